namespace PedalRush.Game.Race.Display;

/// <summary>
/// Each frame, puts its avatar at the racer's share of its own rectangle's width (read each frame, so a
/// stretched bar follows the window's shape).
/// </summary>
public class UpdateCharacterAvatarPosition : Behaviour
{
    public CharacterAvatar? characterAvatar;

    public CharacterProgress? progress;

    public float width;

    private RectTransform? rect;

    protected override void Awake()
    {
        progress = GetComponent<CharacterProgress>();
        rect = GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        width = rect?.GetSize().X ?? width;
        if (characterAvatar is not null && progress is not null)
        {
            characterAvatar.UpdatePosition(Math.Clamp(progress.GetCurrentProgress(), 0f, 1f) * width);
        }
    }
}
