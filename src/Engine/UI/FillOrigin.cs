namespace PedalRush.Engine.UI;

/// <summary>
/// The edge a fill grows from: left or right for horizontal fills, bottom or top for vertical ones, and for
/// radial fills the direction from the centre where the sweep starts.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
