namespace PedalRush.Game.Content.Kit;

/// <summary>The game's colours, so screens and scenes agree.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromHex("#8FD3FF");
    public static readonly Color Night = Color.FromHex("#141A2E");
    public static readonly Color Ink = Color.FromHex("#1B2236");
    public static readonly Color Cream = Color.FromHex("#FFF6E0");
    public static readonly Color Sun = Color.FromHex("#FFC93C");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color Grass = Color.FromHex("#7BC96F");
    public static readonly Color Floor = Color.FromHex("#E8DCC8");
    public static readonly Color Wall = Color.FromHex("#F3EEE6");
    public static readonly Color Trim = Color.FromHex("#5B6C8F");
    public static readonly Color Teal = Color.FromHex("#2EC4B6");
    public static readonly Color Pink = Color.FromHex("#FF6B9A");
    public static readonly Color Road = Color.FromHex("#4A4E5A");
    public static readonly Color Ambient = new(0.45f, 0.47f, 0.55f);
}
