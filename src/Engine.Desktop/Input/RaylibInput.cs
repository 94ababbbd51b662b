using System.Numerics;
using PedalRush.Engine.Input;
using Raylib_cs;

namespace PedalRush.Engine.Desktop.Input;

/// <summary>
/// The mouse and keyboard as the engine reads them. No press is lost between two frames: a click whose press
/// and release both fall between two polls (counted by the X server, see <see cref="X11RawButtons"/>) and a key
/// tapped as quickly (from the library's queue of pressed keys) each show as held for one frame and released
/// on the next. The window library gives no touch points on the desktop, so no fingers are reported: the left
/// button stands for a finger through the pointer.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private readonly KeyboardKey[] keys;
    private readonly Dictionary<int, Key> fromRaylib = new();
    private readonly bool[] keyPressed;
    private readonly ButtonEdges left = new();
    private readonly ButtonEdges right = new();
    private readonly X11RawButtons? serverButtons;
    private readonly int[] serverPresses = new int[4];
    private int poll;
    private bool polled;

    internal RaylibInput()
    {
        var values = Enum.GetValues<Key>();
        keys = new KeyboardKey[values.Max(k => (int)k) + 1];
        keyPressed = new bool[keys.Length];
        foreach (var key in values)
        {
            keys[(int)key] = ToRaylib(key);
            if (keys[(int)key] != KeyboardKey.Null)
            {
                fromRaylib[(int)keys[(int)key]] = key;
            }
        }

        serverButtons = X11RawButtons.TryOpen();
    }

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld => left.Held;

    public bool PointerPressedThisFrame => left.PressedThisFrame;

    public bool PointerReleasedThisFrame => left.ReleasedThisFrame;

    public bool SecondaryHeld => right.Held;

    public bool SecondaryPressedThisFrame => right.PressedThisFrame;

    public bool SecondaryReleasedThisFrame => right.ReleasedThisFrame;

    public float ScrollDelta { get; private set; }

    public int TouchCount => 0;

    public Touch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index), "the desktop reports no touches");

    public void Poll()
    {
        poll++;
        var position = Raylib.GetMousePosition();
        PointerDelta = polled ? position - PointerPosition : Vector2.Zero;
        PointerPosition = position;
        polled = true;
        ScrollDelta = Raylib.GetMouseWheelMove();

        serverPresses.AsSpan().Clear();
        serverButtons?.Drain(serverPresses);

        // presses elsewhere on the screen are not ours
        bool onWindow = Raylib.IsCursorOnScreen();
        left.Update(poll, onWindow ? serverPresses[1] : 0, Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left));
        right.Update(poll, onWindow ? serverPresses[3] : 0, Raylib.IsMouseButtonPressed(MouseButton.Right), Raylib.IsMouseButtonDown(MouseButton.Right));

        // the library queues every key pressed since its last poll, also one already released again
        Array.Clear(keyPressed);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (fromRaylib.TryGetValue(k, out var key))
            {
                keyPressed[(int)key] = true;
            }
        }
    }

    public bool IsKeyHeld(Key key) => Map(key) is var k && k != KeyboardKey.Null && (Raylib.IsKeyDown(k) || keyPressed[(int)key]);

    public bool WasKeyPressed(Key key)
    {
        var k = Map(key);
        if (k == KeyboardKey.Null || !keyPressed[(int)key])
        {
            return false;
        }

        // Alt+Enter belongs to the window (full screen), not to the game
        return k != KeyboardKey.Enter || !AltHeld;
    }

    public void Dispose() => serverButtons?.Dispose();

    internal static bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private KeyboardKey Map(Key key) => (uint)key < (uint)keys.Length ? keys[(int)key] : KeyboardKey.Null;

    /// <summary>Engine keys are named as raylib names them; the few that differ are listed here.</summary>
    internal static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.None => KeyboardKey.Null,
        _ => Enum.TryParse<KeyboardKey>(key.ToString(), out var match) ? match : KeyboardKey.Null,
    };
}
