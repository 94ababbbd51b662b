using PedalRush.Engine.Audio;

namespace PedalRush.Game.Presentation;

/// <summary>One row of the sound table: the name callers play it by, its clip and how it sounds.</summary>
public sealed class Sound
{
    /// <summary>Compared exactly: ordinal and case-sensitive.</summary>
    public string name = string.Empty;

    public AudioClip? clip;

    public float volume = 0.75f;

    /// <summary>Total relative spread of the volume on each play (half of it either way).</summary>
    public float volumeVariance = 0.1f;

    public float pitch = 1f;

    /// <summary>Total relative spread of the pitch on each play (half of it either way).</summary>
    public float pitchVariance = 0.1f;

    public bool loop;

    public AudioMixerGroup? mixerGroup;

    /// <summary>Made for the row when the sound player wakes.</summary>
    public AudioSource? source;
}
