/*
 * The shared colours that scene builders and painted pictures draw on, created once when the class
 * is first used. The fields are readonly, so code that needs a translucent tone derives it with
 * WithAlpha, as the lobby gates do.
 */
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
    public static readonly Color Floor = Color.FromHex("#C9A77C");
    public static readonly Color Wall = Color.FromHex("#E9E1D4");
    public static readonly Color Trim = Color.FromHex("#5B6C8F");
    public static readonly Color Teal = Color.FromHex("#2EC4B6");
    public static readonly Color Pink = Color.FromHex("#FF6B9A");
    public static readonly Color Road = Color.FromHex("#4A4E5A");
    /// <summary>
    /// Given as channel fractions rather than hex; blue at 0.5 outweighs red at 0.42, which makes
    /// it a slightly cool grey.
    /// </summary>
    public static readonly Color Ambient = new(0.42f, 0.43f, 0.5f);
}
