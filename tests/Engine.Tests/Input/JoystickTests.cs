/*
 * Exercises the on-screen joystick through its two inputs, movement keys and a pointer drag, and
 * through Release and disabling. Build creates a host and a stick and runs one frame; each test
 * then sets input, runs a frame and reads Held, Direction and the ring's visibility. A drag is
 * measured from where the press landed, not from a fixed centre, so tests press first, run a
 * frame, and only then move the pointer.
 */
using System.Numerics;
using PedalRush.Engine.Input;
using PedalRush.Engine.Testing;
using PedalRush.Engine.Tests.UI;

namespace PedalRush.Engine.Tests.Input;

public class JoystickTests
{
    // inside the joystick's area (lower-left) of a 1280x720 window, where one reference unit is one pixel
    private static readonly Vector2 Press = new(200f, 500f);

    /// <summary>
    /// The returned host belongs to the caller, which disposes of it at the end of the test.
    /// </summary>
    private static (TestHost Host, OnScreenJoystick Stick) Build()
    {
        var host = new TestHost();
        var stick = OnScreenControls.AddJoystick(UIBuild.Canvas());
        host.RunFrame();
        return (host, stick);
    }

    /// <summary>
    /// Diagonals come out as 1 / sqrt(2) = 0.7071 per axis, which keeps the length at 1. Two keys
    /// for the same direction ("W Up") count once. Opposite keys ("A D") cancel to zero, yet the
    /// stick still counts as held.
    /// </summary>
    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("S", 0f, -1f)]
    [InlineData("A", -1f, 0f)]
    [InlineData("Right", 1f, 0f)]
    [InlineData("W D", 0.7071f, 0.7071f)]
    [InlineData("Up Left", -0.7071f, 0.7071f)]
    [InlineData("Down D", 0.7071f, -0.7071f)]
    [InlineData("W Up", 0f, 1f)]
    [InlineData("A D", 0f, 0f)]
    public void Movement_keys_drive_the_stick_with_diagonals_normalised(string keys, float horizontal, float vertical)
    {
        var (host, stick) = Build();
        using var _ = host;
        foreach (var key in keys.Split(' '))
        {
            // The names in the test data must match members of Key exactly, or Enum.Parse throws.
            host.Input.KeyDown(Enum.Parse<Key>(key));
        }

        host.RunFrame();

        Assert.True(stick.Held);
        Assert.Equal(horizontal, stick.Horizontal, 3);
        Assert.Equal(vertical, stick.Vertical, 3);

        foreach (var key in keys.Split(' '))
        {
            host.Input.KeyUp(Enum.Parse<Key>(key));
        }

        host.RunFrame();
        Assert.False(stick.Held);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    /// <summary>
    /// Past the dead zone the rest of the radius is stretched over 0 to 1: 45 / 90 = 0.5 becomes
    /// (0.5 - 0.08) / (1 - 0.08) = 0.45652. A drag of 5 pixels is 0.056 of the radius, inside the
    /// dead zone, and gives 0. Drags beyond the radius are cut to length 1, and y is flipped so
    /// that up is positive.
    /// </summary>
    [Theory]
    // drag in window pixels (y down) from the press point; the dead zone is 8% of the 90-unit radius
    [InlineData(45f, 0f, 0.45652f, 0f)]
    [InlineData(0f, -90f, 0f, 1f)]
    [InlineData(0f, 45f, 0f, -0.45652f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(-300f, -300f, -0.7071f, 0.7071f)]
    [InlineData(5f, 0f, 0f, 0f)]
    public void A_drag_from_the_press_point_deflects_the_stick(float dx, float dy, float horizontal, float vertical)
    {
        var (host, stick) = Build();
        using var _ = host;

        host.Input.PointerDown(Press);
        host.RunFrame();
        Assert.True(stick.Held);
        Assert.Equal(Vector2.Zero, stick.Direction);

        host.Input.PointerPosition = Press + new Vector2(dx, dy);
        host.RunFrame();

        // Held stays true even where the dead zone gives a zero direction, so the two have to be
        // read separately.
        Assert.True(stick.Held);
        Assert.Equal(horizontal, stick.Horizontal, 3);
        Assert.Equal(vertical, stick.Vertical, 3);
        // The small surplus allows for rounding when a direction is scaled to length 1.
        Assert.True(stick.Direction.Length() <= 1.0001f);

        host.Input.PointerUp();
        host.RunFrame();
        Assert.False(stick.Held);
        Assert.Equal(Vector2.Zero, stick.Direction);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_ring_appears_at_the_press_and_hides_on_release()
    {
        var (host, stick) = Build();
        using var _ = host;
        var ring = stick.Background!;
        Assert.False(ring.GameObject.ActiveSelf);

        host.Input.PointerDown(Press);
        host.RunFrame();
        Assert.True(ring.GameObject.ActiveSelf);
        // The ring is centred on the press itself, so the same point serves as the origin of the
        // drag.
        Assert.Equal(Press.X, ring.GetScreenCenter().X, 2);
        Assert.Equal(Press.Y, ring.GetScreenCenter().Y, 2);

        host.Input.PointerPosition = Press + new Vector2(300f, 0f);
        host.RunFrame();
        // The pointer is 300 pixels away, but the handle stops at the ring's radius of 90.
        Assert.Equal(new Vector2(90f, 0f), stick.Handle!.AnchoredPosition);

        host.Input.PointerUp();
        host.RunFrame();
        Assert.False(ring.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_press_outside_its_area_does_not_hold_it()
    {
        var (host, stick) = Build();
        using var _ = host;

        host.Input.PointerDown(new Vector2(1000f, 300f));
        host.RunFrame();
        // Moving while pressed must not make the stick pick up a press that began outside its
        // area.
        host.Input.PointerPosition = new Vector2(1100f, 300f);
        host.RunFrame();

        Assert.False(stick.Held);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Release_lets_go_of_a_drag_until_the_next_press_and_of_keys_until_they_are_up()
    {
        var (host, stick) = Build();
        using var _ = host;
        host.Input.PointerDown(Press);
        host.RunFrame();
        host.Input.PointerPosition = Press + new Vector2(90f, 0f);
        host.RunFrame();
        Assert.Equal(1f, stick.Horizontal, 3);

        // Release acts at once: direction, hold and ring are all reset before another frame runs.
        stick.Release();
        Assert.False(stick.Held);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.Background!.GameObject.ActiveSelf);

        // the same press keeps dragging: still let go
        host.Input.PointerPosition = Press + new Vector2(0f, -90f);
        host.RunFrame();
        Assert.False(stick.Held);

        // A full release and a new press are needed before the stick listens to the pointer again.
        host.Input.PointerUp();
        host.RunFrame();
        host.Input.PointerDown(Press);
        host.RunFrame();
        Assert.True(stick.Held);
        host.Input.PointerUp();
        host.RunFrame();

        host.Input.KeyDown(Key.W);
        host.RunFrame();
        Assert.True(stick.Held);
        stick.Release();
        // W is still down during this frame. Without the wait for it to come up, the stick would
        // be held again straight away.
        host.RunFrame();
        Assert.False(stick.Held);
        host.Input.KeyUp(Key.W);
        host.RunFrame();
        host.Input.KeyDown(Key.W);
        host.RunFrame();
        Assert.True(stick.Held);
        Assert.Equal(1f, stick.Vertical);
    }

    [Fact]
    public void A_press_wins_over_held_keys_and_a_disabled_stick_reads_nothing()
    {
        var (host, stick) = Build();
        using var _ = host;
        host.Input.KeyDown(Key.W);
        host.Input.PointerDown(Press);
        host.RunFrame();
        host.Input.PointerPosition = Press + new Vector2(90f, 0f);
        host.RunFrame();
        // W alone would give (0, 1). Exactly (1, 0) shows that the keys are left out and not added
        // to the drag.
        Assert.Equal(new Vector2(1f, 0f), stick.Direction);

        // Both inputs are still down, and no frame runs before the asserts, so disabling has to
        // clear the state by itself.
        stick.Enabled = false;
        Assert.False(stick.Held);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
