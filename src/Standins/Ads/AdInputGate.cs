using System.Numerics;
using PedalRush.Engine.Input;

namespace PedalRush.Standins.Ads;

/// <summary>
/// The input the game sees while a full-screen advertisement covers it: nothing at all. It still polls the
/// real devices, so the advertisement can read them through <see cref="Inner"/>, and a press held when the
/// advertisement opened ends without a click.
/// </summary>
public sealed class AdInputGate(IInputSource inner) : IInputSource
{
    public IInputSource Inner { get; } = inner;

    public Vector2 PointerPosition => Inner.PointerPosition;

    public Vector2 PointerDelta => Vector2.Zero;

    public bool PointerHeld => false;

    public bool PointerPressedThisFrame => false;

    public bool PointerReleasedThisFrame => false;

    public bool SecondaryHeld => false;

    public bool SecondaryPressedThisFrame => false;

    public bool SecondaryReleasedThisFrame => false;

    public float ScrollDelta => 0f;

    public int TouchCount => 0;

    public void Poll() => Inner.Poll();

    public Touch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index), "no touches while an advertisement shows");

    public bool IsKeyHeld(Key key) => false;

    public bool WasKeyPressed(Key key) => false;
}
