/*
 * Presses Esc through a test host's input and checks which button listeners wrote their name into
 * a shared click list. Panel builds each canvas with a face button as large as the reference
 * screen and a small back button that carries the BackControl, and PressEscape plays the key over
 * two frames. The tests set what is open, modal, enabled or covered before the key goes down.
 * PointerLog sits on the back button and records the pointer events that the key press produces
 * there.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Input;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;

namespace PedalRush.Engine.Tests.UI;

public class BackControlTests
{
    /// <summary>
    /// Two panels, each a layer with a back button; the lower one also has a plain button over the whole screen.
    /// What Esc presses: "lower", "upper" or nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, "upper")]
    [InlineData(true, false, false, false, "lower")]
    [InlineData(false, true, false, false, "upper")]
    [InlineData(false, false, false, false, "")]
    // a modal layer over a panel without a back control: nothing under it is pressed
    [InlineData(true, true, true, true, "")]
    // the upper one's back button switched off: the upper panel still covers the lower one's
    [InlineData(true, true, false, true, "")]
    public void Esc_presses_the_topmost_back_control_a_click_could_reach(bool lowerOpen, bool upperOpen, bool upperModal, bool upperBackOff, string pressed)
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var lower = Panel("lower", 10, modal: false, new Vector2(-300, 200), clicks);
        var upper = Panel("upper", 20, upperModal, new Vector2(300, 200), clicks);
        lower.Canvas.GameObject.SetActive(lowerOpen);
        upper.Canvas.GameObject.SetActive(upperOpen);
        // The component is switched off while its button stays active and clickable, so only the
        // answer to Esc changes.
        upper.Back.GetComponent<BackControl>()!.Enabled = !upperBackOff;

        PressEscape(host);

        // Comparing the whole list also shows that no face button was pressed, as that would add
        // "lower face" or "upper face".
        Assert.Equal(pressed.Length == 0 ? [] : new[] { pressed }, clicks);
        // Esc has to play a full pointer press on the lower button, in this order, and send it
        // nothing at all when another button or none is pressed.
        Assert.Equal(pressed == "lower" ? new[] { "down", "up", "click" } : [], lower.Log.Events);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_back_control_covered_by_a_later_element_is_not_pressed()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var panel = Panel("panel", 10, modal: false, new Vector2(300, 200), clicks);
        // The cover shares the back button's centre and is 300 units wide against its 80, and its
        // canvas sorts at 20 over 10, so it hides the button completely.
        var cover = UIBuild.Button(UIBuild.Canvas("popup", 20), "cover", new Vector2(300, 300), new Vector2(300, 200));
        cover.OnClick.AddListener(() => clicks.Add("cover"));

        PressEscape(host);
        Assert.Empty(clicks);

        cover.GameObject.SetActive(false);
        PressEscape(host);
        // A single entry shows that the first, covered press was dropped and not kept for later.
        Assert.Equal(["panel"], clicks);
        Assert.True(panel.Canvas.GameObject.ActiveSelf, "the listener decides what the press does; the key only presses");
    }

    private static (Canvas Canvas, Button Back, PointerLog Log) Panel(string name, int sortOrder, bool modal, Vector2 backAt, List<string> clicks)
    {
        var canvas = UIBuild.Canvas(name, sortOrder, modal);
        var everything = UIBuild.Button(canvas, name + " face", new Vector2(1280, 720));
        everything.OnClick.AddListener(() => clicks.Add(name + " face"));
        var back = UIBuild.Button(canvas, name + " back", new Vector2(80, 80), backAt);
        back.GameObject.AddComponent<BackControl>();
        back.OnClick.AddListener(() => clicks.Add(name));
        return (canvas, back, back.GameObject.AddComponent<PointerLog>());
    }

    private static void PressEscape(TestHost host)
    {
        // The key goes down in one frame and up in the next, so the engine gets a frame to handle
        // each change.
        host.Input.KeyDown(Key.Escape);
        host.RunFrame();
        host.Input.KeyUp(Key.Escape);
        host.RunFrame();
    }

    private sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
    }
}
