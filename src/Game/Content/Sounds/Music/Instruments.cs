/*
 * Turns single pitched notes into samples, one voice per class. Song.Note passes a cleared buffer
 * as long as the hold plus the voice's Release, and Render fills it from oscillators whose phase
 * counts in cycles, shaped by an envelope and in some voices a filter. Phases, filters and
 * envelopes are locals that start afresh in each call, so one instance can play many notes. The
 * other voices borrow Tine.Decay, so a change there alters their timing too.
 */
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>A bright FM tine, half electric piano and half mallet: the lobby's tune.</summary>
internal sealed class Tine : Instrument
{
    /// <summary>
    /// Seconds added after the hold for the tail. With the 0.07 s release factor below, 0.25 s is
    /// about 3.6 time constants, so the note is cut at roughly 3% of its level at the end of the
    /// hold; a slower release needs a longer value here.
    /// </summary>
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
            // Phase is in cycles, so the modulator swings the tone by up to 2.65 * 0.16 = 0.42
            // cycles at the strike and settles near 0.25 * 0.16 = 0.04, which turns a bright start
            // into an almost pure sine.
            float tone = Osc.Sine(phase + ((index + 0.25f) * modulator * 0.16f));
            into[i] = tone * amp * attack * velocity;
            phase += step;
            index *= indexDecay;
            amp *= i < hold ? decay : release;
        }
    }

    /// <summary>
    /// Factor that, multiplied in once per sample, brings a level to 1/e (about 37%) after the
    /// given seconds: 0.07 s is 3087 samples, so it is exp(-1/3087), about 0.99968. Zero seconds
    /// gives 0, which silences at the next sample.
    /// </summary>
    internal static float Decay(double seconds) => (float)Math.Exp(-1.0 / (seconds * Pcm.Rate));
}

/// <summary>A soft, slow pad of detuned triangles with a little filtered saw for warmth.</summary>
internal sealed class Pad : Instrument
{
    public override double Release => 0.45;

    public override void Render(Span<float> into, float frequency, int hold, float velocity)
    {
        double step = frequency / (double)Pcm.Rate;
        double up = step * 1.0035;
        double down = step / 1.0035;
        double p1 = 0, p2 = 0.31, p3 = 0.62;
        var filter = new Svf(Pcm.Rate, 1600f, 0.7f);
        int attack = Pcm.Samples(0.2);
        float release = Tine.Decay(0.12);
        float amp = 0f;
        for (int i = 0; i < into.Length; i++)
        {
            // Linear rise of 1/8820 per sample, so full level takes 0.2 s; a shorter note releases
            // from whatever level it reached, without a jump.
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

/// <summary>A round plucked bass: sine with a touch of triangle.</summary>
internal sealed class RoundBass : Instrument
{
    public override double Release => 0.06;

    public override void Render(Span<float> into, float frequency, int hold, float velocity)
    {
        double step = frequency / (double)Pcm.Rate;
        double phase = 0;
        float amp = 1f;
        float decay = Tine.Decay(0.5);
        float release = Tine.Decay(0.015);
        for (int i = 0; i < into.Length; i++)
        {
            float attack = Math.Min(1f, i / (0.004f * Pcm.Rate));
            float tone = Osc.Sine(phase) + (0.3f * Osc.Triangle(phase));
            // While held, the level sinks from 1 towards 0.55 rather than to silence, so long
            // notes keep sounding.
            into[i] = tone * (0.55f + (0.45f * amp)) * attack * (i < hold ? 1f : amp) * velocity;
            phase += step;
            amp *= i < hold ? decay : release;
        }
    }
}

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
        float sweepDecay = Tine.Decay(0.07);
        float amp = 1f;
        float release = Tine.Decay(0.008);
        for (int i = 0; i < into.Length; i++)
        {
            // Retuning costs a tangent, so the cutoff moves once in 16 samples. Sample 0 is
            // included, so the constructor's 400 Hz is replaced by 1920 Hz before any sound
            // passes.
            if ((i & 15) == 0)
            {
                filter.Tune(220f + (1700f * sweep), 1.1f);
            }

            float attack = Math.Min(1f, i / (0.003f * Pcm.Rate));
            // The half-speed sine sounds an octave below. It relies on phase running on unwrapped:
            // were phase cut back to 0..1, its half would stop at 0.5 and only the sine's positive
            // half would play.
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
        float sweepDecay = Tine.Decay(0.25);
        float amp = 1f;
        float decay = Tine.Decay(0.35);
        float release = Tine.Decay(0.025);
        int vibratoStart = Pcm.Samples(0.18);
        for (int i = 0; i < into.Length; i++)
        {
            if ((i & 15) == 0)
            {
                filter.Tune(1400f + (3800f * sweep), 0.9f);
            }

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
        float sweepDecay = Tine.Decay(0.05);
        float amp = 1f;
        float decay = Tine.Decay(0.14);
        float release = Tine.Decay(0.01);
        for (int i = 0; i < into.Length; i++)
        {
            if ((i & 15) == 0)
            {
                // Falls from 4200 Hz towards 700 Hz, and is at about 1990 Hz after 0.05 s.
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
