using PedalRush.Engine.Audio;

namespace PedalRush.Game.Presentation;

/// <summary>
/// The process-wide sound player. Each row of its table gets one audio source when it wakes, so a name never
/// sounds twice at once: playing a sounding name starts it again, playing a paused one resumes it. Every play
/// draws a fresh volume and pitch around the row's values. The first player to wake is kept across scene
/// loads; any later one removes itself.
/// </summary>
public class AudioManager : Behaviour
{
    /// <summary>The exposed mixer volumes of the music and of the effects.</summary>
    public const string MusicParameter = "Music";
    public const string SoundParameter = "SoundVFX";

    /// <summary>The mixer whose "Music" and "SoundVFX" volumes the profile's switches set; the engine's own unless content gives one.</summary>
    public AudioMixer? Musicmixer;

    public Sound[] sounds = Array.Empty<Sound>();

    /// <summary>The live player of the running engine; none before one has woken.</summary>
    public static AudioManager? instance => GameEngine.Current?.Services.Made<AudioManager>();

    public void Play(string sound)
    {
        var row = Find(sound);
        if (row?.source is not { } source)
        {
            return;
        }

        var random = Engine.Random;
        source.Volume = row.volume * (1f + random.Range(-row.volumeVariance / 2f, row.volumeVariance / 2f));
        source.Pitch = row.pitch * (1f + random.Range(-row.pitchVariance / 2f, row.pitchVariance / 2f));
        source.Play();
    }

    /// <summary>Holds the row where it is; the next play of the name resumes it.</summary>
    public void Pause(string sound) => Find(sound)?.source?.Pause();

    protected override void Awake()
    {
        if (instance is not null)
        {
            Destroy(GameObject);
            return;
        }

        Engine.Services.Set(this);
        DontDestroyOnLoad(GameObject);
        Musicmixer ??= Engine.Services.Get<AudioSystem>().Mixer;
        foreach (var row in sounds)
        {
            var source = GameObject.AddComponent<AudioSource>();
            source.Clip = row.clip;
            source.Loop = row.loop;
            source.OutputAudioMixerGroup = row.mixerGroup;
            row.source = source;
        }

        // a profile that loaded first has its switches waiting for the mixer
        PlayerData.Loaded?.ApplySwitchesToMixer();
    }

    private Sound? Find(string sound)
    {
        foreach (var row in sounds)
        {
            if (string.Equals(row.name, sound, StringComparison.Ordinal))
            {
                return row;
            }
        }

        Log.Warning("Sound: " + sound + " not found!");
        return null;
    }
}
