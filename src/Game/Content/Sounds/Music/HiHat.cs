/*
 * Shapes high-passed noise with one exponential decay, 90 ms when open and 16 ms when closed; the
 * noise runs on between hits, so each differs, while the filter is made anew.
 */
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>A hi-hat from high-passed noise; the open one rings longer.</summary>
internal sealed class HiHat(bool open) : Instrument
{
    private Noise noise = new(open ? 0x0BE7_4A7Eu : 0xC105_ED00u);

    public override double Release => open ? 0.25 : 0.06;

    public override void Render(Span<float> into, float frequency, int hold, float velocity)
    {
        var filter = new Svf(Pcm.Rate, 7500f, 0.7f);
        float tau = open ? 0.09f : 0.016f;
        for (int i = 0; i < into.Length; i++)
        {
            float t = (float)i / Pcm.Rate;
            filter.Process(noise.Next());
            into[i] = filter.High * MathF.Exp(-t / tau) * velocity;
        }
    }
}
