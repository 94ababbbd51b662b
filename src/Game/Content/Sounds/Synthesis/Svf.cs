namespace PedalRush.Game.Content.Sounds.Synthesis;

/// <summary>
/// A state-variable filter (trapezoidal form): low, band and high pass from one state, and stable when its
/// cutoff moves every sample, which sweeps and filter envelopes need.
/// </summary>
internal struct Svf
{
    private readonly float rate;
    private float a1;
    private float a2;
    private float a3;
    private float k;
    private float ic1;
    private float ic2;

    public Svf(float rate, float cutoff, float q)
    {
        this.rate = rate;
        a1 = a2 = a3 = k = ic1 = ic2 = 0;
        Tune(cutoff, q);
    }

    public float Low { get; private set; }

    /// <summary>Band pass scaled to unity gain at the centre.</summary>
    public float Band { get; private set; }

    public float High { get; private set; }

    public void Tune(float cutoff, float q)
    {
        cutoff = Math.Clamp(cutoff, 10f, rate * 0.49f);
        float g = MathF.Tan(MathF.PI * cutoff / rate);
        k = 1f / q;
        a1 = 1f / (1f + (g * (g + k)));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(float x)
    {
        float v3 = x - ic2;
        float v1 = (a1 * ic1) + (a2 * v3);
        float v2 = ic2 + (a2 * ic1) + (a3 * v3);
        ic1 = (2 * v1) - ic1;
        ic2 = (2 * v2) - ic2;
        Low = v2;
        Band = v1 * k;
        High = x - (k * v1) - v2;
    }
}
