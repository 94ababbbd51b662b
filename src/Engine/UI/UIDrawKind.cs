namespace PedalRush.Engine.UI;

public enum UIDrawKind
{
    /// <summary>A plain coloured rectangle (an image without a sprite).</summary>
    Rect,

    Image,

    Text,
}
