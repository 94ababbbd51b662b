using System.Numerics;

namespace PedalRush.Engine.Input;

/// <summary>
/// What the engine reads of the player's devices once per frame: the pointer (mouse or touch, in window
/// pixels from the top-left), the wheel, keys and the fingers of a touch screen. The desktop backend maps the
/// real devices; tests script it.
/// </summary>
public interface IInputSource
{
    /// <summary>Called once per frame, in the input phase, before anything reads it.</summary>
    void Poll();

    Vector2 PointerPosition { get; }

    /// <summary>How far the pointer moved since the last poll, in window pixels.</summary>
    Vector2 PointerDelta { get; }

    /// <summary>The primary button (left mouse button, or a finger) is down.</summary>
    bool PointerHeld { get; }

    bool PointerPressedThisFrame { get; }

    bool PointerReleasedThisFrame { get; }

    /// <summary>The secondary button (right mouse button) is down.</summary>
    bool SecondaryHeld { get; }

    bool SecondaryPressedThisFrame { get; }

    bool SecondaryReleasedThisFrame { get; }

    /// <summary>Wheel movement this frame, positive away from the player.</summary>
    float ScrollDelta { get; }

    /// <summary>Fingers on a touch screen, those lifted since the last poll included; 0 without a touch screen.</summary>
    int TouchCount { get; }

    /// <summary>One finger, 0 to <see cref="TouchCount"/> - 1: the fingers that are down first, then those just lifted.</summary>
    Touch GetTouch(int index);

    bool IsKeyHeld(Key key);

    bool WasKeyPressed(Key key);
}
