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
        Vector2 anchorMin = Vector2.Zero;
        Vector2 anchorMax = Vector2.One;
        Vector2 pivot = StretchPivot;
        Vector2 sizeDelta = Vector2.Zero;
        Vector2 anchored = Vector2.Zero;
        if (rect is not null)
        {
            anchorMin = rect.AnchorMin;
            anchorMax = rect.AnchorMax;
            pivot = rect.Pivot;
            sizeDelta = rect.SizeDelta;
            anchored = rect.AnchoredPosition;
        }

        var parentMin = parent.Min;
        var lower = parentMin + (anchorMin * parent.Size);
        var upper = parentMin + (anchorMax * parent.Size);
        var size = Vector2.Max(Vector2.Zero, upper - lower + sizeDelta);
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
