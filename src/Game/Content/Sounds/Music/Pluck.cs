/*
 * Renders one short note from a narrow pulse whose low-pass closes quickly, so it starts bright
 * and dulls as it dies away.
 */
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>A short plucked square for arpeggios.</summary>
internal sealed class Pluck : Instrument
{
    public override double Release => 0.05;

    public override void Render(Span<float> into, float frequency, int hold, float velocity)
    {
        double step = frequency / (double)Pcm.Rate;
        double phase = 0;
        var filter = new Svf(Pcm.Rate, 3000f, 0.8f);
        float sweep = 1f;
        float sweepDecay = Decay(0.05);
        float amp = 1f;
        float decay = Decay(0.14);
        float release = Decay(0.01);
        for (int i = 0; i < into.Length; i++)
        {
            // Sample 0 passes this test too, so the first cutoff is 700 + 3500 = 4200 Hz, not the
            // constructor's 3000; updating once in 16 samples spares a tangent per sample.
            if ((i & 15) == 0)
            {
                filter.Tune(700f + (3500f * sweep), 0.8f);
            }

            float attack = Math.Min(1f, i / (0.002f * Pcm.Rate));
            filter.Process(Osc.Square(phase, step, 0.3));
            into[i] = filter.Low * amp * attack * velocity;
            phase += step;
            sweep *= sweepDecay;
            amp *= i < hold ? decay : release;
        }
    }
}
