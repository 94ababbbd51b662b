/*
 * Builds the object trees of the advertisement screens in code. Canvas makes a root under a given
 * object, Rect and Place add child rectangles to it, and Image and Text put one graphic on a
 * rectangle; Control combines these into a labelled button face. The kit keeps no state beyond its
 * fixed colours, and what it makes belongs to the parent passed in.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;

namespace PedalRush.Standins.Ads;

/// <summary>Small builders for the stand-in advertisements' screens.</summary>
internal static class AdScreenKit
{
    public static readonly Color Night = Color.FromBytes(18, 24, 48);
    public static readonly Color Sky = Color.FromBytes(64, 150, 235);
    public static readonly Color Grass = Color.FromBytes(70, 170, 80);
    public static readonly Color Sun = Color.FromBytes(255, 200, 40);
    public static readonly Color Road = Color.FromBytes(90, 90, 100);
    /// <summary>
    /// Black at 0.55 alpha, so what lies behind still shows through.
    /// </summary>
    public static readonly Color Shade = new(0, 0, 0, 0.55f);

    public static Canvas Canvas(GameObject parentObject, string name, int sortOrder)
    {
        var go = new GameObject(parentObject.Engine, name, parentObject.Transform);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;

        // the room of a 1280x720 screen at the least, so a narrow window shrinks the screen rather than crowding it
        canvas.MinimumSize = BannerStrip.CanvasMinimum;
        return canvas;
    }

    /// <summary>
    /// Sized by its parent: with both offsets zero the edges sit exactly on the anchors, so anchors
    /// (0,0) and (1,1) fill the parent and follow its size.
    /// </summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(parent.GameObject.Engine, name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchors(anchorMin, anchorMax);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// Unlike Rect, takes an explicit size at a single anchor point, with position as the shift
    /// from it.
    /// </summary>
    public static RectTransform Place(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(parent.GameObject.Engine, name, parent.Transform);
        return go.AddComponent<RectTransform>().AnchorAt(anchor, size, position);
    }

    /// <summary>
    /// Catches the pointer unless told otherwise; pass false for decoration laid over something
    /// that must receive the press.
    /// </summary>
    public static Image Image(RectTransform rect, Color color, bool catchesPointer = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Text Text(RectTransform rect, string value, float size, Color color, bool outline = false)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Outline = outline;
        // Text never takes the pointer, so a label cannot block the control beneath it.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A round-cornered-looking control: a dark square with a light face and a label.</summary>
    public static RectTransform Control(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string label, Color face)
    {
        var rect = Place(parent, name, anchor, size, position);
        // The only pointer target of the control: face and label let presses through to this outer
        // rectangle, which is the one returned.
        Image(rect, Shade);
        var inner = Rect(rect, "Face", UIAnchor.BottomLeft, UIAnchor.TopRight);
        // Insets the face by 4 units per side, leaving the dark square as a border: a 100x40
        // control gets a 92x32 face.
        inner.OffsetMin = new Vector2(4, 4);
        inner.OffsetMax = new Vector2(-4, -4);
        Image(inner, face, catchesPointer: false);
        // The font follows the height only, so 40 gives size 22; a long label needs a wider
        // control.
        Text(Rect(rect, "Label", UIAnchor.BottomLeft, UIAnchor.TopRight), label, size.Y * 0.55f, Color.White, outline: true);
        return rect;
    }
}
