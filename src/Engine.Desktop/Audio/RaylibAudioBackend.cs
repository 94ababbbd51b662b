using System.Runtime.InteropServices;
using PedalRush.Engine.Audio;
using Raylib_cs;

namespace PedalRush.Engine.Desktop.Audio;

/// <summary>
/// Sound through raylib's device. One-shot clips play as a <see cref="Sound"/> per voice, each loaded from the
/// clip's wave (never an alias: an alias of a sound the device could not make kills the process); looping clips
/// stream from a WAV image in native memory, which raylib wraps without a gap. With no sound device every call
/// is a no-op and the game runs silent. Opened once per process; no window is needed.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // frames per half of a stream's buffer: enough to ride out a frame of ~90 ms without a repeat
    private const int StreamBufferFrames = 4096;
    private const float MinPitch = 0.05f;

    private static readonly sbyte* WavType = (sbyte*)Marshal.StringToHGlobalAnsi(".wav");
    private static RaylibAudioBackend? open;

    private readonly Dictionary<int, LoadedClip> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<Voice> streams = new();
    private int lastHandle;

    private RaylibAudioBackend(bool available)
    {
        IsAvailable = available;
    }

    /// <summary>The backend open in this process, if any.</summary>
    public static RaylibAudioBackend? Current => open;

    /// <summary>True while the device is open and working.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>
    /// Opens the device, or hands back the one already open. When none can be had the backend still works,
    /// silently, and says so once in the log.
    /// </summary>
    public static RaylibAudioBackend Open(Log? log = null)
    {
        if (open is not null)
        {
            return open;
        }

        QuietStderr.During(Raylib.InitAudioDevice);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log?.Warning("audio: no sound device could be opened; the game runs silent");
        }

        open = new RaylibAudioBackend(ready);
        return open;
    }

    public int LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int handle = ++lastHandle;
        if (IsAvailable)
        {
            clips.Add(handle, new LoadedClip(clip));
        }

        return handle;
    }

    public void UnloadClip(int clip)
    {
        if (clips.Remove(clip, out var entry))
        {
            // a stream still reading the image frees it when it goes
            entry.Unloaded = true;
            entry.FreeWavIfUnused();
        }
    }

    public int CreateVoice(int clip, bool loop)
    {
        int handle = ++lastHandle;
        if (!clips.TryGetValue(clip, out var entry) || entry.Clip.Samples == 0)
        {
            return handle;
        }

        var voice = loop ? LoadStream(entry) : LoadSound(entry.Clip);
        if (voice is not null)
        {
            voices.Add(handle, voice);
            if (voice.IsStream)
            {
                streams.Add(voice);
            }
        }

        return handle;
    }

    public void DestroyVoice(int voice)
    {
        if (!voices.Remove(voice, out var v))
        {
            return;
        }

        if (v.IsStream)
        {
            streams.Remove(v);
            Raylib.UnloadMusicStream(v.Music);
            v.Clip!.StreamUsers--;
            v.Clip.FreeWavIfUnused();
        }
        else
        {
            Raylib.UnloadSound(v.Sound);
        }
    }

    public void Start(int voice, float fromSeconds)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        v.Playing = true;
        if (!v.IsStream)
        {
            // a sound cannot be sought: a moved effect starts from its top
            Raylib.PlaySound(v.Sound);
            return;
        }

        Raylib.StopMusicStream(v.Music);
        if (fromSeconds > 0f)
        {
            Raylib.SeekMusicStream(v.Music, fromSeconds);
        }

        Raylib.PlayMusicStream(v.Music);
        // fill the buffer now, not a frame later, so the start is not a moment of silence
        Raylib.UpdateMusicStream(v.Music);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        v.Playing = false;
        if (v.IsStream)
        {
            Raylib.PauseMusicStream(v.Music);
        }
        else
        {
            Raylib.PauseSound(v.Sound);
        }
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        v.Playing = true;
        if (v.IsStream)
        {
            Raylib.ResumeMusicStream(v.Music);
            Raylib.UpdateMusicStream(v.Music);
        }
        else
        {
            Raylib.ResumeSound(v.Sound);
        }
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        v.Playing = false;
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
        }
    }

    public void SetGain(int voice, float gain)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        gain = Math.Max(0f, gain);
        if (v.IsStream)
        {
            Raylib.SetMusicVolume(v.Music, gain);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, gain);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        // raylib resamples by 1/pitch: zero would divide by zero
        pitch = Math.Max(MinPitch, pitch);
        if (v.IsStream)
        {
            Raylib.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            Raylib.SetSoundPitch(v.Sound, pitch);
        }
    }

    public bool TryGetPosition(int voice, out float seconds)
    {
        if (voices.TryGetValue(voice, out var v) && v.IsStream)
        {
            seconds = Raylib.GetMusicTimePlayed(v.Music);
            return true;
        }

        seconds = 0f;
        return false;
    }

    public void Update()
    {
        foreach (var stream in streams)
        {
            if (stream.Playing)
            {
                Raylib.UpdateMusicStream(stream.Music);
            }
        }
    }

    /// <summary>Frees every sound and closes the device; later calls are no-ops.</summary>
    public void Dispose()
    {
        if (open == this)
        {
            open = null;
        }

        foreach (var handle in voices.Keys.ToArray())
        {
            DestroyVoice(handle);
        }

        foreach (var entry in clips.Values)
        {
            entry.Unloaded = true;
            entry.FreeWavIfUnused();
        }

        clips.Clear();
        if (IsAvailable)
        {
            IsAvailable = false;
            Raylib.CloseAudioDevice();
        }
    }

    private static Voice? LoadSound(AudioClip clip)
    {
        Sound sound;
        if (clip.Format == AudioSampleFormat.Pcm16)
        {
            fixed (short* data = clip.Pcm16)
            {
                sound = Raylib.LoadSoundFromWave(WaveOf(clip, 16, data));
            }
        }
        else
        {
            fixed (float* data = clip.Float32)
            {
                sound = Raylib.LoadSoundFromWave(WaveOf(clip, 32, data));
            }
        }

        return Raylib.IsSoundValid(sound) ? new Voice { Sound = sound } : null;
    }

    private static Voice? LoadStream(LoadedClip entry)
    {
        var (wav, length) = entry.Wav();
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        var music = Raylib.LoadMusicStreamFromMemory(WavType, (byte*)wav, length);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsMusicValid(music))
        {
            return null;
        }

        music.Looping = true;
        entry.StreamUsers++;
        return new Voice { Music = music, IsStream = true, Clip = entry };
    }

    private static Wave WaveOf(AudioClip clip, int bits, void* data) => new()
    {
        // raylib's count here is frames, whatever the binding calls it
        SampleCount = (uint)clip.Samples,
        SampleRate = (uint)clip.Frequency,
        SampleSize = (uint)bits,
        Channels = (uint)clip.Channels,
        Data = data,
    };

    private sealed class LoadedClip(AudioClip clip)
    {
        private byte* wav;
        private int wavLength;

        public AudioClip Clip { get; } = clip;

        public int StreamUsers { get; set; }

        public bool Unloaded { get; set; }

        /// <summary>The clip as a WAV image that streams read from; made once, kept while the clip is loaded.</summary>
        public (nint Data, int Length) Wav()
        {
            if (wav is null)
            {
                var bytes = WavEncoder.EncodePcm16(Clip);
                wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
                bytes.CopyTo(new Span<byte>(wav, bytes.Length));
                wavLength = bytes.Length;
            }

            return ((nint)wav, wavLength);
        }

        public void FreeWavIfUnused()
        {
            if (Unloaded && StreamUsers == 0 && wav is not null)
            {
                NativeMemory.Free(wav);
                wav = null;
            }
        }
    }

    private sealed class Voice
    {
        public Sound Sound;
        public Music Music;
        public bool IsStream;
        public bool Playing;
        public LoadedClip? Clip;
    }
}
