/*
 * Composes the race loop bar by bar: for each bar it places the lead phrase, bass, arpeggio, a pad
 * in the second half and the drums into one Song, then adds the echo and finishes the mix.
 * Progression and Tune are read by the same bar index, so they must stay the same length.
 * Instruments are made anew for each render, and their noise runs on from note to note, so the
 * order of placement is part of the sound.
 */
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>The race loop: driving, A minor at 140 beats a minute, 16 bars (about 27.4 s).</summary>
internal static class InGameMusic
{
    private static readonly string[] Progression =
    {
        "Am", "F", "C", "G", "Am", "F", "G", "E",
        "F", "G", "Am", "Am", "F", "G", "E", "E",
    };

    /// <summary>
    /// One row per bar, each entry a note and its length in beats; every row adds up to 4 beats.
    /// </summary>
    private static readonly string[] Tune =
    {
        "A4/.5 C5/.5 E5/.5 A5/1 G5/.5 E5/1",
        "F5/.5 E5/.5 C5/.5 A4/1 C5/.5 F5/1",
        "G5/.75 E5/.75 C5/.5 E5/1 G5/1",
        "B4/.5 D5/.5 G5/1 F5/.5 D5/.5 B4/1",
        "A5/.5 G5/.5 E5/.5 A5/.5 G5/.5 E5/.5 C5/1",
        "C5/.5 F5/.5 A5/1 G5/.5 F5/.5 C5/1",
        "D5/.5 G5/.5 B5/1 A5/.5 G5/.5 D5/1",
        "G#5/1.5 B5/.5 E5/2",
        "A5/1 C6/.5 A5/.5 F5/1 A5/1",
        "B5/1 D6/.5 B5/.5 G5/1 B5/1",
        "C6/.5 B5/.5 A5/.5 E5/.5 A5/2",
        "E5/.5 G5/.5 A5/.5 C6/.5 B5/1 A5/1",
        "A5/.5 G5/.5 F5/.5 A5/.5 C6/1 A5/1",
        "B5/.5 A5/.5 G5/.5 B5/.5 D6/1 B5/1",
        "G#5/1 B5/1 E6/1 D6/.5 B5/.5",
        "G#5/.5 E5/.5 B4/.5 G#4/.5 E4/2",
    };

    /// <summary>
    /// Indexes the four tones built in Render, so values must stay within 0 to 3.
    /// </summary>
    private static readonly int[] ArpOrder = { 0, 2, 1, 2, 3, 2, 1, 2 };

    public static float[] Render()
    {
        var song = new Song(bpm: 140, bars: Progression.Length);
        var lead = new Lead();
        var bass = new SawBass();
        var pluck = new Pluck();
        var pad = new Pad();
        var kick = new Kick();
        var snare = new Snare();
        var hat = new HiHat(open: false);
        var openHat = new HiHat(open: true);
        var echo = song.NewBus();

        for (int bar = 0; bar < Progression.Length; bar++)
        {
            string chord = Progression[bar];
            double start = bar * song.BeatsPerBar;

            song.Phrase(lead, bar, Tune[bar], 0.26f, echo, gate: 0.85);

            // octave-pumping eighths
            int root = Chords.Triad(chord, 33)[0];
            // The root lies between MIDI 33 and 44, and odd steps jump up an octave.
            for (int step = 0; step < 8; step++)
            {
                song.Note(bass, start + (step * 0.5), 0.4, Pitch.Hz(step % 2 == 0 ? root : root + 12), 0.34f);
            }

            var triad = Chords.Triad(chord, 60);
            // Each tone is lifted to 60 or above separately, so the root need not be lowest: Am
            // gives 69, 60, 64 and then 81.
            int[] tones = { triad[0], triad[1], triad[2], triad[0] + 12 };
            for (int step = 0; step < 16; step++)
            {
                song.Note(pluck, start + (step * 0.25), 0.2, Pitch.Hz(tones[ArpOrder[step % ArpOrder.Length]]), step % 4 == 0 ? 0.1f : 0.07f);
            }

            // the second half opens up under a pad
            if (bar >= 8)
            {
                foreach (int tone in Chords.Triad(chord, 55))
                {
                    song.Note(pad, start, 3.9, Pitch.Hz(tone), 0.07f);
                }
            }

            song.Pattern(kick, bar, "x...x...x...x...", 0.85f);
            song.Pattern(hat, bar, "xg.gxg.gxg.gxg.g", 0.11f);
            song.Pattern(openHat, bar, "..x...x...x...x.", 0.07f);
            // Bars 8 and 16 swap the backbeat for a fill that leads into the next half or back to
            // the loop's start.
            song.Pattern(snare, bar, bar % 8 == 7 ? "....x...x.xxoxxx" : "....x.......x...", 0.42f);
        }

        // Only the lead is sent to this bus, so it alone echoes; this runs once all its phrases
        // are placed.
        song.Echo(echo, delayBeats: 0.75, feedback: 0.28f, wet: 0.22f);
        return song.Finish(peak: 0.8f);
    }
}
