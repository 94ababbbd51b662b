namespace PedalRush.Engine.UI;

/// <summary>
/// Marks the control that backs out of its panel or popup (a close button, a "no, thanks"). Esc presses the
/// topmost one the pointer could press: the last drawn, not under an open modal layer and not covered where it
/// sits; nothing happens when none is showing. It is pressed as a click would press it (down, up, click), so
/// its sound and what its listeners do stay the same. A new panel joins by putting this component on its close
/// control's object; every panel laid in the game's panel frame has it on its close button already. Never put it
/// on a control that buys, claims or watches something.
/// </summary>
public sealed class BackControl : Behaviour
{
}
