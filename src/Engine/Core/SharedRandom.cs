namespace PedalRush.Engine.Core;

/// <summary>
/// The one seedable random source shared by the whole game. Integer draws exclude the upper bound,
/// float draws include both bounds.
/// </summary>
public sealed class SharedRandom
{
    private Random random;

    public SharedRandom(int? seed = null)
    {
        random = seed is int s ? new Random(s) : new Random();
    }

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // draw on 2^24 + 1 steps so that max itself can come out
        const int steps = 1 << 24;
        float t = random.Next(steps + 1) / (float)steps;
        return min + ((max - min) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public int Next() => random.Next();

    public int Next(int maxExclusive) => random.Next(maxExclusive);

    public double NextDouble() => random.NextDouble();
}
