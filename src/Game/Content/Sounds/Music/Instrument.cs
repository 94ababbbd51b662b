using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>
/// A voice of the sequencer: renders one note, held for a number of samples and then released, into a buffer.
/// Instruments may keep state between notes (a drum's noise goes on), so one song renders the same every time
/// only when its notes are placed in the same order, which the compositions do.
/// </summary>
internal abstract class Instrument
{
    /// <summary>How long the sound goes on after the note is let go, in seconds.</summary>
    public abstract double Release { get; }

    /// <param name="into">As long as the hold plus the release.</param>
    /// <param name="frequency">In Hz; drums ignore it.</param>
    /// <param name="hold">Samples from the note's start to its release.</param>
    public abstract void Render(Span<float> into, float frequency, int hold, float velocity);

    /// <summary>The factor per sample of an exponential decay that falls to 1/e in the given time.</summary>
    protected static float Decay(double seconds) => (float)Math.Exp(-1.0 / (seconds * Pcm.Rate));
}
