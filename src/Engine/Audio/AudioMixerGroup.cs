namespace PedalRush.Engine.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/> that sources play into. Its volume in dB multiplies the volume of every
/// source in it and in its child groups; a change is heard at once, also by what is already sounding.
/// </summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> children = new();
    private readonly List<AudioSource> voiced = new();
    private float volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        parent?.children.Add(this);
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds into; none for the master.</summary>
    public AudioMixerGroup? Parent { get; }

    public IReadOnlyList<AudioMixerGroup> Children => children;

    /// <summary>The group's own volume, limited to -80 (silent) .. +20 dB.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set
        {
            float clamped = Math.Clamp(value, AudioMixer.SilentDb, AudioMixer.MaxDb);
            if (clamped == volumeDb)
            {
                return;
            }

            volumeDb = clamped;
            PushGains();
        }
    }

    /// <summary>Linear gain from this group to the output: the product of its own and every parent's.</summary>
    public float Gain
    {
        get
        {
            float gain = 1f;
            for (var group = this; group is not null; group = group.Parent)
            {
                gain *= AudioMixer.DbToGain(group.volumeDb);
            }

            return gain;
        }
    }

    public override string ToString() => Mixer.Name + "/" + Name;

    // sources holding a device voice; the list only changes on play and stop, never per frame
    internal void AddVoiced(AudioSource source) => voiced.Add(source);

    internal void RemoveVoiced(AudioSource source) => voiced.Remove(source);

    private void PushGains()
    {
        foreach (var source in voiced)
        {
            source.PushGain();
        }

        foreach (var child in children)
        {
            child.PushGains();
        }
    }
}
