/*
 * Checks that HoldButton merges two sources, a pointer press on it and the Space key, into one
 * held state. Build hooks listeners to Pressed and Released that write "down" and "up" into a
 * shared list, and the tests compare that list with the expected order after running frames. The
 * button goes down with the first source and up only when no source holds it any more, or at once
 * when it is disabled.
 */
using System.Numerics;
using PedalRush.Engine.Input;
using PedalRush.Engine.Testing;
using PedalRush.Engine.Tests.UI;
using PedalRush.Engine.UI;

namespace PedalRush.Engine.Tests.Input;

public class HoldButtonTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose of it, which the tests do through the
    /// discard-like local named _.
    /// </summary>
    private static (TestHost Host, HoldButton Button, List<string> Events) Build()
    {
        var host = new TestHost();
        var button = OnScreenControls.AddJumpButton(UIBuild.Canvas());
        var events = new List<string>();
        button.Pressed.AddListener(() => events.Add("down"));
        button.Released.AddListener(() => events.Add("up"));
        host.RunFrame();
        return (host, button, events);
    }

    [Fact]
    public void A_press_on_the_button_and_Space_each_give_down_then_up()
    {
        var (host, button, events) = Build();
        using var _ = host;
        var centre = TestHostPointerExtensions.ScreenCenterOf(button);

        host.Input.PointerDown(centre);
        host.RunFrame();
        Assert.True(button.IsHeld);
        Assert.Equal(new[] { "down" }, events);

        // held away from the button, it stays down until the release
        host.Input.PointerPosition = new Vector2(10f, 10f);
        host.RunFrame();
        Assert.True(button.IsHeld);
        host.Input.PointerUp();
        host.RunFrame();
        Assert.False(button.IsHeld);

        host.Input.KeyDown(Key.Space);
        host.RunFrame();
        Assert.True(button.IsHeld);
        // A second frame with Space still down must not add another "down" to the list.
        host.RunFrame();
        host.Input.KeyUp(Key.Space);
        host.RunFrame();

        Assert.Equal(new[] { "down", "up", "down", "up" }, events);
        Assert.False(button.IsHeld);
        host.AssertNoErrors();
    }

    [Fact]
    public void Press_and_key_together_give_one_pair_and_disabling_releases()
    {
        var (host, button, events) = Build();
        using var _ = host;
        var centre = TestHostPointerExtensions.ScreenCenterOf(button);

        host.Input.KeyDown(Key.Space);
        host.RunFrame();
        host.Input.PointerDown(centre);
        host.RunFrame();
        // Space is still down here, so letting go of the pointer neither raises "up" nor ends the
        // hold.
        host.Input.PointerUp();
        host.RunFrame();
        Assert.True(button.IsHeld);
        host.Input.KeyUp(Key.Space);
        host.RunFrame();
        Assert.Equal(new[] { "down", "up" }, events);

        host.Input.PointerDown(centre);
        host.RunFrame();
        // Disabled while the pointer is still down. The "up" must come from this assignment
        // itself, as no frame runs before the asserts; without it a listener would stay in the
        // pressed state.
        button.Enabled = false;
        Assert.Equal(new[] { "down", "up", "down", "up" }, events);
        Assert.False(button.IsHeld);
    }
}
