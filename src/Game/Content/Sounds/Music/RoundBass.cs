/*
 * Renders one bass note from a sine and a quieter triangle on the same phase, with no filter,
 * fading gently while held and quickly after.
 */
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>A round plucked bass: sine with a touch of triangle.</summary>
internal sealed class RoundBass : Instrument
{
    public override double Release => 0.06;

    public override void Render(Span<float> into, float frequency, int hold, float velocity)
    {
        double step = frequency / (double)Pcm.Rate;
        double phase = 0;
        float amp = 1f;
        float decay = Decay(0.5);
        float release = Decay(0.015);
        for (int i = 0; i < into.Length; i++)
        {
            // The triangle is at -1 for phase 0, so without this ramp from zero each note would
            // open with a click.
            float attack = Math.Min(1f, i / (0.004f * Pcm.Rate));
            float tone = Osc.Sine(phase) + (0.3f * Osc.Triangle(phase));
            into[i] = tone * (0.55f + (0.45f * amp)) * attack * (i < hold ? 1f : amp) * velocity;
            phase += step;
            amp *= i < hold ? decay : release;
        }
    }
}
