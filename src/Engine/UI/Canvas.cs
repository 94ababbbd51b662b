using System.Numerics;

namespace PedalRush.Engine.UI;

/// <summary>
/// The root of an interface layer drawn over the screen. Its children are laid out in reference units: the
/// reference resolution is scaled to the window by blending the width and height ratios (geometrically, so a
/// 16:9 design shown in another shape keeps its proportions), and never so large that the canvas would be smaller
/// than <see cref="MinimumSize"/> (a layout that needs that room keeps it in a narrow or a flat window). Canvases draw by <see cref="SortOrder"/>, higher
/// on top; a canvas nested under another one is still its own layer, filling the screen and sorting by its own
/// order. An enabled <see cref="Modal"/> canvas takes the pointer from every layer under it, over the whole screen.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Vector2 referenceResolution = new(1280f, 720f);
    private float match = 0.5f;
    private Vector2 minimumSize;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "a reference resolution needs a size");
            }

            referenceResolution = value;
        }
    }

    /// <summary>0 follows the window's width, 1 its height; the default 0.5 weighs both equally.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The least room, in reference units, the canvas keeps on each axis (0: no limit).</summary>
    public Vector2 MinimumSize
    {
        get => minimumSize;
        set => minimumSize = Vector2.Max(value, Vector2.Zero);
    }

    public int SortOrder { get; set; }

    /// <summary>While enabled and active, layers under this one receive no pointer input anywhere.</summary>
    public bool Modal { get; set; }

    /// <summary>Window pixels per reference unit.</summary>
    public float ScaleFactor => ComputeScaleFactor(new Vector2(Engine.Screen.Width, Engine.Screen.Height), referenceResolution, match, minimumSize);

    /// <summary>The canvas rectangle in reference units: the window divided by the scale factor.</summary>
    public Vector2 Size => new Vector2(Engine.Screen.Width, Engine.Screen.Height) / ScaleFactor;

    public static float ComputeScaleFactor(Vector2 window, Vector2 reference, float matchWidthOrHeight, Vector2 minimumSize = default)
    {
        float logWidth = MathF.Log2(window.X / reference.X);
        float logHeight = MathF.Log2(window.Y / reference.Y);
        float scale = MathF.Pow(2f, logWidth + ((logHeight - logWidth) * matchWidthOrHeight));
        if (minimumSize.X > 0f)
        {
            scale = MathF.Min(scale, window.X / minimumSize.X);
        }

        if (minimumSize.Y > 0f)
        {
            scale = MathF.Min(scale, window.Y / minimumSize.Y);
        }

        return scale;
    }

    /// <summary>A window pixel (top-left origin) in this canvas's reference units (bottom-left origin).</summary>
    public Vector2 WindowToCanvas(Vector2 windowPixel)
    {
        float scale = ScaleFactor;
        return new Vector2(windowPixel.X / scale, (Engine.Screen.Height - windowPixel.Y) / scale);
    }

    protected internal override void OnEnable() => Engine.UI.AddCanvas(this);

    protected internal override void OnDisable() => Engine.UI.RemoveCanvas(this);
}
