namespace PedalRush.Engine.Audio;

/// <summary>
/// The audio of one engine: the backend that makes the sound, the mixer sources play into, and the device
/// voices handed out to sources. Reached through <see cref="For"/>. Headless by default (a
/// <see cref="NullAudioBackend"/>); the desktop hands it the real device with <see cref="UseBackend"/>.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameEngine engine;
    private readonly Dictionary<AudioClip, LoadedClip> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> voiced = new();
    private int pumpedFrame = -1;
    private bool held;

    internal AudioSystem(GameEngine engine)
    {
        this.engine = engine;
    }

    public IAudioBackend Backend { get; private set; } = new NullAudioBackend();

    /// <summary>The engine's mixer: "Music" and "SoundVFX" under the master, each exposed by its name.</summary>
    public AudioMixer Mixer { get; } = AudioMixer.CreateDefault();

    /// <summary>
    /// Plays through another backend from now on (none: a fresh headless one). Voices move over: what was
    /// sounding goes on from where it was (a backend that cannot seek an effect starts it from the top), what
    /// was paused stays paused. The old backend is let go, not disposed: its owner closes it.
    /// </summary>
    public void UseBackend(IAudioBackend? backend)
    {
        backend ??= new NullAudioBackend();
        if (backend == Backend)
        {
            return;
        }

        var moving = voiced.ToArray();
        foreach (var source in moving)
        {
            source.ReleaseVoice();
        }

        foreach (var entry in clips.Values)
        {
            Backend.UnloadClip(entry.Handle);
        }

        clips.Clear();
        Backend = backend;
        foreach (var source in moving)
        {
            source.RestoreVoice();
        }
    }

    /// <summary>
    /// Holds every sounding voice where it is while a screen covers the game (as a phone silences a game under a
    /// full-screen advertisement), and lets them go on from there once it is gone. The sources keep their state:
    /// a source paused or stopped meanwhile stays so.
    /// </summary>
    public void Hold(bool value)
    {
        if (held == value)
        {
            return;
        }

        held = value;
        foreach (var source in voiced)
        {
            if (source.State == AudioSourceState.Playing)
            {
                if (value)
                {
                    Backend.Pause(source.VoiceId);
                }
                else
                {
                    Backend.Resume(source.VoiceId);
                }
            }
        }
    }

    /// <summary>Lets the backend do its per-frame work once per frame, whichever source ticks first.</summary>
    internal void Pump()
    {
        int frame = engine.Time.FrameCount;
        if (frame != pumpedFrame)
        {
            pumpedFrame = frame;
            Backend.Update();
        }
    }

    internal int AcquireVoice(AudioSource source, AudioClip clip, bool loop)
    {
        if (!clips.TryGetValue(clip, out var entry))
        {
            entry = new LoadedClip(Backend.LoadClip(clip));
            clips.Add(clip, entry);
        }

        entry.Voices++;
        voiced.Add(source);
        return Backend.CreateVoice(entry.Handle, loop);
    }

    internal void ReleaseVoice(AudioSource source, AudioClip clip, int voice)
    {
        Backend.DestroyVoice(voice);
        voiced.Remove(source);
        if (clips.TryGetValue(clip, out var entry) && --entry.Voices == 0)
        {
            Backend.UnloadClip(entry.Handle);
            clips.Remove(clip);
        }
    }

    private sealed class LoadedClip(int handle)
    {
        public int Handle { get; } = handle;

        public int Voices { get; set; }
    }
}
