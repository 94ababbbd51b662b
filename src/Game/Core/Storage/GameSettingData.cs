namespace Data;

/// <summary>The player's sound, music and vibration switches as a plain record; all off-flags clear when new.</summary>
[Serializable]
public class GameSettingData
{
    public bool IsSoundNotActive;

    public bool IsMusicNotActive;

    public bool IsVibrationInActivate;
}
