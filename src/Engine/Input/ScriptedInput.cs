using System.Numerics;

namespace PedalRush.Engine.Input;

/// <summary>
/// Input driven by a test: set the pointer and keys, and each <see cref="Poll"/> turns the changes since the
/// last frame into pressed and released edges.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> heldLastFrame = new();
    private readonly HashSet<Key> pressed = new();
    private bool pointerWanted;
    private bool pointerLastFrame;
    private float scrollWanted;

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    public bool SecondaryHeld { get; set; }

    public float ScrollDelta { get; private set; }

    public void PointerDown(Vector2 position)
    {
        PointerPosition = position;
        pointerWanted = true;
    }

    public void PointerUp() => pointerWanted = false;

    public void Scroll(float amount) => scrollWanted += amount;

    public void KeyDown(Key key) => held.Add(key);

    public void KeyUp(Key key) => held.Remove(key);

    public void Poll()
    {
        PointerHeld = pointerWanted;
        PointerPressedThisFrame = pointerWanted && !pointerLastFrame;
        PointerReleasedThisFrame = !pointerWanted && pointerLastFrame;
        pointerLastFrame = pointerWanted;

        ScrollDelta = scrollWanted;
        scrollWanted = 0;

        pressed.Clear();
        foreach (var key in held)
        {
            if (!heldLastFrame.Contains(key))
            {
                pressed.Add(key);
            }
        }

        heldLastFrame.Clear();
        heldLastFrame.UnionWith(held);
    }

    public bool IsKeyHeld(Key key) => heldLastFrame.Contains(key);

    public bool WasKeyPressed(Key key) => pressed.Contains(key);
}
