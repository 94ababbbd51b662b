namespace PedalRush.Engine.Input;

/// <summary>The keys the game and the desktop shell read.</summary>
public enum Key
{
    None,
    Escape,
    Space,
    Enter,
    LeftAlt,
    RightAlt,
    F11,
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
}
