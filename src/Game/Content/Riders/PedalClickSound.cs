using PedalRush.Engine.Audio;
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Riders;

/// <summary>The tick of a freewheel pawl: a few milliseconds of bright noise over a short metallic ping.</summary>
public static class PedalClickSound
{
    public const string Name = "PedalClick";

    private static readonly Lazy<AudioClip> Shared = new(() => AudioClip.FromFloat(Name, Make(), 1, Pcm.Rate));

    /// <summary>One clip for the whole process.</summary>
    public static AudioClip Clip => Shared.Value;

    private static float[] Make()
    {
        var samples = new float[Pcm.Samples(0.035)];
        uint seed = 0x9E3779B9u;
        float previous = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Pcm.Rate;

            // xorshift noise, differenced so that only its bright part is left
            seed ^= seed << 13;
            seed ^= seed >> 17;
            seed ^= seed << 5;
            float noise = (seed / (float)uint.MaxValue * 2f) - 1f;
            float bright = noise - previous;
            previous = noise;

            float ping = MathF.Sin(2f * MathF.PI * 3100f * t) * MathF.Exp(-t / 0.006f);
            samples[i] = ((bright * 0.35f * MathF.Exp(-t / 0.0015f)) + (ping * 0.5f)) * 0.6f;
        }

        Pcm.FadeEdges(samples, 0.0005, 0.005);
        return samples;
    }
}
