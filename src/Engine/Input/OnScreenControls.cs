using System.Numerics;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;

namespace PedalRush.Engine.Input;

/// <summary>
/// Builds the riding controls with their usual layout on a canvas: the joystick's area over the lower-left,
/// the touch pad over the right-hand side, the jump button in the lower-right corner (above the pad, and
/// worked by Space too) and the pinch. Content replaces the plain rectangles' colours with sprites.
/// </summary>
public static class OnScreenControls
{
    private static readonly Color Invisible = new(1f, 1f, 1f, 0f);

    public static OnScreenJoystick AddJoystick(Component canvas)
    {
        var area = Element(canvas.Transform, "Joystick");
        area.SetAnchors(Vector2.Zero, new Vector2(0.45f, 0.65f));
        area.GameObject.AddComponent<Image>().Color = Invisible;

        var background = Element(area.Transform, "Background").AnchorAt(Vector2.Zero, new Vector2(180f, 180f));
        background.Pivot = new Vector2(0.5f);
        background.GameObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.25f);
        var handle = Element(background.Transform, "Handle").AnchorAt(UIAnchor.Center, new Vector2(80f, 80f));
        handle.GameObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.6f);

        var joystick = area.GameObject.AddComponent<OnScreenJoystick>();
        joystick.Background = background;
        joystick.Handle = handle;
        return joystick;
    }

    public static TouchPad AddTouchPad(Component canvas)
    {
        var area = Element(canvas.Transform, "TouchPad");
        area.SetAnchors(new Vector2(0.45f, 0f), Vector2.One);
        area.GameObject.AddComponent<Image>().Color = Invisible;
        return area.GameObject.AddComponent<TouchPad>();
    }

    /// <summary>Add it after the touch pad so that it lies over the pad.</summary>
    public static HoldButton AddJumpButton(Component canvas)
    {
        var rect = Element(canvas.Transform, "JumpButton").AnchorAt(new Vector2(1f, 0f), new Vector2(160f, 160f), new Vector2(-60f, 60f));
        var disc = rect.GameObject.AddComponent<Image>();
        disc.Sprite = UIShapes.Disc;
        disc.Color = new Color(0.1f, 0.13f, 0.22f, 0.55f);
        var label = Element(rect.Transform, "Label").StretchToParent();
        var text = label.GameObject.AddComponent<Text>();
        text.Value = "JUMP";
        text.FontSize = 34f;
        text.Color = new Color(1f, 1f, 1f, 0.9f);
        var button = rect.GameObject.AddComponent<HoldButton>();
        button.Key = Key.Space;
        return button;
    }

    public static PinchGesture AddPinch(Component canvas) =>
        new GameObject(canvas.Engine, "Pinch", canvas.Transform).AddComponent<PinchGesture>();

    private static RectTransform Element(Transform parent, string name) =>
        new GameObject(parent.Engine, name, parent).AddComponent<RectTransform>();
}
