namespace PedalRush.Engine.Audio;

/// <summary>
/// The headless backend: keeps what it was told for each clip and voice and makes no sound. Tests read it to
/// see what a real device would have been asked to do.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, AudioClip> clips = new();
    private readonly Dictionary<int, NullVoice> voices = new();
    private int lastHandle;

    public bool IsAvailable => true;

    public int LoadedClipCount => clips.Count;

    public int VoiceCount => voices.Count;

    public int UpdateCount { get; private set; }

    /// <summary>The state of a voice as the backend was told it; throws for an unknown handle.</summary>
    public NullVoice Voice(int voice) => voices[voice];

    public bool HasVoice(int voice) => voices.ContainsKey(voice);

    public int LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int handle = ++lastHandle;
        clips.Add(handle, clip);
        return handle;
    }

    public void UnloadClip(int clip)
    {
        foreach (var voice in voices.Values)
        {
            if (voice.ClipHandle == clip)
            {
                throw new InvalidOperationException($"clip {clip} is unloaded while a voice still uses it");
            }
        }

        clips.Remove(clip);
    }

    public int CreateVoice(int clip, bool loop)
    {
        int handle = ++lastHandle;
        voices.Add(handle, new NullVoice(clip, clips[clip], loop));
        return handle;
    }

    public void DestroyVoice(int voice) => voices.Remove(voice);

    public void Start(int voice, float fromSeconds)
    {
        var v = voices[voice];
        v.State = AudioSourceState.Playing;
        v.StartedFrom = fromSeconds;
        v.Starts++;
    }

    public void Pause(int voice)
    {
        var v = voices[voice];
        if (v.State == AudioSourceState.Playing)
        {
            v.State = AudioSourceState.Paused;
        }
    }

    public void Resume(int voice)
    {
        var v = voices[voice];
        if (v.State == AudioSourceState.Paused)
        {
            v.State = AudioSourceState.Playing;
        }
    }

    public void Stop(int voice) => voices[voice].State = AudioSourceState.Stopped;

    public void SetGain(int voice, float gain) => voices[voice].Gain = gain;

    public void SetPitch(int voice, float pitch) => voices[voice].Pitch = pitch;

    public bool TryGetPosition(int voice, out float seconds)
    {
        seconds = 0f;
        return false;
    }

    public void Update() => UpdateCount++;

    public void Dispose()
    {
        voices.Clear();
        clips.Clear();
    }
}
