/*
 * Feeds simulated mouse, finger and wheel input to the touch pad and the pinch control and reads
 * their values after each frame. Both controls report the change since the previous frame, not a
 * position, so the tests run an extra frame without input to see the value fall back to zero.
 * Input set on the host takes effect at the next RunFrame, which is why each step sets input
 * first, runs one frame and then asserts.
 */
using System.Numerics;
using PedalRush.Engine.Input;
using PedalRush.Engine.Testing;
using PedalRush.Engine.Tests.UI;

namespace PedalRush.Engine.Tests.Input;

/// <summary>The touch pad and the pinch: per-frame values from drags, fingers and the wheel.</summary>
public class GestureTests
{
    // the default sensitivity gives 40 axis units per 720-pixel screen height: 18 pixels make 1
    private const float PixelsPerUnit = 18f;

    [Fact]
    public void A_right_drag_anywhere_gives_this_frames_movement()
    {
        using var host = new TestHost();
        var pad = OnScreenControls.AddTouchPad(UIBuild.Canvas());
        var start = new Vector2(200f, 500f);

        host.Input.SecondaryDown(start);
        // The frame of the press only fixes the starting point, so there is no movement to report
        // yet.
        host.RunFrame();
        Assert.Equal(Vector2.Zero, pad.Value);

        // Window y grows downwards and the pad's vertical axis upwards, so 36 pixels right and 18
        // up give (2, 1).
        host.Input.PointerPosition = start + new Vector2(2f * PixelsPerUnit, -PixelsPerUnit);
        host.RunFrame();
        Assert.Equal(2f, pad.Horizontal, 3);
        Assert.Equal(1f, pad.Vertical, 3);

        host.RunFrame();
        Assert.Equal(Vector2.Zero, pad.Value);

        host.Input.SecondaryUp();
        // The pointer still moves, but with no button down, so the pad must ignore it.
        host.Input.PointerPosition += new Vector2(100f, 0f);
        host.RunFrame();
        Assert.Equal(Vector2.Zero, pad.Value);
    }

    [Fact]
    public void A_press_on_the_pad_drags_it_and_a_press_elsewhere_does_not()
    {
        using var host = new TestHost();
        var canvas = UIBuild.Canvas();
        OnScreenControls.AddJoystick(canvas);
        var pad = OnScreenControls.AddTouchPad(canvas);
        var onPad = new Vector2(900f, 300f);

        host.Input.PointerDown(onPad);
        host.RunFrame();
        // 18 pixels left and 54 down give -1 and -3.
        host.Input.PointerPosition = onPad + new Vector2(-PixelsPerUnit, 3f * PixelsPerUnit);
        host.RunFrame();
        Assert.Equal(-1f, pad.Horizontal, 3);
        Assert.Equal(-3f, pad.Vertical, 3);
        host.RunFrame();
        Assert.Equal(Vector2.Zero, pad.Value);
        // The release gets a frame of its own, so that the next PointerDown counts as a new press
        // and not as a jump of the old drag.
        host.Input.PointerUp();
        host.RunFrame();

        // This point lies in the joystick's area. The joystick takes the press, and the pad must
        // not read the same drag as well.
        var onJoystick = new Vector2(200f, 500f);
        host.Input.PointerDown(onJoystick);
        host.RunFrame();
        host.Input.PointerPosition = onJoystick + new Vector2(50f, 0f);
        host.RunFrame();
        Assert.Equal(Vector2.Zero, pad.Value);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_wheel_gives_the_pinch_for_one_frame()
    {
        using var host = new TestHost();
        var pinch = OnScreenControls.AddPinch(UIBuild.Canvas());
        host.RunFrame();
        Assert.Equal(0f, pinch.Value);

        host.Input.Scroll(1f);
        host.RunFrame();
        Assert.Equal(pinch.WheelStep, pinch.Value);

        host.RunFrame();
        Assert.Equal(0f, pinch.Value);

        // The value scales with the size and sign of the turn: two steps back give minus two
        // WheelSteps.
        host.Input.Scroll(-2f);
        host.RunFrame();
        Assert.Equal(-2f * pinch.WheelStep, pinch.Value);
    }

    [Fact]
    public void Two_fingers_moving_apart_zoom_in_and_together_zoom_out()
    {
        using var host = new TestHost();
        var pinch = OnScreenControls.AddPinch(UIBuild.Canvas());

        host.Input.TouchDown(1, new Vector2(500f, 360f));
        host.Input.TouchDown(2, new Vector2(700f, 360f));
        // The first frame with both fingers down only records their distance, so the pinch is
        // still 0.
        host.RunFrame();
        Assert.Equal(0f, pinch.Value);

        // 200 px apart, then 236: 36 px wider
        host.Input.TouchMove(1, new Vector2(482f, 360f));
        host.Input.TouchMove(2, new Vector2(718f, 360f));
        host.RunFrame();
        Assert.Equal(36f / PixelsPerUnit, pinch.Value, 3);

        host.RunFrame();
        Assert.Equal(0f, pinch.Value);

        // One finger moving is enough: the distance goes from 236 to 218, which is 18 pixels
        // narrower and gives -1.
        host.Input.TouchMove(2, new Vector2(700f, 360f));
        host.RunFrame();
        Assert.Equal(-1f, pinch.Value, 3);

        // a wheel turn while two fingers are down does not count
        host.Input.Scroll(1f);
        host.RunFrame();
        Assert.Equal(0f, pinch.Value);
    }
}
