/*
 * Builds the game's short effects as float sample buffers, one method per effect. GameSounds holds
 * these methods in its table and runs one when its clip's samples are wanted, then passes the
 * buffer through Pcm.FadeEdges, Pcm.Level and Pcm.ToPcm16, so peaks here need not stay within one.
 * The class has no fields: a call makes its own buffer, phases, filters and noise, which lets
 * several effects render on pool threads at once. Phases count cycles and grow by frequency over
 * sample rate, so a pitch can glide without a jump in the wave. The layered effects add
 * overlapping notes into one buffer through Bell, Ping, Brass and Timpani.
 */
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds;

/// <summary>
/// The one-shot effects, each drawn sample by sample from oscillators, noise, filters and envelopes. Levels here
/// are rough: every effect is normalised afterwards.
/// </summary>
internal static class EffectSounds
{
    /// <summary>A soft click: a short falling blip over a tick of filtered noise.</summary>
    public static float[] Button()
    {
        var buffer = new float[Pcm.Samples(0.07)];
        var noise = new Noise(11);
        var soften = new Svf(Pcm.Rate, 3500f, 0.7f);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            // Falls from 1400 Hz at the start towards 850 Hz; after 8 ms it is 850 + 550/e, about
            // 1052 Hz.
            float f = 850f + (550f * MathF.Exp(-t / 0.008f));
            // The second sine runs an octave below. It relies on phase never being wrapped:
            // cutting phase back at 1 would make phase * 0.5 jump half a cycle.
            float tone = (Osc.Sine(phase) + (0.35f * Osc.Sine(phase * 0.5))) * MathF.Exp(-t / 0.013f);
            float tick = noise.Next() * MathF.Exp(-t / 0.002f) * 0.6f;
            soften.Process(tone + tick);
            buffer[i] = soften.Low;
            phase += f / Pcm.Rate;
        }

