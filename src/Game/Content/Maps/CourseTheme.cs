namespace PedalRush.Game.Content.Maps;

/// <summary>The colours and defaults that give a course its look: road, rails, accents, supports and decoration.</summary>
public sealed record CourseTheme
{
    public Color Road { get; init; } = Color.FromHex("#4A4E5A");

    /// <summary>The road's edge stripes.</summary>
    public Color Edge { get; init; } = Color.FromHex("#FFF6E0");

    public Color Rail { get; init; } = Color.FromHex("#5B6C8F");

    /// <summary>Moving and dangerous things: pendulums, sweepers, barriers.</summary>
    public Color Hazard { get; init; } = Color.FromHex("#FF6B9A");

    /// <summary>Pistons, bridges and other moving floors.</summary>
    public Color Mover { get; init; } = Color.FromHex("#2EC4B6");

    public Color Boost { get; init; } = Color.FromHex("#FFC93C");

    public Color Support { get; init; } = Color.FromHex("#C9A77C");

    /// <summary>Trees, rocks and flowers beside the start and the finish.</summary>
    public Color Decor { get; init; } = Color.FromHex("#7BC96F");

    public float RoadWidth { get; init; } = 4.5f;

    /// <summary>Low rails along the road's edges unless a piece asks otherwise.</summary>
    public bool Rails { get; init; } = true;
}
