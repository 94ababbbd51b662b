namespace PedalRush.Game.Race.Display;

/// <summary>Each frame, fills its image as far as its racer has come.</summary>
public class PlayerProgressFillImage : Behaviour
{
    public Image? playerProgressFillImage;

    public CharacterProgress? progress;

    protected override void Update()
    {
        if (playerProgressFillImage is not null && progress is not null)
        {
            playerProgressFillImage.FillAmount = progress.GetCurrentProgress();
        }
    }
}
