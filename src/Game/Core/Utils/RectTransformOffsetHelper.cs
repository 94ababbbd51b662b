namespace Utils;

/// <summary>Sets one margin of an interface rectangle from its anchors, leaving the others as they are.</summary>
public static class RectTransformOffsetHelper
{
    public static void SetLeft(RectTransform rt, float left) => rt.OffsetMin = new Vector2(left, rt.OffsetMin.Y);

    public static void SetRight(RectTransform rt, float right) => rt.OffsetMax = new Vector2(-right, rt.OffsetMax.Y);

    public static void SetTop(RectTransform rt, float top) => rt.OffsetMax = new Vector2(rt.OffsetMax.X, -top);

    public static void SetBottom(RectTransform rt, float bottom) => rt.OffsetMin = new Vector2(rt.OffsetMin.X, bottom);

    public static void SetRectOffset(RectTransform rt, float left, float right, float top, float bottom)
    {
        SetLeft(rt, left);
        SetRight(rt, right);
        SetTop(rt, top);
        SetBottom(rt, bottom);
    }
}
