using System.Numerics;

namespace PedalRush.Engine.UI;

/// <summary>The layout rules, shared by the per-frame walk and by questions about a single element.</summary>
internal static class UILayout
{
    private static readonly Vector2 StretchPivot = new(0.5f, 0.5f);

    public static Canvas? FindCanvas(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>
    /// A canvas covers the window; its own space has the origin at the bottom-left, in reference units. The
    /// canvas object's scale shrinks or grows it about the window's centre (a panel that is its own layer pops).
    /// </summary>
    public static UIPlacement PlaceCanvas(Canvas canvas)
    {
        float scale = canvas.ScaleFactor;
        var screen = canvas.Engine.Screen;
        var size = new Vector2(screen.Width, screen.Height) / scale;
        var toScreen = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(0f, screen.Height);
        var own = canvas.Transform.LocalScale;
        if (own.X != 1f || own.Y != 1f)
        {
            toScreen = Matrix3x2.CreateScale(own.X, own.Y, size / 2f) * toScreen;
        }

        return new UIPlacement(toScreen, size, Vector2.Zero);
    }

    /// <summary>Lays an element out in its parent's rectangle and adds its Transform's scale and turn about the pivot.</summary>
    public static UIPlacement Place(in UIPlacement parent, Transform transform, RectTransform? rect)
    {
        var (lower, upper, size, pivot) = Span(parent.Min, parent.Size, rect);
        var anchored = rect?.AnchoredPosition ?? Vector2.Zero;
        var pivotPosition = lower + ((upper - lower) * pivot) + anchored;

        var local = ScaleAndTurn(transform) * Matrix3x2.CreateTranslation(pivotPosition);
        return new UIPlacement(local * parent.ToScreenMatrix, size, pivot);
    }

    /// <summary>Places an element by walking up to its canvas; false when it is not under one.</summary>
    public static bool TryResolve(Transform transform, out UIPlacement placement)
    {
        var canvas = transform.GameObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            placement = PlaceCanvas(canvas);
            return true;
        }

        if (transform.Parent is null || !TryResolve(transform.Parent, out var parent))
        {
            placement = default;
            return false;
        }

        placement = Place(parent, transform, transform.GameObject.GetComponent<RectTransform>());
        return true;
    }

    /// <summary>
    /// The size and pivot <see cref="TryResolve"/> would give, without the matrices: a size does not depend on
    /// where an element sits or how it is turned, and bars that follow a size read it every frame.
    /// </summary>
    public static bool TryResolveSize(Transform transform, out Vector2 size, out Vector2 pivot)
    {
        var canvas = transform.GameObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            size = canvas.Size;
            pivot = Vector2.Zero;
            return true;
        }

        if (transform.Parent is null || !TryResolveSize(transform.Parent, out var parentSize, out var parentPivot))
        {
            size = default;
            pivot = default;
            return false;
        }

        (_, _, size, pivot) = Span(-parentPivot * parentSize, parentSize, transform.GameObject.GetComponent<RectTransform>());
        return true;
    }

    /// <summary>An element's anchored corners in its parent's space, its size and its pivot; stretched over the parent when it has no rectangle.</summary>
    private static (Vector2 Lower, Vector2 Upper, Vector2 Size, Vector2 Pivot) Span(Vector2 parentMin, Vector2 parentSize, RectTransform? rect)
    {
        Vector2 anchorMin = Vector2.Zero;
        Vector2 anchorMax = Vector2.One;
        Vector2 pivot = StretchPivot;
        Vector2 sizeDelta = Vector2.Zero;
        if (rect is not null)
        {
            anchorMin = rect.AnchorMin;
            anchorMax = rect.AnchorMax;
            pivot = rect.Pivot;
            sizeDelta = rect.SizeDelta;
        }

        var lower = parentMin + (anchorMin * parentSize);
        var upper = parentMin + (anchorMax * parentSize);
        return (lower, upper, Vector2.Max(Vector2.Zero, upper - lower + sizeDelta), pivot);
    }

    private static Matrix3x2 ScaleAndTurn(Transform transform)
    {
        var scale = transform.LocalScale;
        var rotation = transform.LocalRotation;
        var matrix = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (rotation.IsIdentity)
        {
            return matrix;
        }

        // only the turn about Z shows on a flat interface
        var axis = Vector3.Transform(Vector3.UnitX, rotation);
        return matrix * Matrix3x2.CreateRotation(MathF.Atan2(axis.Y, axis.X));
    }
}
