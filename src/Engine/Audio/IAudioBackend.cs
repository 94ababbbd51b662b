namespace PedalRush.Engine.Audio;

/// <summary>
/// What the audio system asks of a sound device. It only makes noise: whether a source is playing, paused or
/// stopped, and where it is, is decided by <see cref="AudioSource"/>, never read back from here. Handles are
/// positive; every call must be harmless when the device is missing, and main-thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no sound device: every call still succeeds and nothing is heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Makes the clip's samples ready to play; the handle is shared by every voice of the clip.</summary>
    int LoadClip(AudioClip clip);

    /// <summary>Frees a clip once no voice of it is left.</summary>
    void UnloadClip(int clip);

    /// <summary>
    /// A voice plays one clip at a time, as one source's sound. A looping voice wraps at the clip's end by
    /// itself, without a gap; a one-shot voice falls silent there.
    /// </summary>
    int CreateVoice(int clip, bool loop);

    void DestroyVoice(int voice);

    /// <summary>Plays from the given position (0 for the start); a voice already sounding starts again.</summary>
    void Start(int voice, float fromSeconds);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);

    /// <summary>Linear gain: the source's volume times its mixer group's gain.</summary>
    void SetGain(int voice, float gain);

    /// <summary>Playback speed, 1 for the recorded pitch.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Where the device is in the voice's clip, when it can tell.</summary>
    bool TryGetPosition(int voice, out float seconds);

    /// <summary>Housekeeping once per frame (refilling streams).</summary>
    void Update();
}
