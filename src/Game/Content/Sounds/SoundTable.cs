using PedalRush.Engine.Audio;
using PedalRush.Game.Presentation;

namespace PedalRush.Game.Content.Sounds;

/// <summary>
/// The sound player's table, one row per game sound at its own volume and in its own mixer group. The music
/// loops at a steady volume and pitch; effects vary a little on each play so repeats do not sound canned, except
/// the race cues, whose pitch stays put so the countdown and the fanfare are always recognisable.
/// </summary>
public static class SoundTable
{
    private static readonly HashSet<string> Cues = new(StringComparer.Ordinal) { "CountDown", "start_race", "SFX_WIN" };

    // bumps and whooshes repeat most: a wider spread keeps them from sounding mechanical
    private static readonly HashSet<string> Busy = new(StringComparer.Ordinal) { "VaCham", "SFX_Whoosh_Speed_Boost" };

    /// <summary>Fresh rows (each player gives its rows their own sources) routed into the given mixer's groups.</summary>
    public static Sound[] Create(AudioMixer mixer) => GameSounds.All.Select(sound => new Sound
    {
        name = sound.Name,
        clip = GameSounds.Get(sound.Name),
        volume = sound.DefaultVolume,
        volumeVariance = sound.IsMusic ? 0f : Busy.Contains(sound.Name) ? 0.2f : 0.1f,
        pitch = 1f,
        pitchVariance = sound.IsMusic || Cues.Contains(sound.Name) ? 0f : Busy.Contains(sound.Name) ? 0.2f : 0.1f,
        loop = sound.Loop,
        mixerGroup = mixer.FindGroup(sound.MixerGroup),
    }).ToArray();
}
