/*
 * Renders one lead note from three slightly detuned oscillators through a low-pass whose cutoff
 * falls as the note runs, with all running state local to the call.
 */
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>A bright lead of two detuned saws and a square, with a closing filter and a late vibrato.</summary>
internal sealed class Lead : Instrument
{
    public override double Release => 0.1;

    public override void Render(Span<float> into, float frequency, int hold, float velocity)
    {
        double step = frequency / (double)Pcm.Rate;
        double p1 = 0, p2 = 0.5, p3 = 0.25;
        var filter = new Svf(Pcm.Rate, 3000f, 0.9f);
        float sweep = 1f;
        float sweepDecay = Decay(0.25);
        float amp = 1f;
        float decay = Decay(0.35);
        float release = Decay(0.025);
        int vibratoStart = Pcm.Samples(0.18);
        for (int i = 0; i < into.Length; i++)
        {
            if ((i & 15) == 0)
            {
                filter.Tune(1400f + (3800f * sweep), 0.9f);
            }

            // Starts 0.18 s in, after 0.18 * 5.5 = 0.99 of a cycle, so the sine is near zero and
            // the pitch barely steps; another delay could enter mid-swing. The depth is 0.5%
            // either way, 2.2 Hz at 440 Hz.
            double vibrato = i > vibratoStart ? 1 + (0.005 * Osc.Sine(i * 5.5 / Pcm.Rate)) : 1;
            double s = step * vibrato;
            float attack = Math.Min(1f, i / (0.005f * Pcm.Rate));
            float raw = (Osc.Saw(p1, s) + Osc.Saw(p2, s)) * 0.4f + (Osc.Square(p3, s) * 0.3f);
            filter.Process(raw);
            into[i] = filter.Low * (0.7f + (0.3f * amp)) * attack * (i < hold ? 1f : amp) * velocity;
            p1 += s * 1.004;
            p2 += s / 1.004;
            p3 += s;
            sweep *= sweepDecay;
            amp *= i < hold ? decay : release;
        }
    }
}
