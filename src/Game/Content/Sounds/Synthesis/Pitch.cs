namespace PedalRush.Game.Content.Sounds.Synthesis;

/// <summary>Note names to frequencies, in equal temperament with A4 at 440 Hz.</summary>
internal static class Pitch
{
    private static readonly int[] Steps = { 9, 11, 0, 2, 4, 5, 7 };

    public static float Hz(double midi) => (float)(440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0));

    public static float Hz(string note) => Hz(Midi(note));

    /// <summary>MIDI number of a name such as "C4", "F#5" or "Bb3" (C4 is 60).</summary>
    public static int Midi(string note)
    {
        if (note.Length < 2 || note[0] is < 'A' or > 'G')
        {
            throw new FormatException($"not a note: {note}");
        }

        int pitch = Steps[note[0] - 'A'];
        int i = 1;
        if (note[i] == '#')
        {
            pitch++;
            i++;
        }
        else if (note[i] == 'b')
        {
            pitch--;
            i++;
        }

        int octave = int.Parse(note.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return ((octave + 1) * 12) + pitch;
    }
}
