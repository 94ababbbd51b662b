using System.Numerics;
using PedalRush.Engine.Input;
using Raylib_cs;

namespace PedalRush.Engine.Desktop;

/// <summary>
/// The mouse and keyboard as the engine reads them. A click shorter than a frame still shows as held for one
/// frame and released on the next, so the interface never misses it. The window library gives no touch
/// points on the desktop, so no fingers are reported: the left button stands for a finger through the pointer.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private readonly KeyboardKey[] keys;
    private bool releaseNextFrame;
    private bool polled;

    internal RaylibInput()
    {
        var values = Enum.GetValues<Key>();
        keys = new KeyboardKey[values.Max(k => (int)k) + 1];
        foreach (var key in values)
        {
            keys[(int)key] = ToRaylib(key);
        }
    }

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    public bool SecondaryHeld { get; private set; }

    public bool SecondaryPressedThisFrame { get; private set; }

    public bool SecondaryReleasedThisFrame { get; private set; }

    public float ScrollDelta { get; private set; }

    public int TouchCount => 0;

    public Touch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index), "the desktop reports no touches");

    public void Poll()
    {
        var position = Raylib.GetMousePosition();
        PointerDelta = polled ? position - PointerPosition : Vector2.Zero;
        PointerPosition = position;
        polled = true;

        bool secondaryWasHeld = SecondaryHeld;
        SecondaryHeld = Raylib.IsMouseButtonDown(MouseButton.Right);
        SecondaryPressedThisFrame = SecondaryHeld && !secondaryWasHeld;
        SecondaryReleasedThisFrame = !SecondaryHeld && secondaryWasHeld;
        ScrollDelta = Raylib.GetMouseWheelMove();

        bool wasHeld = PointerHeld;
        bool held;
        if (releaseNextFrame)
        {
            releaseNextFrame = false;
            held = false;
        }
        else
        {
            bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            held = down || pressed;
            releaseNextFrame = pressed && !down;
        }

        PointerHeld = held;
        PointerPressedThisFrame = held && !wasHeld;
        PointerReleasedThisFrame = !held && wasHeld;
    }

    public bool IsKeyHeld(Key key) => Map(key) is var k && k != KeyboardKey.Null && Raylib.IsKeyDown(k);

    public bool WasKeyPressed(Key key)
    {
        var k = Map(key);
        if (k == KeyboardKey.Null || !Raylib.IsKeyPressed(k))
        {
            return false;
        }

        // Alt+Enter belongs to the window (full screen), not to the game
        return k != KeyboardKey.Enter || !AltHeld;
    }

    internal static bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private KeyboardKey Map(Key key) => (uint)key < (uint)keys.Length ? keys[(int)key] : KeyboardKey.Null;

    /// <summary>Engine keys are named as raylib names them; the few that differ are listed here.</summary>
    internal static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.None => KeyboardKey.Null,
        _ => Enum.TryParse<KeyboardKey>(key.ToString(), out var match) ? match : KeyboardKey.Null,
    };
}
