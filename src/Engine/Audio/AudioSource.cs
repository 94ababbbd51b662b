namespace PedalRush.Engine.Audio;

/// <summary>
/// Plays one clip on its object, into an optional mixer group. The state (stopped, playing, paused) and the
/// position live here and advance with the frames, by <see cref="Pitch"/>, in unscaled time (the device does
/// not slow down with the game); the backend only makes the sound. <see cref="Play"/> starts from the top, or
/// resumes when paused; <see cref="Pause"/> keeps the position; at the clip's end the source loops or stops.
/// Disabling the source stops it. The device voice is taken on the first play and kept until the clip changes
/// or the source is destroyed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private AudioMixerGroup? output;
    private AudioMixerGroup? registeredGroup;
    private AudioSystem? system;
    private AudioClip? voiceClip;
    private bool voiceLoops;
    private float volume = 1f;
    private float pitch = 1f;
    private float pushedGain = float.NaN;
    private float pushedPitch = float.NaN;
    private double position;

    /// <summary>The clip played. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip)
            {
                return;
            }

            Stop();
            DropVoice();
            clip = value;
        }
    }

    /// <summary>Wraps to the start at the clip's end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>0..1, multiplied by the output group's gain.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            PushGain();
        }
    }

    /// <summary>Playback speed, 0..3: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, 0f, 3f);
            PushPitch();
        }
    }

    /// <summary>The mixer group the sound goes through; none plays straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => output;
        set
        {
            if (value == output)
            {
                return;
            }

            output = value;
            if (VoiceId != 0)
            {
                registeredGroup?.RemoveVoiced(this);
                registeredGroup = output;
                registeredGroup?.AddVoiced(this);
                PushGain();
            }
        }
    }

    /// <summary>Starts playing each time the source is enabled. Off unless set.</summary>
    public bool PlayOnAwake { get; set; }

    public AudioSourceState State { get; private set; }

    /// <summary>True while sounding; false when paused or stopped.</summary>
    public bool IsPlaying => State == AudioSourceState.Playing;

    /// <summary>Position in the clip in seconds; kept while paused, 0 when stopped.</summary>
    public new float Time => (float)position;

    /// <summary>The linear gain the device plays at: volume times the output group's gain.</summary>
    public float EffectiveGain => volume * (output?.Gain ?? 1f);

    internal int VoiceId { get; private set; }

    private AudioSystem System => system ??= Engine.Services.Get<AudioSystem>();

    /// <summary>Plays the clip from the start, restarting it if it is sounding; resumes it if it is paused.</summary>
    public void Play()
    {
        if (clip is null)
        {
            Log.Warning($"{this}: play without a clip");
            return;
        }

        if (!Enabled || !GameObject.ActiveInHierarchy)
        {
            Log.Warning($"{this}: cannot play a disabled audio source");
            return;
        }

        if (State == AudioSourceState.Paused)
        {
            UnPause();
            return;
        }

        if (VoiceId != 0 && voiceLoops != Loop)
        {
            DropVoice();
        }

        EnsureVoice();
        position = 0;
        State = AudioSourceState.Playing;
        System.Backend.Start(VoiceId, 0f);
    }

    /// <summary>Resumes a paused source where it was; does nothing otherwise.</summary>
    public void UnPause()
    {
        if (State != AudioSourceState.Paused)
        {
            return;
        }

        EnsureVoice();
        State = AudioSourceState.Playing;
        System.Backend.Resume(VoiceId);
    }

    /// <summary>Holds a sounding source where it is; a stopped one stays stopped.</summary>
    public void Pause()
    {
        if (State != AudioSourceState.Playing)
        {
            return;
        }

        State = AudioSourceState.Paused;
        System.Backend.Pause(VoiceId);
    }

    /// <summary>Silences the source and rewinds it.</summary>
    public void Stop()
    {
        position = 0;
        if (State == AudioSourceState.Stopped)
        {
            return;
        }

        State = AudioSourceState.Stopped;
        if (VoiceId != 0)
        {
            System.Backend.Stop(VoiceId);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => DropVoice();

    protected internal override void Update()
    {
        System.Pump();
        if (State != AudioSourceState.Playing)
        {
            return;
        }

        double length = clip!.Length;
        position += Engine.Time.UnscaledDeltaTime * pitch;
        if (position < length)
        {
            return;
        }

        if (!Loop || length <= 0)
        {
            Stop();
            return;
        }

        position %= length;
        if (!voiceLoops)
        {
            // looping was switched on after the voice was made as a one-shot: restart it by hand
            System.Backend.Start(VoiceId, (float)position);
        }
    }

    internal void PushGain()
    {
        float gain = EffectiveGain;
        if (VoiceId != 0 && gain != pushedGain)
        {
            pushedGain = gain;
            System.Backend.SetGain(VoiceId, gain);
        }
    }

    /// <summary>The backend goes away: give the voice back, keeping the state.</summary>
    internal void ReleaseVoice()
    {
        if (VoiceId == 0)
        {
            return;
        }

        if (State != AudioSourceState.Stopped)
        {
            System.Backend.Stop(VoiceId);
        }

        DropVoice();
    }

    /// <summary>A new backend arrived: carry on as before on a fresh voice.</summary>
    internal void RestoreVoice()
    {
        if (State == AudioSourceState.Stopped || clip is null)
        {
            return;
        }

        EnsureVoice();
        System.Backend.Start(VoiceId, (float)position);
        if (State == AudioSourceState.Paused)
        {
            System.Backend.Pause(VoiceId);
        }
    }

    private void EnsureVoice()
    {
        if (VoiceId != 0)
        {
            return;
        }

        voiceClip = clip!;
        voiceLoops = Loop;
        VoiceId = System.AcquireVoice(this, voiceClip, voiceLoops);
        registeredGroup = output;
        registeredGroup?.AddVoiced(this);
        pushedGain = float.NaN;
        pushedPitch = float.NaN;
        PushGain();
        PushPitch();
    }

    private void DropVoice()
    {
        if (VoiceId == 0)
        {
            return;
        }

        registeredGroup?.RemoveVoiced(this);
        registeredGroup = null;
        System.ReleaseVoice(this, voiceClip!, VoiceId);
        VoiceId = 0;
        voiceClip = null;
    }

    private void PushPitch()
    {
        if (VoiceId != 0 && pitch != pushedPitch)
        {
            pushedPitch = pitch;
            System.Backend.SetPitch(VoiceId, pitch);
        }
    }
}
