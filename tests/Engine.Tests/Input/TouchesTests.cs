/*
 * Runs simulated mouse and finger input through a test engine one frame at a time and checks the
 * touches that InputTouches lists afterwards. Both tests change host.Input first, run a frame and
 * only then read the list, so each expected string stands for one frame. Began and Ended must each
 * show for a single frame, with Stationary or Moved between them.
 */
using System.Numerics;
using PedalRush.Engine.Input;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Input;

public class TouchesTests
{
    [Fact]
    public void A_press_is_one_touch_that_begins_once_then_moves_stays_and_ends()
    {
        using var host = new TestHost();
        var touches = host.Engine.Services.Get<InputTouches>();
        var phases = new List<string>();
        void Record()
        {
            host.RunFrame();
            // Count is asked first because GetTouch throws on an index outside the list, so a
            // frame without touches is written as "none".
            phases.Add(touches.Count == 0 ? "none" : $"{touches.Count}:{touches.GetTouch(0).Phase}:{touches.Began}");
        }

        Record();
        host.Input.PointerDown(new Vector2(100f, 100f));
        Record();
        Record();
        host.Input.PointerPosition = new Vector2(120f, 100f);
        Record();
        host.Input.PointerUp();
        Record();
        Record();

        Assert.Equal(new[] { "none", "1:Began:True", "1:Stationary:False", "1:Moved:False", "1:Ended:False", "none" }, phases);
        Assert.Same(touches, host.Engine.Services.Get<InputTouches>());
    }

    [Fact]
    public void Fingers_of_a_touch_screen_are_tracked_by_id_and_a_lifted_one_is_reported_once()
    {
        using var host = new TestHost();
        var touches = host.Engine.Services.Get<InputTouches>();
        string Frame()
        {
            host.RunFrame();
            var parts = new List<string>();
            for (int i = 0; i < touches.Count; i++)
            {
                var t = touches.GetTouch(i);
                parts.Add($"{t.FingerId}{t.Phase}");
            }

            return string.Join(" ", parts);
        }

        host.Input.TouchDown(7, new Vector2(10f, 10f));
        Assert.Equal("7Began", Frame());
        host.Input.TouchDown(3, new Vector2(50f, 10f));
        Assert.Equal("7Stationary 3Began", Frame());
        Assert.Equal(1, touches.BeganCount);
        host.Input.TouchMove(7, new Vector2(12f, 10f));
        host.Input.TouchUp(3);
        // A lifted finger keeps its place for the frame that reports Ended and is gone in the
        // next, so a touch is known by its FingerId, not by its index.
        Assert.Equal("7Moved 3Ended", Frame());
        Assert.Equal(new Vector2(2f, 0f), touches.GetTouch(0).Delta);
        host.Input.TouchUp(7);
        Assert.Equal("7Ended", Frame());
        Assert.Equal(string.Empty, Frame());
        Assert.Throws<ArgumentOutOfRangeException>(() => touches.GetTouch(0));
    }
}
