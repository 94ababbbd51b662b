using PedalRush.Engine.Desktop.Input;
using PedalRush.Engine.Desktop;
using PedalRush.Engine.Input;
using Raylib_cs;

namespace PedalRush.Game.Tests.Window;

// pure name mapping: no window and no native call
public class RaylibInputTests
{
    [Fact]
    public void Every_engine_key_has_a_raylib_key()
    {
        // the backend's key map is checked against Raylib's own key names
#pragma warning disable RS0030
        var unmapped = Enum.GetValues<Key>().Where(k => k != Key.None && RaylibInput.ToRaylib(k) == KeyboardKey.Null);
        Assert.Empty(unmapped);
        Assert.Equal(KeyboardKey.LeftAlt, RaylibInput.ToRaylib(Key.LeftAlt));
        Assert.Equal(KeyboardKey.Null, RaylibInput.ToRaylib(Key.None));
#pragma warning restore RS0030
    }

    /// <summary>
    /// Polls of one mouse button: "s" the X server counted a press since the last poll, "e" the window library shows a
    /// press edge, "d" it shows the button down. What the engine sees held at each poll: every press is one click,
    /// whichever side reports it first, and one that came and went between two polls is shown a poll late.
    /// </summary>
    [Theory]
    [InlineData("sed d - -", "1100")]
    [InlineData("ed sd - -", "1100")]
    [InlineData("s ed d -", "0110")]
    [InlineData("s - - -", "0100")]
    [InlineData("ss - - - - -", "010100")]
    [InlineData("ed d -", "110")]
    [InlineData("s sed d - - -", "011010")]
    public void Every_press_of_a_button_is_one_click_and_none_is_lost_between_two_polls(string polls, string held)
    {
        var button = new ButtonEdges();
        var seen = new System.Text.StringBuilder();
        int poll = 0;
        foreach (var step in polls.Split(' '))
        {
            button.Update(++poll, step.Count(c => c == 's'), step.Contains('e'), step.Contains('d'));
            seen.Append(button.Held ? '1' : '0');
        }

        Assert.Equal(held, seen.ToString());
    }
}