        return buffer;
    }

    /// <summary>The lucky wheel's peg passing the pointer: a short, bright wooden tick.</summary>
    public static float[] WheelTick()
    {
        var buffer = new float[Pcm.Samples(0.06)];
        var noise = new Noise(23);
        var soften = new Svf(Pcm.Rate, 5200f, 0.8f);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            float tone = Osc.Sine(phase) * MathF.Exp(-t / 0.006f);
            float knock = noise.Next() * MathF.Exp(-t / 0.003f) * 0.8f;
            soften.Process(tone + knock);
            // The last 200 samples ramp down in a straight line to 1/200, so the buffer ends near
            // silence whatever the filter still holds.
            buffer[i] = soften.Low * MathF.Min(1f, (buffer.Length - i) / 200f);
            phase += 1900f / Pcm.Rate;
        }

        return buffer;
    }

    /// <summary>A clean beep at A5, one per count.</summary>
    public static float[] CountDown()
    {
        var buffer = new float[Pcm.Samples(0.22)];
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            // Rises over 4 ms, stays at 1 until 0.15 s, then falls along a half cosine to 0 at
            // 0.22 s, the buffer's length. At 0.185 s the argument is 0.5 and the level is half.
            float env = Math.Min(1f, t / 0.004f) * (t < 0.15f ? 1f : Cosine(1f - ((t - 0.15f) / 0.07f)));
            float tone = Osc.Sine(phase) + (0.25f * Osc.Sine(phase * 2)) + (0.08f * Osc.Sine(phase * 3));
            buffer[i] = tone * env;
            phase += 880.0 / Pcm.Rate;
        }

        return buffer;
    }

    /// <summary>A brassy start horn: a bright major third of saws that scoops up into pitch.</summary>
    public static float[] StartRace()
    {
        var buffer = new float[Pcm.Samples(0.95)];
        float[] freqs = { 440f, 554.37f, 880f };
        float[] weights = { 1f, 0.8f, 0.35f };
        var phases = new double[freqs.Length];
        var filter = new Svf(Pcm.Rate, 1200f, 0.8f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            // Starts a semitone flat and closes in exponentially: the factor is 2^(-1/12), about
            // 0.944, at the first sample, so 440 Hz begins near 415 Hz. After 30 ms it is only
            // 0.37 of a semitone flat.
            float scoop = MathF.Pow(2f, -MathF.Exp(-t / 0.03f) / 12f);
            float vibrato = 1f + (t > 0.2f ? 0.004f * Osc.Sine(t * 5.5) : 0f);
            float raw = 0f;
            for (int k = 0; k < freqs.Length; k++)
            {
                double step = freqs[k] * scoop * vibrato / Pcm.Rate;
                raw += Osc.Saw(phases[k], step) * weights[k];
                // Each voice adds up its own steps, so the scoop and the vibrato bend the pitch
                // while the wave stays continuous. Computing phase as time times frequency would
                // shift the whole past phase with every bend.
                phases[k] += step;
            }

            // The cutoff moves slowly enough to be set once per 16 samples, which saves an
            // exponential and a retune on the others. It opens from 1200 Hz towards 3400 Hz and
            // has reached about 2590 Hz after 50 ms.
            if ((i & 15) == 0)
            {
                filter.Tune(1200f + (2200f * (1f - MathF.Exp(-t / 0.05f))), 0.8f);
            }

            filter.Process(raw);
            float env = Math.Min(1f, t / 0.015f) * (t < 0.75f ? 1f : Cosine(1f - ((t - 0.75f) / 0.2f)));
            buffer[i] = filter.Low * env;
        }

        return buffer;
    }

    /// <summary>A two-note glassy chime, E6 then B6.</summary>
    public static float[] CheckPoint()
    {
        var buffer = new float[Pcm.Samples(1.0)];
        Bell(buffer, 0.0, 1318.5f, 1f);
        // Bell adds to the buffer, so the second note sounds over the first, whose fundamental is
        // still at about 80% after 0.1 s.
        Bell(buffer, 0.1, 1975.5f, 0.85f);
        return buffer;
    }

    /// <summary>A whoosh that passes by: band-passed noise sweeping up and back down, swelling and fading.</summary>
    public static float[] WhooshSpeedBoost()
    {
        const float length = 0.6f;
        var buffer = new float[Pcm.Samples(length)];
        var noise = new Noise(23);
        // two band passes in a row: a focused, airy sweep rather than broadband hiss
        var band = new Svf(Pcm.Rate, 500f, 1.2f);
        var focus = new Svf(Pcm.Rate, 500f, 1.2f);
        var rumble = new Svf(Pcm.Rate, 300f, 0.7f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float u = Time(i) / length;
            // The power of 0.75 pulls the peak forward: the sine tops out where u^0.75 is 0.5, at
            // u of about 0.4 or 0.24 s, so the whoosh arrives faster than it leaves. With u from 0
            // to just under 1, shape stays between 0 and 1.
            float shape = MathF.Sin(MathF.PI * MathF.Pow(u, 0.75f));
            if ((i & 7) == 0)
            {
                // Moves in even musical steps rather than even hertz, from 450 Hz up to 450 * 4.9
                // = 2205 Hz and back. The first pass retunes both filters before they process
                // anything, so their 500 Hz starting value is not heard.
                float centre = 450f * MathF.Pow(4.9f, shape);
                band.Tune(centre, 1.2f);
                focus.Tune(centre, 1.2f);
            }

            float n = noise.Next();
            band.Process(n);
            focus.Process(band.Band);
            rumble.Process(n);
            // Squaring shape makes the ends fade more steeply than the pitch sweep that follows
            // the same curve: at half shape the level is a quarter.
            buffer[i] = (focus.Band + (0.5f * rumble.Low)) * shape * shape;
        }

        return buffer;
    }

    /// <summary>A rising power-up: noise sweeping high under a climbing, fluttering tone.</summary>
    public static float[] SpeedUp()
    {
        const float length = 0.9f;
        var buffer = new float[Pcm.Samples(length)];
        var noise = new Noise(37);
        var band = new Svf(Pcm.Rate, 300f, 2f);
        var tone = new Svf(Pcm.Rate, 2500f, 0.7f);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            float u = t / length;
            if ((i & 7) == 0)
            {
                // Sweeps from 300 Hz to 6000 Hz, and the power of 1.3 holds the climb back at
                // first: halfway through it is only at about 1010 Hz.
                band.Tune(300f * MathF.Pow(20f, MathF.Pow(u, 1.3f)), 2f);
            }

            float fade = t > length - 0.12f ? Cosine(1f - ((t - (length - 0.12f)) / 0.12f)) : 1f;
            band.Process(noise.Next());
            // Climbs 2.3 octaves over the effect, from 180 Hz to about 886 Hz.
            double step = 180.0 * Math.Pow(2, 2.3 * u) / Pcm.Rate;
            tone.Process(Osc.Saw(phase, step));
            phase += step;
            float flutter = 1f + (0.3f * Osc.Sine(t * 18.0));
            float rise = Smooth(Math.Min(1f, t / 0.15f));
            // The tone leads and the noise takes over: the noise weight u^1.5 starts at 0 and
            // grows to the end, while the tone reaches full level within 0.15 s. The closing fade
            // covers both over the last 0.12 s.
            buffer[i] = ((band.Band * MathF.Pow(u, 1.5f) * 1.4f) + (tone.Low * 0.35f * rise * flutter)) * fade;
        }

        return buffer;
    }

    /// <summary>A pick-up: a quick rising arpeggio of soft squares, C6 E6 G6 C7.</summary>
    public static float[] ItemBoost()
    {
        var buffer = new float[Pcm.Samples(0.45)];
        float[] notes = { 1046.5f, 1318.5f, 1568f, 2093f };
        for (int n = 0; n < notes.Length; n++)
        {
            int start = Pcm.Samples(n * 0.05);
            // The top note decays half as fast as the others, so the arpeggio ends on a ring.
            float tau = n == notes.Length - 1 ? 0.1f : 0.05f;
            // A new filter per note keeps one note's ringing state out of the next; the tails
            // overlap only by being added in the buffer.
            var soften = new Svf(Pcm.Rate, 6000f, 0.7f);
            double step = notes[n] / (double)Pcm.Rate;
            double phase = 0;
            for (int i = start; i < buffer.Length; i++)
            {
                float t = Time(i - start);
                soften.Process(Osc.Square(phase, step, 0.25) + (0.4f * Osc.Sine(phase * 2)));
                buffer[i] += soften.Low * MathF.Exp(-t / tau) * Math.Min(1f, t / 0.002f);
                phase += step;
            }
        }

        return buffer;
    }

    /// <summary>A thud: a low sine dropping in pitch, a short knock and a puff of dull noise.</summary>
    public static float[] VaCham()
    {
        var buffer = new float[Pcm.Samples(0.45)];
        var noise = new Noise(41);
        var dull = new Svf(Pcm.Rate, 900f, 0.7f);
        double low = 0;
        double knock = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            dull.Process(noise.Next());
            float body = Osc.Sine(low) * MathF.Exp(-t / 0.11f);
            float hit = Osc.Sine(knock) * MathF.Exp(-t / 0.018f) * 0.4f;
            float puff = dull.Low * MathF.Exp(-t / 0.025f) * 0.8f;
            // Tanh rounds off the loud start and bounds the sum to within one; a sum of 1 comes
            // out at about 0.905. The 1 ms attack is applied after it, so the buffer still starts
            // from zero.
            buffer[i] = MathF.Tanh(1.5f * (body + hit + puff)) * Math.Min(1f, t / 0.001f);
            // Drops from 120 Hz towards 45 Hz and is near 73 Hz after 40 ms.
            low += (45.0 + (75.0 * Math.Exp(-t / 0.04))) / Pcm.Rate;
            knock += 260.0 / Pcm.Rate;
        }

        return buffer;
    }

    /// <summary>
    /// A short pain grunt: a falling, slightly rough voice-like buzz through three vowel formants gliding from
    /// "ah" to "uh", with some breath.
    /// </summary>
    public static float[] Pain()
    {
        const float length = 0.42f;
        var buffer = new float[Pcm.Samples(length)];
        var noise = new Noise(53);
        var jitter = new Svf(Pcm.Rate, 30f, 0.7f);
        var f1 = new Svf(Pcm.Rate, 730f, 8f);
        var f2 = new Svf(Pcm.Rate, 1090f, 10f);
        var f3 = new Svf(Pcm.Rate, 2440f, 15f);
        var glottis = new Svf(Pcm.Rate, 1500f, 0.6f);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            float u = t / length;
            jitter.Process(noise.Next());
            // The pitch falls from 235 Hz towards 150 Hz. Noise low-passed at 30 Hz multiplies it
            // by a slow random wobble, which gives the roughness.
            double f0 = (150.0 + (85.0 * Math.Exp(-t / 0.12))) * (1.0 + (0.6 * jitter.Low));
            double step = f0 / Pcm.Rate;
            glottis.Process(-Osc.Saw(phase, step));
            phase += step;
            // Breath draws from the same generator as the jitter, two draws per sample in a fixed
            // order; adding or moving a draw changes both sequences.
            float source = glottis.Low + (0.12f * noise.Next());
            if ((i & 7) == 0)
            {
                // The vowel has fully changed at u = 1 / 1.6 = 0.625, about 0.26 s in, and then
                // holds; the Min keeps Smooth within the range where it is flat at the end.
                float glide = Smooth(Math.Min(1f, u * 1.6f));
                f1.Tune(Mix(730f, 560f, glide), 8f);
                f2.Tune(Mix(1090f, 1190f, glide), 10f);
                f3.Tune(Mix(2440f, 2390f, glide), 15f);
            }

            f1.Process(source);
            f2.Process(source);
            f3.Process(source);
            // The formant filters run side by side on one source and are summed. Chaining them
            // would leave little, since each passes mainly its own band.
            float voice = f1.Band + (0.6f * f2.Band) + (0.3f * f3.Band);
            // Rises with a 10 ms time constant, starts decaying only after 50 ms, and is still at
            // about 5% when the buffer ends, so the ending depends on the edge fade in
            // GameSounds.Make.
            float env = (1f - MathF.Exp(-t / 0.01f)) * MathF.Exp(-Math.Max(0f, t - 0.05f) / 0.12f);
            buffer[i] = voice * env;
        }

        return buffer;
    }

    /// <summary>A pop: a sine blooping up two octaves in a blink, with a tiny click.</summary>
    public static float[] Respawm()
    {
        var buffer = new float[Pcm.Samples(0.2)];
        var noise = new Noise(61);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            // Rises by a factor of five, from 220 Hz to 1100 Hz in 70 ms, and stays there; at 35
            // ms it is at about 492 Hz.
            float f = 220f * MathF.Pow(5f, Smooth(Math.Min(1f, t / 0.07f)));
            float env = Math.Min(1f, t / 0.001f) * MathF.Exp(-t / 0.05f);
            float click = noise.Next() * MathF.Exp(-t / 0.0008f) * 0.3f;
            // The click is added outside env, because the 1 ms attack would swallow a burst that
            // decays in 0.8 ms.
            buffer[i] = ((Osc.Sine(phase) + (0.2f * Osc.Sine(phase * 2))) * env) + click;
            phase += f / Pcm.Rate;
        }

        return buffer;
    }

    /// <summary>A sparkle: glassy pings climbing a pentatonic scale over a shimmer of high noise.</summary>
    public static float[] Claim()
    {
        var buffer = new float[Pcm.Samples(1.1)];
        string[] scale = { "C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7", "G7", "A7", "C8" };
        var random = new Noise(71);
        const int pings = 14;
        for (int k = 0; k < pings; k++)
        {
            // Spreads the pings over 0.7 s with a small random shift. The shift can push the first
            // one below zero, so the call to Ping clamps it; a negative start would index before
            // the buffer.
            double at = (0.7 * Math.Pow(k / (double)(pings - 1), 1.1)) + (0.015 * random.Next());
            // Walks up the scale with a random step either way, clamped at the ends. For k = 6 the
            // base is 60 / 13, about 4.6; a draw of 0.5 gives 5.1 and picks index 5, C7. The 10.0
            // is the scale's last index, so it must change with the number of notes.
            int index = Math.Clamp((int)Math.Round((k * 10.0 / (pings - 1)) + random.Next()), 0, scale.Length - 1);
            Ping(buffer, Math.Max(0.0, at), Pitch.Hz(scale[index]), 0.5f + (0.5f * random.Unit()));
        }

        // A second generator keeps the shimmer's draws apart from those that place the pings.
        var noise = new Noise(73);
        var air = new Svf(Pcm.Rate, 7000f, 0.7f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            air.Process(noise.Next());
            buffer[i] += air.High * 0.08f * Math.Min(1f, t / 0.05f) * MathF.Exp(-t / 0.35f);
        }

        return buffer;
    }

    /// <summary>A short fanfare: a brass pickup G C E G, E, then a held C major chord over drum hits.</summary>
    public static float[] Win()
    {
        // Long enough for the closing chord: 0.88 + 1.3 held + 0.3 of release ends at 2.48 s.
        var buffer = new float[Pcm.Samples(2.5)];
        (string Note, double At, double Hold)[] line =
        {
            ("G4", 0.00, 0.12), ("C5", 0.14, 0.12), ("E5", 0.28, 0.12), ("G5", 0.42, 0.28), ("E5", 0.74, 0.12),
        };
        foreach (var (note, at, hold) in line)
        {
            Brass(buffer, at, hold, Pitch.Hz(note), 0.8f);
        }

        foreach (string note in new[] { "C5", "E5", "G5", "C6" })
        {
            // Four notes sound together, hence the lower level. Their start of 0.88 s is repeated
            // for the second drum hit and the cymbal, and the three must move together.
            Brass(buffer, 0.88, 1.3, Pitch.Hz(note), 0.45f);
        }

        Timpani(buffer, 0.42, 0.7f);
        Timpani(buffer, 0.88, 1f);
        var noise = new Noise(83);
        var cymbal = new Svf(Pcm.Rate, 5000f, 0.7f);
        int crash = Pcm.Samples(0.88);
        for (int i = crash; i < buffer.Length; i++)
        {
            float t = Time(i - crash);
            cymbal.Process(noise.Next());
            buffer[i] += cymbal.High * 0.25f * MathF.Exp(-t / 0.5f);
        }

        return buffer;
    }

    /// <summary>
    /// Adds a struck note made of separate sines to the end of the buffer. Higher partials are
    /// quieter and die sooner, so the tone starts bright and turns pure; the ratio 4.16 is off the
    /// harmonic series, which gives the glassy edge. The start must not be negative, while one past
    /// the end adds nothing.
    /// </summary>
    private static void Bell(float[] buffer, double at, float frequency, float level)
    {
        (float Ratio, float Amp, float Tau)[] partials = { (1f, 1f, 0.45f), (2f, 0.35f, 0.18f), (3f, 0.15f, 0.08f), (4.16f, 0.08f, 0.05f) };
        int start = Pcm.Samples(at);
        foreach (var (ratio, amp, tau) in partials)
        {
            double step = frequency * ratio / Pcm.Rate;
            double phase = 0;
            for (int i = start; i < buffer.Length; i++)
            {
                float t = Time(i - start);
                buffer[i] += Osc.Sine(phase) * amp * level * MathF.Exp(-t / tau) * Math.Min(1f, t / 0.0015f);
                phase += step;
            }
        }
    }

    private static void Ping(float[] buffer, double at, float frequency, float level)
    {
        int start = Pcm.Samples(at);
        // Stops after 0.6 s, where the decay is down to e^-4, under 2%, or at the buffer's end if
        // that comes first, as it does for the last pings of Claim.
        int end = Math.Min(buffer.Length, start + Pcm.Samples(0.6));
        double step = frequency / Pcm.Rate;
        double phase = 0;
        for (int i = start; i < end; i++)
        {
            float t = Time(i - start);
            float tone = Osc.Sine(phase) + (0.3f * Osc.Sine(phase * 2.76));
            buffer[i] += tone * level * 0.35f * MathF.Exp(-t / 0.15f) * Math.Min(1f, t / 0.001f);
            phase += step;
        }
    }

    /// <summary>
    /// Adds a note from two slightly detuned saws through a filter that opens with the attack. It
    /// lasts for the hold plus 0.3 s of release, cut off at the buffer's end.
    /// </summary>
    private static void Brass(float[] buffer, double at, double hold, float frequency, float level)
    {
        int start = Pcm.Samples(at);
        int held = Pcm.Samples(hold);
        int end = Math.Min(buffer.Length, start + held + Pcm.Samples(0.3));
        var filter = new Svf(Pcm.Rate, 800f, 0.9f);
        double step = frequency / Pcm.Rate;
        // The second saw starts 0.37 of a cycle in, so the pair does not begin in step.
        double p1 = 0, p2 = 0.37;
        float amp = 0f;
        // Multiplying by this once per sample falls to 1/e in 60 ms; across the 0.3 s of release
        // that is e^-5, under 1%.
        float release = (float)Math.Exp(-1.0 / (0.06 * Pcm.Rate));
        for (int i = start; i < end; i++)
        {
            int n = i - start;
            float t = Time(n);
            // At 0.3 s the 5 Hz sine has done exactly 1.5 cycles and crosses zero, so the vibrato
            // enters without a step in pitch. Moving one number calls for a look at the other.
            float vibrato = 1f + (t > 0.3f ? 0.005f * Osc.Sine(t * 5.0) : 0f);
            double s = step * vibrato;
            if ((n & 15) == 0)
            {
                // Brightness jumps up with the attack and settles: the cutoff runs from 600 Hz to
                // about 3430 Hz at 30 ms, then sinks towards 2400 Hz.
                float bloom = Math.Min(1f, t / 0.03f) * (0.6f + (0.4f * MathF.Exp(-t / 0.2f)));
                filter.Tune(600f + (3000f * bloom), 0.9f);
            }

            // Each saw is about 4 cents off, one up and one down, so they beat slowly: around 2.4
            // times a second at C5. The phases below must advance by these same steps.
            filter.Process((Osc.Saw(p1, s * 1.0023) + Osc.Saw(p2, s / 1.0023)) * 0.5f);
            p1 += s * 1.0023;
            p2 += s / 1.0023;
            // While held, the level comes from time alone; afterwards it shrinks from its last
            // value, so the release joins on without a jump even if the note is let go early.
            amp = n < held ? Math.Min(1f, t / 0.02f) * (0.8f + (0.2f * MathF.Exp(-t / 0.1f))) : amp * release;
            buffer[i] += filter.Low * amp * level;
        }
    }

    private static void Timpani(float[] buffer, double at, float level)
    {
        int start = Pcm.Samples(at);
        double phase = 0;
        for (int i = start; i < buffer.Length; i++)
        {
            float t = Time(i - start);
            buffer[i] += Osc.Sine(phase) * level * 0.6f * MathF.Exp(-t / 0.3f) * Math.Min(1f, t / 0.002f);
            // The drum's pitch settles from 90 Hz towards 55 Hz, passing about 68 Hz after 50 ms.
            phase += (55.0 + (35.0 * Math.Exp(-t / 0.05))) / Pcm.Rate;
        }
    }

    /// <summary>
    /// Seconds from a sample index. The cast comes before the division, since dividing whole
    /// numbers would give 0 for the entire first second.
    /// </summary>
    private static float Time(int sample) => (float)sample / Pcm.Rate;

    /// <summary>0 at 0, 1 at 1, flat at both ends.</summary>
    private static float Smooth(float x) => x * x * (3f - (2f * x));

    /// <summary>A half-cosine fade: 1 at 1, 0 at 0.</summary>
    private static float Cosine(float x) => 0.5f - (0.5f * MathF.Cos(MathF.PI * Math.Clamp(x, 0f, 1f)));

    /// <summary>
    /// Linear blend, a at 0 and b at 1. It does not clamp x, so the caller keeps it in range, as
    /// Pain does through Smooth.
    /// </summary>
    private static float Mix(float a, float b, float x) => a + ((b - a) * x);
}
