using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.UI;

namespace PedalRush.TestSupport.UI;

/// <summary>Small builders for interface fixtures: a canvas and elements pinned at a point of their parent.</summary>
public static class UIBuild
{
    public static Canvas Canvas(string name = "canvas", int sortOrder = 0, bool modal = false, Transform? parent = null)
    {
        var canvas = new GameObject(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Modal = modal;
        return canvas;
    }

    public static RectTransform Rect(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default) =>
        new GameObject(name, parent.Transform).AddComponent<RectTransform>().AnchorAt(anchor, size, position);

    /// <summary>A plain rectangle centred on its parent (anchor and pivot at the centre) unless told otherwise.</summary>
    public static Image Image(Component parent, string name, Vector2 size, Vector2 position = default) =>
        Rect(parent, name, UIAnchor.Center, size, position).GameObject.AddComponent<Image>();

    public static Button Button(Component parent, string name, Vector2 size, Vector2 position = default)
    {
        var image = Image(parent, name, size, position);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>Window pixel of a point given in reference units from the canvas centre (y up), at 1280x720.</summary>
    public static Vector2 Pixel(float x, float y) => new(640f + x, 360f - y);
}
