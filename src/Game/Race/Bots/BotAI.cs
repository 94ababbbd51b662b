namespace PedalRush.Game.Race.Bots;

/// <summary>A marker on bots; it has no fields and no behaviour.</summary>
public class BotAI : Behaviour
{
}
