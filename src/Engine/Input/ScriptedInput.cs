/*
 * Plays back pointer, key, wheel and finger input set by the caller. The setters mostly record a
 * wanted state, and Poll compares it with what the previous Poll saved to produce this frame's
 * edges, deltas and touch phases. Call the setters first, then Poll once per frame, then read. A
 * press and release that both fall between two polls cancel out and leave no edge.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace PedalRush.Engine.Input;

/// <summary>
/// Input driven by a test: set the pointer, keys and fingers, and each <see cref="Poll"/> turns the changes
/// since the last frame into pressed and released edges, movement and touch phases.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> held = new();
    /// <summary>
    /// Doubles as the current frame's key state once Poll has refreshed it, which is why IsKeyHeld
    /// reads it.
    /// </summary>
    private readonly HashSet<Key> heldLastFrame = new();
    private readonly HashSet<Key> pressed = new();
    /// <summary>
    /// Runs parallel to fingerPositions: one index means one finger in both, so add and remove in
    /// both together.
    /// </summary>
    private readonly List<int> fingerIds = new();
    private readonly List<Vector2> fingerPositions = new();
    private readonly TouchTracker touches = new();
    private bool pointerWanted;
    private bool pointerLastFrame;
    private bool secondaryLastFrame;
    private Vector2 positionLastFrame;
    private float scrollWanted;

    public Vector2 PointerPosition { get; set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>
    /// Changes as soon as it is set, while PointerHeld waits for Poll.
    /// </summary>
    public bool SecondaryHeld { get; set; }

    public bool SecondaryPressedThisFrame { get; private set; }

    public bool SecondaryReleasedThisFrame { get; private set; }

    public float ScrollDelta { get; private set; }

    public int TouchCount => touches.Count;

    /// <summary>
    /// Valid indexes are below TouchCount, which also counts fingers lifted since the previous
    /// Poll; others throw.
    /// </summary>
    public Touch GetTouch(int index) => touches.Get(index);

    public void PointerDown(Vector2 position)
    {
        PointerPosition = position;
        pointerWanted = true;
    }

    public void PointerUp() => pointerWanted = false;

    /// <summary>Presses the right button at a pixel; move <see cref="PointerPosition"/> to drag.</summary>
    public void SecondaryDown(Vector2 position)
    {
        PointerPosition = position;
        SecondaryHeld = true;
    }

    public void SecondaryUp() => SecondaryHeld = false;

    /// <summary>
    /// Amounts add up until Poll: 1 and then 2 give a ScrollDelta of 3, and 0 the frame after.
    /// </summary>
    public void Scroll(float amount) => scrollWanted += amount;

    public void KeyDown(Key key) => held.Add(key);

    public void KeyUp(Key key) => held.Remove(key);

    /// <summary>Puts a finger down, or moves it when it is already down.</summary>
    public void TouchDown(int fingerId, Vector2 position)
    {
        int index = fingerIds.IndexOf(fingerId);
        if (index >= 0)
        {
            fingerPositions[index] = position;
            return;
        }

        fingerIds.Add(fingerId);
        fingerPositions.Add(position);
    }

    public void TouchMove(int fingerId, Vector2 position)
    {
        int index = fingerIds.IndexOf(fingerId);
        if (index < 0)
        {
            throw new InvalidOperationException($"finger {fingerId} is not down");
        }

        fingerPositions[index] = position;
    }

    public void TouchUp(int fingerId)
    {
        int index = fingerIds.IndexOf(fingerId);
        if (index >= 0)
        {
            // The id's absence makes the tracker report Ended at the next Poll, at the last polled
            // position.
            fingerIds.RemoveAt(index);
            fingerPositions.RemoveAt(index);
        }
    }

    public void Poll()
    {
        PointerHeld = pointerWanted;
        PointerPressedThisFrame = pointerWanted && !pointerLastFrame;
        PointerReleasedThisFrame = !pointerWanted && pointerLastFrame;
        pointerLastFrame = pointerWanted;

        SecondaryPressedThisFrame = SecondaryHeld && !secondaryLastFrame;
        SecondaryReleasedThisFrame = !SecondaryHeld && secondaryLastFrame;
        secondaryLastFrame = SecondaryHeld;

        // From (10, 10) to (14, 7) gives (4, -3); the first Poll measures from (0, 0).
        PointerDelta = PointerPosition - positionLastFrame;
        positionLastFrame = PointerPosition;

        ScrollDelta = scrollWanted;
        scrollWanted = 0;

        // The spans view the lists' own storage, so the lists must not change size during this
        // call; the tracker copies what it keeps.
        touches.Update(CollectionsMarshal.AsSpan(fingerIds), CollectionsMarshal.AsSpan(fingerPositions));

        // Must run before heldLastFrame is refilled, or no key would count as new.
        pressed.Clear();
        foreach (var key in held)
        {
            if (!heldLastFrame.Contains(key))
            {
                pressed.Add(key);
            }
        }

        // added one by one: UnionWith takes an interface and boxes the enumerator, a garbage per frame
        heldLastFrame.Clear();
        foreach (var key in held)
        {
            heldLastFrame.Add(key);
        }
    }

    public bool IsKeyHeld(Key key) => heldLastFrame.Contains(key);

    public bool WasKeyPressed(Key key) => pressed.Contains(key);
}
