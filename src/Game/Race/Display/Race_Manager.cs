namespace PedalRush.Game.Race.Display;

/// <summary>An empty component the race scene may carry; it has no behaviour.</summary>
public class Race_Manager : Behaviour
{
}
