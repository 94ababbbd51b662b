namespace FreeGift;

/// <summary>What the free-gift button shows: nothing, the notification icon, or the countdown to the next gift.</summary>
public enum FG_ButtonState
{
    DEFAULT = 0,
    NOTIFYING = 1,
    COUNTDOWN = 2,
}
