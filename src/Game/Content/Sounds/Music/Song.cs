using System.Globalization;
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>
/// A loop of whole bars on a tempo grid. Notes are placed by beat and mixed into a ring the length of the loop:
/// whatever rings past the end (a release, an echo) wraps into the start, so the end runs into the start exactly
/// as the second time round would, and the loop point cannot be heard.
/// </summary>
internal sealed class Song
{
    private readonly float[] mix;
    private float[] scratch = new float[Pcm.Rate * 2];

    public Song(double bpm, int bars, int beatsPerBar = 4)
    {
        BeatsPerBar = beatsPerBar;
        SamplesPerBeat = Pcm.Rate * 60.0 / bpm;
        Length = (int)Math.Round(bars * beatsPerBar * SamplesPerBeat);
        mix = new float[Length];
    }

    public int BeatsPerBar { get; }

    public double SamplesPerBeat { get; }

    public int Length { get; }

    /// <summary>A separate ring for what goes through an effect (see <see cref="Echo"/>).</summary>
    public float[] NewBus() => new float[Length];

    public void Note(Instrument instrument, double beat, double beats, float frequency, float velocity, float[]? bus = null)
    {
        int hold = Math.Max(1, (int)Math.Round(beats * SamplesPerBeat));
        int length = hold + Pcm.Samples(instrument.Release);
        if (scratch.Length < length)
        {
            scratch = new float[length];
        }

        var span = scratch.AsSpan(0, length);
        span.Clear();
        instrument.Render(span, frequency, hold, velocity);
        AddWrapped(bus ?? mix, (int)Math.Round(beat * SamplesPerBeat), span);
    }

    /// <summary>
    /// Plays a phrase from a bar: tokens "note/beats" such as "D5/1 F#5/.5 r/1" ("r" rests), each note held for
    /// <paramref name="gate"/> of its length so repeated notes stay apart.
    /// </summary>
    public void Phrase(Instrument instrument, int bar, string phrase, float velocity, float[]? bus = null, double gate = 0.9, int transpose = 0)
    {
        double beat = bar * BeatsPerBar;
        foreach (var token in phrase.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int slash = token.IndexOf('/');
            string name = token[..slash];
            double beats = double.Parse(token[(slash + 1)..], CultureInfo.InvariantCulture);
            if (name != "r")
            {
                Note(instrument, beat, beats * gate, Pitch.Hz(Pitch.Midi(name) + transpose), velocity, bus);
            }

            beat += beats;
        }
    }

    /// <summary>
    /// Hits on a grid of sixteenths across one bar: 'x' full, 'o' soft, 'g' ghost, anything else nothing.
    /// </summary>
    public void Pattern(Instrument drum, int bar, string grid, float velocity, float[]? bus = null)
    {
        double step = BeatsPerBar / (double)grid.Length;
        for (int i = 0; i < grid.Length; i++)
        {
            float accent = grid[i] switch { 'x' => 1f, 'o' => 0.6f, 'g' => 0.3f, _ => 0f };
            if (accent > 0f)
            {
                Note(drum, (bar * BeatsPerBar) + (i * step), step, 0f, velocity * accent, bus);
            }
        }
    }

    /// <summary>
    /// A feedback echo of the bus, added to the mix. Run round the ring twice, so the echoes of the end are
    /// already in the start when the second round is kept.
    /// </summary>
    public void Echo(float[] bus, double delayBeats, float feedback, float wet, float dry = 1f)
    {
        int delay = (int)Math.Round(delayBeats * SamplesPerBeat);
        var echoes = new float[Length];
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < Length; i++)
            {
                int from = i - delay;
                if (from < 0)
                {
                    from += Length;
                }

                echoes[i] = (bus[from] + echoes[from]) * feedback;
            }
        }

        for (int i = 0; i < Length; i++)
        {
            mix[i] += (bus[i] * dry) + (echoes[i] * wet / feedback);
        }
    }

    /// <summary>The loop, its loudest sample at <paramref name="peak"/>.</summary>
    public float[] Finish(float peak)
    {
        Pcm.Normalize(mix, peak);
        return mix;
    }

    private void AddWrapped(float[] target, int start, ReadOnlySpan<float> sound)
    {
        int at = start % Length;
        for (int i = 0; i < sound.Length; i++)
        {
            target[at] += sound[i];
            if (++at == Length)
            {
                at = 0;
            }
        }
    }
}
