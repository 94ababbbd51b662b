using System.Numerics;

namespace PedalRush.Engine.UI;

/// <summary>
/// Where an element ended up: the matrix from its own space (origin at its pivot, reference units, y up) to
/// window pixels, its size and its pivot.
/// </summary>
internal readonly struct UIPlacement
{
    public UIPlacement(Matrix3x2 toScreen, Vector2 size, Vector2 pivot)
    {
        ToScreenMatrix = toScreen;
        Size = size;
        Pivot = pivot;
    }

    public Matrix3x2 ToScreenMatrix { get; }

    public Vector2 Size { get; }

    public Vector2 Pivot { get; }

    /// <summary>The lower-left corner in the element's own space.</summary>
    public Vector2 Min => -Pivot * Size;

    /// <summary>How many window pixels one reference unit along the element's own y axis covers.</summary>
    public float PixelsPerUnitY => new Vector2(ToScreenMatrix.M21, ToScreenMatrix.M22).Length();

    /// <summary>Clockwise on screen, in degrees (window pixels grow downwards).</summary>
    public float RotationDegrees => MathF.Atan2(ToScreenMatrix.M12, ToScreenMatrix.M11) * (180f / MathF.PI);

    public Vector2 ToScreen(Vector2 normalized) => Vector2.Transform((normalized - Pivot) * Size, ToScreenMatrix);

    /// <summary>The unrotated rectangle on screen: the size scaled, placed so that its pivot lands where the element's does.</summary>
    public RectF ScreenRect(Vector2 pivot)
    {
        var m = ToScreenMatrix;
        float width = Size.X * new Vector2(m.M11, m.M12).Length();
        float height = Size.Y * PixelsPerUnitY;
        var origin = m.Translation;
        return new RectF(origin.X - (pivot.X * width), origin.Y - ((1f - pivot.Y) * height), width, height);
    }

    public bool TryToNormalized(Vector2 windowPixel, out Vector2 normalized)
    {
        normalized = default;
        if (Size.X <= 0f || Size.Y <= 0f || !Matrix3x2.Invert(ToScreenMatrix, out var inverse))
        {
            // squashed to nothing (a zero scale): nothing can be on it
            return false;
        }

        normalized = (Vector2.Transform(windowPixel, inverse) / Size) + Pivot;
        return true;
    }

    public bool Contains(Vector2 windowPixel) =>
        TryToNormalized(windowPixel, out var n) && n.X >= 0f && n.X <= 1f && n.Y >= 0f && n.Y <= 1f;
}
