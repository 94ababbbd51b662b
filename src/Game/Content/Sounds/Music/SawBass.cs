/*
 * Renders one bass note from a saw and a sine an octave below through a low-pass that sweeps shut;
 * the level stays full for the hold and falls only after it.
 */
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>A driving filtered saw bass for the race: the filter snaps open on each note and closes fast.</summary>
internal sealed class SawBass : Instrument
{
    public override double Release => 0.03;

    public override void Render(Span<float> into, float frequency, int hold, float velocity)
    {
        double step = frequency / (double)Pcm.Rate;
        double phase = 0;
        var filter = new Svf(Pcm.Rate, 400f, 1.1f);
        float sweep = 1f;
        float sweepDecay = Decay(0.07);
        float amp = 1f;
        float release = Decay(0.008);
        for (int i = 0; i < into.Length; i++)
        {
            if ((i & 15) == 0)
            {
                // Falls from 1920 Hz towards 220 Hz. The sweep runs from the note's start whatever
                // the hold, so short notes end while still bright.
                filter.Tune(220f + (1700f * sweep), 1.1f);
            }

            float attack = Math.Min(1f, i / (0.003f * Pcm.Rate));
            float raw = Osc.Saw(phase, step) + (0.5f * Osc.Sine(phase * 0.5));
            filter.Process(raw);
            into[i] = filter.Low * amp * attack * velocity;
            phase += step;
            sweep *= sweepDecay;
            if (i >= hold)
            {
                amp *= release;
            }
        }
    }
}
