namespace PedalRush.Game.Ads;

/// <summary>A component of a former ad network; it does nothing and nothing refers to it.</summary>
public class IS_Manager : Behaviour
{
}
