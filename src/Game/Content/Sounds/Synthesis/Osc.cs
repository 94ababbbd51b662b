namespace PedalRush.Game.Content.Sounds.Synthesis;

/// <summary>
/// Oscillator shapes by phase in cycles. Saw and square are smoothed at their jumps (polyBLEP) so high notes do
/// not alias into a hiss; the sine reads a table, which is several times cheaper than calling the maths library.
/// </summary>
internal static class Osc
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSine();

    public static float Sine(double phase)
    {
        double cycle = phase - Math.Floor(phase);
        double x = cycle * TableSize;
        int i = (int)x;
        float f = (float)(x - i);
        return SineTable[i] + ((SineTable[i + 1] - SineTable[i]) * f);
    }

    public static float Triangle(double phase)
    {
        double t = phase - Math.Floor(phase);
        return (float)(t < 0.5 ? (4 * t) - 1 : 3 - (4 * t));
    }

    /// <param name="step">Phase advance per sample (frequency / rate).</param>
    public static float Saw(double phase, double step)
    {
        double t = phase - Math.Floor(phase);
        return (float)((2 * t) - 1 - Blep(t, step));
    }

    public static float Square(double phase, double step, double duty = 0.5)
    {
        double t = phase - Math.Floor(phase);
        double v = t < duty ? 1 : -1;
        v += Blep(t, step);
        double fall = t + 1 - duty;
        v -= Blep(fall - Math.Floor(fall), step);
        return (float)v;
    }

    private static double Blep(double t, double step)
    {
        if (t < step)
        {
            t /= step;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - step)
        {
            t = (t - 1) / step;
            return (t * t) + t + t + 1;
        }

        return 0;
    }

    private static float[] BuildSine()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        }

        return table;
    }
}
