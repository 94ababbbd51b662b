namespace PedalRush.Game.Content.Sounds;

/// <summary>
/// One of the game's sounds as the sound table wants it: the name it is played by, a starting volume (music
/// sits under the effects), whether it loops, and the mixer group ("Music" or "SoundVFX") it plays into.
/// </summary>
public sealed record GameSound(string Name, float DefaultVolume, bool Loop, string MixerGroup)
{
    public bool IsMusic => MixerGroup == GameSounds.MusicGroup;
}
