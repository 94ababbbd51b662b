/*
 * Renders one sustained note from two detuned triangles and a quieter saw through a fixed
 * low-pass, under a slow linear rise and a decaying release.
 */
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>A soft, slow pad of detuned triangles with a little filtered saw for warmth.</summary>
internal sealed class Pad : Instrument
{
    public override double Release => 0.45;

    public override void Render(Span<float> into, float frequency, int hold, float velocity)
    {
        double step = frequency / (double)Pcm.Rate;
        // Detuning up and down by the same ratio keeps the pair centred on the note: at 440 Hz
        // they run at about 441.5 and 438.5 Hz and beat some three times a second.
        double up = step * 1.0035;
        double down = step / 1.0035;
        double p1 = 0, p2 = 0.31, p3 = 0.62;
        var filter = new Svf(Pcm.Rate, 1600f, 0.7f);
        int attack = Pcm.Samples(0.2);
        float release = Decay(0.12);
        float amp = 0f;
        for (int i = 0; i < into.Length; i++)
        {
            amp = i < hold ? Math.Min(1f, amp + (1f / attack)) : amp * release;
            float raw = (Osc.Triangle(p1) + Osc.Triangle(p2)) * 0.5f + (Osc.Saw(p3, step) * 0.25f);
            filter.Process(raw);
            into[i] = filter.Low * amp * velocity;
            p1 += up;
            p2 += down;
            p3 += step;
        }
    }
}
