namespace PedalRush.Engine.UI;

/// <summary>How an image shows only part of itself by its fill amount.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image; the fill amount is not used.</summary>
    None,

    Horizontal,

    Vertical,

    /// <summary>A pie that sweeps a full turn around the centre.</summary>
    Radial360,
}
