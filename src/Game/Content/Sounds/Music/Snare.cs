/*
 * Renders one snare hit from filtered noise and a falling sine, each with its own decay; frequency
 * and hold are ignored, so the frequency of 0 that Pattern passes has no effect.
 */
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>A snare: a short tone for the body under band-limited noise for the wires.</summary>
internal sealed class Snare : Instrument
{
    /// <summary>
    /// Not readonly, because Next changes the struct in place and a readonly field would hand it a
    /// copy, repeating one value. The state carries on between hits, so successive hits differ.
    /// </summary>
    private Noise noise = new(0x5EED_5A1Eu);

    public override double Release => 0.22;

    public override void Render(Span<float> into, float frequency, int hold, float velocity)
    {
        var filter = new Svf(Pcm.Rate, 2500f, 0.6f);
        double phase = 0;
        for (int i = 0; i < into.Length; i++)
        {
            float t = (float)i / Pcm.Rate;
            filter.Process(noise.Next());
            float wires = (filter.Band + (0.5f * filter.High)) * MathF.Exp(-t / 0.06f);
            float body = Osc.Sine(phase) * MathF.Exp(-t / 0.04f) * 0.7f;
            into[i] = (wires + body) * Math.Min(1f, i / 20f) * velocity;
            phase += (185f + (40f * MathF.Exp(-t / 0.01f))) / Pcm.Rate;
        }
    }
}
