/*
 * Renders one FM note: a sine bends its own phase, strongly at the strike and less as the index
 * decays, while a separate factor fades the level.
 */
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>A bright FM tine, half electric piano and half mallet: the lobby's tune.</summary>
internal sealed class Tine : Instrument
{
    public override double Release => 0.25;

    public override void Render(Span<float> into, float frequency, int hold, float velocity)
    {
        double step = frequency / (double)Pcm.Rate;
        double phase = 0;
        float amp = 1f;
        float decay = Decay(0.9);
        float release = Decay(0.07);
        float index = 2.4f;
        float indexDecay = Decay(0.12);
        for (int i = 0; i < into.Length; i++)
        {
            float attack = Math.Min(1f, i / (0.003f * Pcm.Rate));
            float modulator = Osc.Sine(phase);
            float tone = Osc.Sine(phase + ((index + 0.25f) * modulator * 0.16f));
            into[i] = tone * amp * attack * velocity;
            phase += step;
            index *= indexDecay;
            // Only the factor switches at the end of the hold; the level carries over, so the
            // release starts where the decay left off, without a step.
            amp *= i < hold ? decay : release;
        }
    }
}
