using PedalRush.Engine.Audio;

namespace PedalRush.Game.Content.Sounds.Synthesis;

/// <summary>Finishing touches shared by every generated sound.</summary>
internal static class Pcm
{
    public const int Rate = 44100;

    /// <summary>Short-term loudness the effects are brought to: -12 dBFS.</summary>
    public const float EffectRms = 0.25f;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/> of full scale.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max <= 0f)
        {
            return;
        }

        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Short fades at both ends, so an effect neither starts nor stops with a click.</summary>
    public static void FadeEdges(Span<float> samples, double inSeconds = 0.002, double outSeconds = 0.01)
    {
        int fadeIn = Math.Min(Samples(inSeconds), samples.Length);
        int fadeOut = Math.Min(Samples(outSeconds), samples.Length);
        for (int i = 0; i < fadeIn; i++)
        {
            samples[i] *= (float)i / fadeIn;
        }

        for (int i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / fadeOut;
        }
    }

    /// <summary>
    /// Brings an effect to a common loudness: its loudest tenth of a second to <see cref="EffectRms"/>, unless
    /// that would put a sample above <paramref name="peak"/>. Short clicks end up limited by the peak, steady
    /// tones by the loudness, so a beep does not blare over a thud. Loudness is measured above 150 Hz, as the
    /// ear hears it: a low thump counts for little.
    /// </summary>
    public static void Level(Span<float> samples, float peak)
    {
        var heard = new float[samples.Length];
        var weighting = new Svf(Rate, 150f, 0.7f);
        for (int i = 0; i < samples.Length; i++)
        {
            weighting.Process(samples[i]);
            heard[i] = weighting.High * weighting.High;
        }

        int window = Math.Min(samples.Length, Samples(0.1));
        double sum = 0;
        for (int i = 0; i < window; i++)
        {
            sum += heard[i];
        }

        double loudest = sum;
        for (int i = window; i < samples.Length; i++)
        {
            sum += heard[i] - heard[i - window];
            loudest = Math.Max(loudest, sum);
        }

        float max = 0f;
        foreach (float s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max <= 0f)
        {
            return;
        }

        float rms = (float)Math.Sqrt(loudest / window);
        float gain = Math.Min(peak / max, EffectRms / rms);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = AudioClip.FloatToPcm16(samples[i]);
        }

        return pcm;
    }
}
