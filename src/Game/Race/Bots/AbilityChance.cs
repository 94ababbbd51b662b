namespace PedalRush.Game.Race.Bots;

/// <summary>The chance test of the bot abilities: ratio R fires when 100 × r ≤ R, r drawn uniformly from [0, 1].</summary>
public static class AbilityChance
{
    public static bool Fires(GameEngine engine, int ratio) => 100f * engine.Random.Range(0f, 1f) <= ratio;
}
