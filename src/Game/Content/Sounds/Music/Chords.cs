using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>Triads by name ("G", "Em", "F#m"), voiced in a chosen range.</summary>
internal static class Chords
{
    /// <summary>Root, third and fifth as MIDI numbers, each the lowest at or above <paramref name="floor"/>.</summary>
    public static int[] Triad(string name, int floor)
    {
        bool minor = name.EndsWith('m');
        string root = minor ? name[..^1] : name;
        int pitch = Pitch.Midi(root + "4") % 12;
        int[] steps = { 0, minor ? 3 : 4, 7 };
        var tones = new int[3];
        for (int i = 0; i < 3; i++)
        {
            tones[i] = Lift((pitch + steps[i]) % 12, floor);
        }

        return tones;
    }

    private static int Lift(int pitchClass, int floor)
    {
        int midi = pitchClass;
        while (midi < floor)
        {
            midi += 12;
        }

        return midi;
    }
}
