/*
 * Holds the song's drum voices, each filling the whole span it is given from noise, a sine or
 * both. They ignore frequency and hold, so their envelopes alone shape the sound. Filters and
 * phases start anew for each hit, while the noise fields run on between hits, so hits differ and
 * their order affects the samples.
 */
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>A sine kick: the pitch drops fast from a click to a low thump.</summary>
internal sealed class Kick : Instrument
{
    public override double Release => 0.32;

    public override void Render(Span<float> into, float frequency, int hold, float velocity)
    {
        double phase = 0;
        for (int i = 0; i < into.Length; i++)
        {
            float t = (float)i / Pcm.Rate;
            // Falls from 158 Hz towards 48 Hz, passing about 88 Hz at 30 ms.
            float f = 48f + (110f * MathF.Exp(-t / 0.03f));
            // The ramp over the first 30 samples, about 0.7 ms, softens the onset but leaves the
            // punch.
            float amp = MathF.Exp(-t / 0.16f) * Math.Min(1f, i / 30f);
            into[i] = Osc.Sine(phase) * amp * velocity;
            phase += f / Pcm.Rate;
        }
    }
}

/// <summary>A snare: a short tone for the body under band-limited noise for the wires.</summary>
internal sealed class Snare : Instrument
{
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
            // The wires outlast the body, 60 ms against 40, so the hit ends in noise.
            float wires = (filter.Band + (0.5f * filter.High)) * MathF.Exp(-t / 0.06f);
            float body = Osc.Sine(phase) * MathF.Exp(-t / 0.04f) * 0.7f;
            into[i] = (wires + body) * Math.Min(1f, i / 20f) * velocity;
            phase += (185f + (40f * MathF.Exp(-t / 0.01f))) / Pcm.Rate;
        }
    }
}

/// <summary>A hand clap: three quick bursts of band-passed noise, then a short tail.</summary>
internal sealed class Clap : Instrument
{
    private Noise noise = new(0xC1A9_0001u);

    public override double Release => 0.2;

    public override void Render(Span<float> into, float frequency, int hold, float velocity)
    {
        var filter = new Svf(Pcm.Rate, 1300f, 1.2f);
        for (int i = 0; i < into.Length; i++)
        {
            float t = (float)i / Pcm.Rate;
            float burst = t < 0.03f ? MathF.Exp(-(t % 0.01f) / 0.003f) : 0f;
            // Overlaps the third burst from 20 ms; taking the larger of the two lets the tail take
            // over as that burst dies, without a bump in level.
            float tail = t >= 0.02f ? MathF.Exp(-(t - 0.02f) / 0.05f) : 0f;
            filter.Process(noise.Next());
            into[i] = filter.Band * Math.Max(burst, tail) * velocity;
        }
    }
}

/// <summary>A hi-hat from high-passed noise; the open one rings longer.</summary>
internal sealed class HiHat(bool open) : Instrument
{
    private Noise noise = new(open ? 0x0BE7_4A7Eu : 0xC105_ED00u);

    public override double Release => open ? 0.25 : 0.06;

    public override void Render(Span<float> into, float frequency, int hold, float velocity)
    {
        var filter = new Svf(Pcm.Rate, 7500f, 0.7f);
        // The decay must fit the release: the closed hat's 16 ms is down to about 2% after 60 ms.
        float tau = open ? 0.09f : 0.016f;
        for (int i = 0; i < into.Length; i++)
        {
            float t = (float)i / Pcm.Rate;
            filter.Process(noise.Next());
            into[i] = filter.High * MathF.Exp(-t / tau) * velocity;
        }
    }
}
