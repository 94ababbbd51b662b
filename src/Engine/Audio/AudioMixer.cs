namespace PedalRush.Engine.Audio;

/// <summary>
/// A tree of groups under a master, with named float parameters in dB exposed for game code. Exposing a group's
/// volume under a name lets <see cref="SetFloat"/> turn that group up or down: 0 dB is full, -80 dB (or less)
/// is silent, and the change reaches sounding sources at once.
/// </summary>
public sealed class AudioMixer
{
    public const float SilentDb = -80f;
    public const float MaxDb = 20f;

    private readonly List<AudioMixerGroup> groups = new();
    private readonly Dictionary<string, AudioMixerGroup> exposedVolumes = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the master first, then in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public IReadOnlyCollection<string> ExposedParameters => exposedVolumes.Keys;

    /// <summary>
    /// The mixer the audio system starts with: groups "Music" and "SoundVFX" under the master, their volumes
    /// exposed as "Music" and "SoundVFX", and the master's as "Master".
    /// </summary>
    public static AudioMixer CreateDefault()
    {
        var mixer = new AudioMixer("Musicmixer");
        mixer.ExposeVolume("Master", mixer.Master);
        mixer.ExposeVolume("Music", mixer.AddGroup("Music"));
        mixer.ExposeVolume("SoundVFX", mixer.AddGroup("SoundVFX"));
        return mixer;
    }

    /// <summary>0 dB is 1, -80 dB and below is 0 (silent, not merely quiet).</summary>
    public static float DbToGain(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>Adds a group under the given parent (the master when none).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parent is not null && parent.Mixer != this)
        {
            throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        }

        if (FindGroup(name) is not null)
        {
            throw new ArgumentException($"the mixer already has a group named {name}", nameof(name));
        }

        var group = new AudioMixerGroup(this, name, parent ?? Master);
        groups.Add(group);
        return group;
    }

    /// <summary>The group of that exact name, or none.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var group in groups)
        {
            if (string.Equals(group.Name, name, StringComparison.Ordinal))
            {
                return group;
            }
        }

        return null;
    }

    /// <summary>Makes the group's volume settable under the parameter name.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this)
        {
            throw new ArgumentException("the group belongs to another mixer", nameof(group));
        }

        exposedVolumes[parameter] = group;
    }

    /// <summary>Sets an exposed parameter in dB; false (and nothing changes) when no parameter has that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!exposedVolumes.TryGetValue(name, out var group))
        {
            return false;
        }

        group.VolumeDb = value;
        return true;
    }

    /// <summary>Reads an exposed parameter in dB; false (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (!exposedVolumes.TryGetValue(name, out var group))
        {
            value = 0f;
            return false;
        }

        value = group.VolumeDb;
        return true;
    }
}
