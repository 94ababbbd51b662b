/*
 * Fills the given span with shaped, band-passed noise; the filter starts afresh for each hit, but
 * the noise carries on, so successive claps differ.
 */
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>A hand clap: three quick bursts of band-passed noise, then a short tail.</summary>
internal sealed class Clap : Instrument
{
    private Noise noise = new(0xC1A9_0001u);

    public override double Release => 0.2;

    public override void Render(Span<float> into, float frequency, int hold, float velocity)
    {
        var filter = new Svf(Pcm.Rate, 1300f, 1.2f);
        for (int i = 0; i < into.Length; i++)
        {
            float t = (float)i / Pcm.Rate;
            // The remainder restarts the decay at 0, 10 and 20 ms; the tail joins at 20 ms.
            float burst = t < 0.03f ? MathF.Exp(-(t % 0.01f) / 0.003f) : 0f;
            float tail = t >= 0.02f ? MathF.Exp(-(t - 0.02f) / 0.05f) : 0f;
            filter.Process(noise.Next());
            into[i] = filter.Band * Math.Max(burst, tail) * velocity;
        }
    }
}
