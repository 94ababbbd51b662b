using System.Numerics;

namespace PedalRush.Engine.Input;

/// <summary>
/// What the engine reads of the player's devices once per frame: the pointer (mouse or touch, in window
/// pixels from the top-left), the wheel and keys. The desktop backend maps the real devices; tests script it.
/// </summary>
public interface IInputSource
{
    /// <summary>Called once per frame, in the input phase, before anything reads it.</summary>
    void Poll();

    Vector2 PointerPosition { get; }

    /// <summary>The primary button (left mouse button, or a finger) is down.</summary>
    bool PointerHeld { get; }

    bool PointerPressedThisFrame { get; }

    bool PointerReleasedThisFrame { get; }

    /// <summary>The secondary button (right mouse button) is down.</summary>
    bool SecondaryHeld { get; }

    /// <summary>Wheel movement this frame, positive away from the player.</summary>
    float ScrollDelta { get; }

    bool IsKeyHeld(Key key);

    bool WasKeyPressed(Key key);
}
