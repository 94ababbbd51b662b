using PedalRush.Engine.Audio;
using PedalRush.Game.Content.Sounds.Music;
using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds;

/// <summary>
/// The game's sounds, synthesised in code (44.1 kHz mono, 16-bit). <see cref="Get"/> hands out the same clip
/// every time at once; its samples are made once, whichever thread gets there first. Effects take a few
/// milliseconds, the music loops a few hundred, so the first <see cref="Get"/> starts <see cref="Preload"/>
/// on the thread pool: by the time the sound table built at boot plays anything it is ready, and a play that
/// comes earlier simply waits for its own clip.
/// </summary>
public static class GameSounds
{
    public const string MusicGroup = "Music";
    public const string EffectsGroup = "SoundVFX";

    // a decibel of headroom: the device's resampling can overshoot a sample at full scale
    private const float EffectPeak = 0.89f;

    private static readonly (GameSound Sound, Func<float[]> Make)[] Table =
    {
        (Effect("Button", 0.6f), EffectSounds.Button),
        (Effect("CountDown", 0.7f), EffectSounds.CountDown),
        (Effect("start_race", 0.75f), EffectSounds.StartRace),
        (Effect("CheckPoint", 0.7f), EffectSounds.CheckPoint),
        (Effect("SFX_Whoosh_Speed_Boost", 0.55f), EffectSounds.WhooshSpeedBoost),
        (Effect("SFX_SPEED_UP", 0.65f), EffectSounds.SpeedUp),
        (Effect("SFX_ITEM_BOOST", 0.7f), EffectSounds.ItemBoost),
        (Effect("VaCham", 0.8f), EffectSounds.VaCham),
        (Effect("SFX_PAIN", 0.7f), EffectSounds.Pain),
        (Effect("Respawm", 0.7f), EffectSounds.Respawm),
        (Effect("SFX_CLAIM", 0.75f), EffectSounds.Claim),
        (Effect("WheelTick", 0.5f), EffectSounds.WheelTick),
        (Effect("SFX_WIN", 0.8f), EffectSounds.Win),
        (new GameSound("Lobby", 0.35f, Loop: true, MusicGroup), LobbyMusic.Render),
        (new GameSound("InGame", 0.35f, Loop: true, MusicGroup), InGameMusic.Render),
    };

    private static int preloading;

    private static readonly Dictionary<string, AudioClip> Clips = Table.ToDictionary(
        row => row.Sound.Name,
        row => AudioClip.Deferred(row.Sound.Name, 1, Pcm.Rate, () => Make(row.Sound, row.Make)),
        StringComparer.Ordinal);

    /// <summary>Every sound, effects first, then the two music loops.</summary>
    public static IReadOnlyList<GameSound> All { get; } = Table.Select(row => row.Sound).ToArray();

    public static IReadOnlyList<string> Names { get; } = All.Select(sound => sound.Name).ToArray();

    /// <summary>The clip of that exact name (ordinal, case-sensitive); its samples may still be in the making.</summary>
    public static AudioClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"no game sound is named {name}");

    public static bool TryGet(string name, out AudioClip clip)
    {
        if (Interlocked.Exchange(ref preloading, 1) == 0)
        {
            // even queueing the work is left to the pool: the caller is usually a scene being built
            _ = Task.Run(Preload);
        }

        return Clips.TryGetValue(name, out clip!);
    }

    /// <summary>The sound's table entry (volume, loop, group), or none.</summary>
    public static GameSound? Find(string name) => All.FirstOrDefault(sound => string.Equals(sound.Name, name, StringComparison.Ordinal));

    /// <summary>Makes every clip on the thread pool, the music first; the task ends when all are ready.</summary>
    public static Task Preload() => Task.WhenAll(
        All.OrderByDescending(sound => sound.IsMusic).Select(sound => Task.Run(Clips[sound.Name].LoadData)));

    private static GameSound Effect(string name, float volume) => new(name, volume, Loop: false, EffectsGroup);

    private static short[] Make(GameSound sound, Func<float[]> make)
    {
        var samples = make();
        if (!sound.IsMusic)
        {
            Pcm.FadeEdges(samples);
            Pcm.Level(samples, EffectPeak);
        }

        return Pcm.ToPcm16(samples);
    }
}
