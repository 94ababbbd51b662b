namespace PedalRush.Engine.Audio;

/// <summary>
/// A sound held in memory as PCM: mono or stereo, 16-bit or float, channels interleaved. Immutable once made,
/// so one clip can be shared by any number of sources and engines. A deferred clip makes its samples on first
/// use (or when <see cref="LoadData"/> is called, say on a worker thread), so content can hand out clips that
/// are slow to make without holding up the frame that builds a scene.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<ClipData> data;

    private AudioClip(string name, int channels, int frequency, Func<ClipData> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "clips are mono or stereo");
        }

        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the sample rate must be positive");
        }

        Name = name;
        Channels = channels;
        Frequency = frequency;
        data = new Lazy<ClipData>(() => Check(make()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A clip of signed 16-bit samples. The array is kept, not copied: do not change it afterwards.</summary>
    public static AudioClip FromPcm16(string name, short[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var clip = new AudioClip(name, channels, frequency, () => new ClipData(samples, null));
        clip.LoadData();
        return clip;
    }

    /// <summary>A clip of float samples. The array is kept, not copied: do not change it afterwards.</summary>
    public static AudioClip FromFloat(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var clip = new AudioClip(name, channels, frequency, () => new ClipData(null, samples));
        clip.LoadData();
        return clip;
    }

    /// <summary>A clip whose 16-bit samples are made by <paramref name="make"/> once, on first use, on any thread.</summary>
    public static AudioClip Deferred(string name, int channels, int frequency, Func<short[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, channels, frequency, () => new ClipData(make(), null));
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Sample rate in frames per second.</summary>
    public int Frequency { get; }

    /// <summary>True once the samples exist (always, for a clip made from samples).</summary>
    public bool IsLoaded => data.IsValueCreated;

    /// <summary>Length in frames (one sample per channel).</summary>
    public int Samples => Data.Frames;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    public AudioSampleFormat Format => Data.Pcm16 is not null ? AudioSampleFormat.Pcm16 : AudioSampleFormat.Float32;

    /// <summary>The interleaved 16-bit samples; empty when the clip holds floats.</summary>
    public ReadOnlySpan<short> Pcm16 => Data.Pcm16;

    /// <summary>The interleaved float samples; empty when the clip holds 16-bit samples.</summary>
    public ReadOnlySpan<float> Float32 => Data.Float32;

    private ClipData Data => data.Value;

    /// <summary>Makes the samples now if they are not made yet; safe from any thread, and the work is done once.</summary>
    public void LoadData() => _ = data.Value;

    /// <summary>The interleaved samples as floats in -1..1, whatever the storage.</summary>
    public float[] ToFloatSamples()
    {
        var d = Data;
        if (d.Float32 is not null)
        {
            return (float[])d.Float32.Clone();
        }

        var result = new float[d.Pcm16!.Length];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = d.Pcm16[i] / 32768f;
        }

        return result;
    }

    /// <summary>The interleaved samples as 16-bit integers, floats rounded and limited to full scale.</summary>
    public short[] ToPcm16Samples()
    {
        var d = Data;
        if (d.Pcm16 is not null)
        {
            return (short[])d.Pcm16.Clone();
        }

        var result = new short[d.Float32!.Length];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = FloatToPcm16(d.Float32[i]);
        }

        return result;
    }

    public static short FloatToPcm16(float value)
    {
        float scaled = MathF.Round(value * 32767f);
        return (short)Math.Clamp(scaled, short.MinValue, short.MaxValue);
    }

    public override string ToString() => IsLoaded
        ? $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)"
        : $"{Name} (not made yet, {Channels} ch, {Frequency} Hz)";

    private ClipData Check(ClipData made)
    {
        int count = made.Pcm16?.Length ?? made.Float32?.Length
            ?? throw new InvalidOperationException($"clip {Name} was given no samples");
        if (count % Channels != 0)
        {
            throw new ArgumentException($"clip {Name}: the sample count must be a whole number of frames");
        }

        made.Frames = count / Channels;
        return made;
    }

    private sealed class ClipData(short[]? pcm16, float[]? float32)
    {
        public short[]? Pcm16 { get; } = pcm16;

        public float[]? Float32 { get; } = float32;

        public int Frames { get; set; }
    }
}
