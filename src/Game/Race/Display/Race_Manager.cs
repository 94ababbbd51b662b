namespace PedalRush.Game.Race;

/// <summary>An empty component the race scene may carry; it has no behaviour.</summary>
public class Race_Manager : Behaviour
{
}
