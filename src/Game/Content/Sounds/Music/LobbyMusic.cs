/*
 * Builds the lobby loop as one buffer of samples. Render walks the chord list bar by bar and
 * places tune, pad, bass and drums on the Song's beat grid, with an arpeggio from the ninth bar.
 * Tune and arpeggio go to a separate bus, which Echo must fold into the mix before Finish scales
 * and returns it. Because of that scaling, velocities set only the balance between the parts.
 */
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>The lobby loop: relaxed and bright, G major at 100 beats a minute, 16 bars (38.4 s).</summary>
internal static class LobbyMusic
{
    private static readonly string[] Progression =
    {
        "G", "D", "Em", "C", "G", "D", "C", "D",
        "Em", "C", "G", "D", "Em", "C", "Am", "D",
    };

    /// <summary>
    /// One phrase per entry of Progression, read by the same index, so a missing bar would throw.
    /// The beats in each add up to 4; Song does not check this, and a longer bar would overlap the
    /// next.
    /// </summary>
    private static readonly string[] Tune =
    {
        "D5/1 B4/.5 D5/.5 G5/1.5 r/.5",
        "F#5/1 E5/.5 D5/.5 A4/1.5 r/.5",
        "G5/1 E5/.5 B4/.5 E5/1 D5/1",
        "E5/1.5 D5/.5 C5/1 B4/1",
        "D5/1 B4/.5 D5/.5 G5/1 A5/1",
        "F#5/1.5 E5/.5 D5/1 E5/1",
        "E5/1 G5/1 E5/.5 D5/.5 C5/1",
        "D5/3 r/1",
        "B4/.5 E5/.5 G5/1 F#5/.5 E5/.5 B4/1",
        "C5/.5 E5/.5 G5/1 A5/1 G5/1",
        "B5/1.5 A5/.5 G5/1 D5/1",
        "F#5/1 A5/1 F#5/.5 E5/.5 D5/1",
        "E5/1 G5/.5 E5/.5 B4/1 E5/1",
        "G5/1.5 E5/.5 C5/1 E5/1",
        "A4/.5 C5/.5 E5/1 D5/1 C5/1",
        "A4/1 B4/.5 C5/.5 D5/1 F#5/1",
    };

    /// <summary>
    /// Eight half-beat steps fill the 4-beat bar; the values index the four tones built in Render,
    /// so they must stay within 0..3.
    /// </summary>
    private static readonly int[] ArpOrder = { 0, 1, 2, 3, 2, 1, 2, 1 };

    public static float[] Render()
    {
        var song = new Song(bpm: 100, bars: Progression.Length);
        var tine = new Tine();
        var pad = new Pad();
        var bass = new RoundBass();
        var pluck = new Pluck();
        var kick = new Kick();
        var clap = new Clap();
        var snare = new Snare();
        var hat = new HiHat(open: false);
        var echo = song.NewBus();

        for (int bar = 0; bar < Progression.Length; bar++)
        {
            string chord = Progression[bar];
            double start = bar * song.BeatsPerBar;

            song.Phrase(tine, bar, Tune[bar], 0.34f, echo);

            foreach (int tone in Chords.Triad(chord, 55))
            {
                // Held 3.9 beats (2.34 s) plus a 0.45 s release, each chord fades under the next,
                // and the last wraps into the first bar.
                song.Note(pad, start, 3.9, Pitch.Hz(tone), 0.1f);
            }

            int root = Chords.Triad(chord, 40)[0];
            int fifth = root + 7;
            song.Note(bass, start, 1.4, Pitch.Hz(root), 0.45f);
            song.Note(bass, start + 1.5, 0.45, Pitch.Hz(fifth), 0.35f);
            song.Note(bass, start + 2, 0.9, Pitch.Hz(root), 0.42f);
            song.Note(bass, start + 3, 0.45, Pitch.Hz(root + 12), 0.35f);
            song.Note(bass, start + 3.5, 0.45, Pitch.Hz(fifth), 0.35f);

            // the second half lifts with a soft arpeggio
            if (bar >= 8)
            {
                var triad = Chords.Triad(chord, 67);
                int[] tones = { triad[0], triad[1], triad[2], triad[0] + 12 };
                for (int step = 0; step < ArpOrder.Length; step++)
                {
                    song.Note(pluck, start + (step * 0.5), 0.4, Pitch.Hz(tones[ArpOrder[step]]), 0.1f, echo);
                }
            }

            song.Pattern(kick, bar, "x.....o.x.......", 0.75f);
            song.Pattern(clap, bar, "....x.......x...", 0.3f);
            song.Pattern(hat, bar, "g.x.g.x.g.x.g.xg", 0.12f);
            if (bar % 8 == 7)
            {
                song.Pattern(snare, bar, "............o.ox", 0.28f);
            }
        }

        // The bus reaches the mix only here: dry, plus repeats 0.45 s apart at 0.3, 0.096 and so
        // on, each 0.32 of the last.
        song.Echo(echo, delayBeats: 0.75, feedback: 0.32f, wet: 0.3f);
        return song.Finish(peak: 0.8f);
    }
}
