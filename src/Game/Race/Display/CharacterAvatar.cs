using Q.TopDownEngineV01;

namespace PedalRush.Game.Race.Display;

/// <summary>A racer's avatar on the progress bar: it shows the racer's picture and slides along the bar.</summary>
public class CharacterAvatar : Behaviour
{
    public Image? avatar;

    public Character? _Character;

    public RectTransform? rectTransform;

    /// <summary>Moves the avatar to <paramref name="newPosition"/> along the bar, keeping its height.</summary>
    public void UpdatePosition(float newPosition)
    {
        if (rectTransform is not null)
        {
            rectTransform.AnchoredPosition = new Vector2(newPosition, rectTransform.AnchoredPosition.Y);
        }
    }

    protected override void OnEnable()
    {
        if (avatar is not null && _Character is not null)
        {
            avatar.Sprite = _Character.PlayerAvatar;
        }
    }

    protected override void Start() => rectTransform = GetComponent<RectTransform>();
}
