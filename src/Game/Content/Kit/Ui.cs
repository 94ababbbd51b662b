using PedalRush.Standins.Ads;

namespace PedalRush.Game.Content.Kit;

/// <summary>Helpers for building screens: a canvas, panels, images and texts placed by anchors.</summary>
public static class Ui
{
    /// <summary>A screen canvas at the root of the scene being built.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder) => Canvas(new GameObject(scene, name), sortOrder);

    public static Canvas Canvas(string name, int sortOrder, Transform parent) => Canvas(new GameObject(name, parent), sortOrder);

    private static Canvas Canvas(GameObject go, int sortOrder)
    {
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;

        // the game's screens keep the room their layouts need in a narrow or a flat window, in the banner's units
        canvas.MinimumSize = BannerStrip.CanvasMinimum;
        return canvas;
    }

    /// <summary>A rectangle stretched between two anchors with the given margins (left, bottom, right, top).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector4 margins = default)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchors(anchorMin, anchorMax);
        rect.OffsetMin = new Vector2(margins.X, margins.Y);
        rect.OffsetMax = new Vector2(-margins.Z, -margins.W);
        return rect;
    }

    /// <summary>A rectangle of a fixed size placed at an anchor point.</summary>
    public static RectTransform Place(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>().AnchorAt(anchor, size, position);
    }

    public static Image Image(RectTransform rect, Color color, Sprite? sprite = null)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text Text(RectTransform rect, string value, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, bool outline = false)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Outline = outline;
        return text;
    }

    /// <summary>Fills its parent.</summary>
    public static RectTransform Fill(string name, Transform parent) => Rect(name, parent, UIAnchor.BottomLeft, UIAnchor.TopRight);
}
