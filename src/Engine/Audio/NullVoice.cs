namespace PedalRush.Engine.Audio;

/// <summary>One voice of the <see cref="NullAudioBackend"/>: the last state, gain and pitch it was given.</summary>
public sealed class NullVoice
{
    internal NullVoice(int clipHandle, AudioClip clip, bool loop)
    {
        ClipHandle = clipHandle;
        Clip = clip;
        Loop = loop;
    }

    public int ClipHandle { get; }

    public AudioClip Clip { get; }

    public bool Loop { get; }

    public AudioSourceState State { get; internal set; }

    public float Gain { get; internal set; } = 1f;

    public float Pitch { get; internal set; } = 1f;

    /// <summary>The position of the last start.</summary>
    public float StartedFrom { get; internal set; }

    /// <summary>How many times the voice was started (a restart counts).</summary>
    public int Starts { get; internal set; }
}
