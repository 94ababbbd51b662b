/*
 * Drives buttons and a slider with simulated pointer input and checks clicks, tints, listener
 * order and values. Each test makes its own host, builds a small canvas through UIBuild, sets the
 * pointer on host.Input and then runs a frame, because the assertions look at the state that frame
 * leaves behind. Tap stands in for a whole press and release where the steps between do not
 * matter. PointerLog sits beside a Button on the same object and records the events that reach it.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;

namespace PedalRush.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Window pixel (640, 360). A centred 200x80 button covers x 540 to 740 and y 320 to 400, so
    /// this point is inside it, while OffButton at x 1040 is 300 pixels past its right edge.
    /// </summary>
    private static readonly Vector2 OnButton = UIBuild.Pixel(0, 0);
    private static readonly Vector2 OffButton = UIBuild.Pixel(400, 0);

    [Fact]
    public void Press_and_release_over_the_button_clicks_once_and_tints_while_held()
    {
        using var host = new TestHost();
        var button = UIBuild.Button(UIBuild.Canvas(), "b", new Vector2(200, 80));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        host.Input.PointerDown(OnButton);
        host.RunFrame();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.Tint);
        Assert.Same(button.GameObject, host.Engine.UI.PressedObject);
        // The press has been handled by now, so a count of zero shows that the click waits for the
        // release.
        Assert.Equal(0, clicks);

        host.Input.PointerUp();
        host.RunFrame();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(button.NormalColor, button.TargetGraphic.Tint);
        Assert.Null(host.Engine.UI.PressedObject);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_pressed_object_holds_the_pointer_and_a_release_elsewhere_is_no_click()
    {
        using var host = new TestHost();
        var canvas = UIBuild.Canvas();
        var a = UIBuild.Button(canvas, "a", new Vector2(200, 80));
        var aLog = a.GameObject.AddComponent<PointerLog>();
        // Centred 400 units to the right, b covers x 940 to 1140. OffButton lands in its middle,
        // so the release happens over another live button and not over empty space.
        var b = UIBuild.Button(canvas, "b", new Vector2(200, 80), new Vector2(400, 0));
        var bLog = b.GameObject.AddComponent<PointerLog>();

        host.Input.PointerDown(OnButton);
        host.RunFrame();
        host.Input.PointerPosition = OffButton;
        host.RunFrame();
        // The pointer is over b at this moment, yet the drag of this frame still goes to a, which
        // took the press.
        Assert.True(host.Engine.UI.IsPointerOverUI);
        host.Input.PointerUp();
        host.RunFrame();

        // No click follows the up because the release was not over a. The empty log of b below
        // shows that it gets neither the drag nor the release.
        Assert.Equal(new[] { "down", "drag", "up" }, aLog.Events);
        Assert.Equal(OffButton, aLog.LastUp!.Value.Position);
        Assert.Equal(OnButton, aLog.LastUp.Value.PressPosition);
        Assert.Empty(bLog.Events);
        Assert.False(a.IsPressed);

        // leaving and coming back before the release is still a click
        host.Input.PointerDown(OnButton);
        host.RunFrame();
        host.Input.PointerPosition = OffButton;
        host.RunFrame();
        host.Input.PointerPosition = OnButton;
        host.RunFrame();
        host.Input.PointerUp();
        host.RunFrame();
        // The log still holds the first gesture, so only its last entry is checked. It also pins
        // the order: the click is delivered after the up.
        Assert.Equal("click", aLog.Events[^1]);
    }

    [Fact]
    public void A_press_on_a_label_goes_to_the_button_behind_it()
    {
        using var host = new TestHost();
        var button = UIBuild.Button(UIBuild.Canvas(), "b", new Vector2(200, 80));
        var icon = UIBuild.Image(button, "icon", new Vector2(40, 40));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The icon covers the button's centre and is the top hit, so the click counted below can
        // only come from the press being passed up from the icon to its parent.
        Assert.Same(icon, host.Engine.UI.RaycastTop(OnButton));
        host.Tap(OnButton);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Switches off the button itself, a CanvasGroup above it, or the Button component. The last
    /// name has no case of its own and lands in the default branch of the switch.
    /// </summary>
    public static TheoryData<string> WaysToDisable => new() { "switch", "group", "component" };

    [Theory]
    [MemberData(nameof(WaysToDisable))]
    public void A_button_that_is_not_interactable_does_not_click_but_still_holds_the_pointer(string how)
    {
        using var host = new TestHost();
        var canvas = UIBuild.Canvas();
        // Made before b, so it is drawn beneath it, and at 400x400 it also covers the tapped
        // point. If b let the pointer through, underClicks would rise.
        var under = UIBuild.Button(canvas, "under", new Vector2(400, 400));
        var button = UIBuild.Button(canvas, "b", new Vector2(200, 80));
        int clicks = 0;
        int underClicks = 0;
        button.OnClick.AddListener(() => clicks++);
        under.OnClick.AddListener(() => underClicks++);
        switch (how)
        {
            case "switch":
                button.Interactable = false;
                break;
            case "group":
                canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            default:
                button.Enabled = false;
                break;
        }

        host.Tap(OnButton);

        Assert.Equal(0, clicks);
        Assert.Equal(0, underClicks);
        Assert.False(button.IsInteractable());
        // The disabled tint is checked only while the component itself stays enabled; nothing is
        // claimed about the colour of a disabled Button.
        if (how != "component")
        {
            Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
        }
    }

    [Fact]
    public void Persistent_listeners_run_first_and_survive_removing_all_run_time_listeners()
    {
        using var host = new TestHost();
        var button = UIBuild.Button(UIBuild.Canvas(), "b", new Vector2(200, 80));
        var calls = new List<string>();
        Action runtime = () => calls.Add("runtime");
        button.OnClick.AddListener(runtime);
        // Added between the two run-time listeners on purpose: running first then has to come from
        // being persistent and not from the order of adding.
        button.OnClick.AddPersistentListener(() => calls.Add("persistent"));
        button.OnClick.AddListener(() => calls.Add("second runtime"));

        host.Tap(OnButton);
        Assert.Equal(new[] { "persistent", "runtime", "second runtime" }, calls);

        calls.Clear();
        button.OnClick.RemoveListener(runtime);
        host.Tap(OnButton);
        Assert.Equal(new[] { "persistent", "second runtime" }, calls);

        calls.Clear();
        button.OnClick.RemoveAllListeners();
        host.Tap(OnButton);
        Assert.Equal(new[] { "persistent" }, calls);
        // RemoveAllListeners empties the run-time list only, and the two counts are kept apart.
        Assert.Equal((1, 0), (button.OnClick.PersistentListenerCount, button.OnClick.ListenerCount));
    }

    [Fact]
    public void Listeners_changed_during_a_click_take_effect_on_the_next_and_a_failing_one_does_not_stop_the_rest()
    {
        using var host = new TestHost();
        var button = UIBuild.Button(UIBuild.Canvas(), "b", new Vector2(200, 80));
        int late = 0;
        int after = 0;
        // Each run of this listener adds one more. The first Invoke must leave the new one alone
        // (late 0); the second runs it once and adds another that waits again, so late ends at 1
        // and not 2.
        button.OnClick.AddListener(() => button.OnClick.AddListener(() => late++));
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);

        button.OnClick.Invoke();

        Assert.Equal((0, 1), (late, after));
        // The exception is recorded by the engine instead of leaving Invoke, which is why this
        // test does not end with AssertNoErrors.
        Assert.Single(host.Engine.Errors);
        button.OnClick.Invoke();
        Assert.Equal(1, late);
    }

    [Fact]
    public void A_slider_follows_the_pointer_while_dragged_and_moves_its_fill()
    {
        using var host = new TestHost();
        var track = UIBuild.Rect(UIBuild.Canvas(), "track", UIAnchor.Center, new Vector2(400, 40));
        var fill = new GameObject("fill", track.Transform).AddComponent<RectTransform>().StretchToParent();
        var slider = track.GameObject.AddComponent<Slider>();
        // Gives the track a graphic for the pointer to hit; the slider shares its object and so
        // receives the press.
        track.GameObject.AddComponent<Image>();
        slider.FillRect = fill;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        host.Input.PointerDown(UIBuild.Pixel(-100, 0));
        host.RunFrame();
        // The track covers x 440 to 840 and the press is at x 540, so the value is (540 - 440) /
        // 400 = 0.25. A press alone already moves the slider.
        Assert.Equal(0.25f, slider.Value, 4);
        // x 1540 lies beyond both the track and the window. The slider holds the pointer, so it
        // still follows, and the value stops at 1.
        host.Input.PointerPosition = UIBuild.Pixel(900, 0);
        host.RunFrame();
        host.Input.PointerUp();
        host.RunFrame();

        Assert.Equal(1f, slider.Value);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
        // One notification for the press and one for the drag; the release changes nothing and
        // adds none.
        Assert.Equal(2, heard.Count);

        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(2, heard.Count);
        // The fill moves even though no listener is told: half of the 400 wide track, from its
        // left edge at x 440.
        LayoutTests.AssertRect(new RectF(440, 340, 200, 40), fill.GetScreenRect());
    }

    private sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
    {
        public List<string> Events { get; } = new();

        /// <summary>
        /// Null until the first release, then replaced by each later one.
        /// </summary>
        public PointerEventData? LastUp { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnDrag(PointerEventData eventData) => Events.Add("drag");

        public void OnPointerUp(PointerEventData eventData)
        {
            Events.Add("up");
            LastUp = eventData;
        }

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
    }
}
