namespace PedalRush.Game.Presentation;

/// <summary>Plays one sound of the sound player by name: for controls and animation events of the scene data to bind.</summary>
public class PlaySoundOnce_AudioManager : Behaviour
{
    public void PlaySound(string soundName) => AudioManager.instance?.Play(soundName);
}
