/*
 * Drives a button through simulated pointer input and checks its press sound, shrink animation,
 * click rules, locked look and listener handling. The constructor builds one button on a canvas
 * and counts its clicks in a field, and xUnit repeats that for each test. Press and Release each
 * run a frame so that the input is processed, and the sound count comes from starts on the audio
 * device.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Presentation;

namespace PedalRush.Game.Tests.Presentation;

public sealed class ButtonBaseTests : IDisposable
{
    // a rest scale other than 1 shows the shrink is relative to the element's own size
    private static readonly Vector3 Rest = new(2f, 2f, 1f);
    private static readonly Vector2 Elsewhere = new(10, 10);

    private readonly TestHost host = new();
    private readonly ButtonBase button;
    private int clicks;

    public ButtonBaseTests()
    {
        // The press plays the sound named "Button", so a player holding that row has to exist
        // before any press.
        SoundRig.Player(SoundRig.Row("Button", 5f));
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var element = new GameObject("button", canvas.Transform);
        element.AddComponent<RectTransform>().AnchorAt(UIAnchor.Center, new Vector2(200, 100));
        element.AddComponent<Image>();
        // The scale is set before the button component is added, so the component finds 2, 2, 1 as
        // its rest scale and not the default.
        element.Transform.LocalScale = Rest;
        button = element.AddComponent<ButtonBase>();
        button.onClick.AddListener(() => clicks++);
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    private Vector2 OnButton => TestHostPointerExtensions.ScreenCenterOf(button);

    private int Sounds => SoundRig.DeviceStarts(host.Engine);

    private void Press()
    {
        host.Input.PointerDown(OnButton);
        host.RunFrame();
    }

    /// <summary>
    /// With a position given, the pointer first moves there and a frame runs while it is still
    /// held, so the button sees the slide before the release.
    /// </summary>
    private void Release(Vector2? at = null)
    {
        if (at is { } where)
        {
            host.Input.PointerPosition = where;
            host.RunFrame();
        }

        host.Input.PointerUp();
        host.RunFrame();
    }

    [Fact]
    public void A_press_sounds_and_shrinks_to_95_percent_over_a_tenth_of_a_second_and_the_release_clicks_and_snaps_back()
    {
        Press();
        Assert.Equal(1, Sounds);
        Assert.True(button.pointerDown);
        float first = button.Transform.LocalScale.X;
        // One frame in, the shrink has begun but is not finished: between 1.9, which is 95 percent
        // of 2, and 1.998.
        Assert.InRange(first, Rest.X * 0.95f, Rest.X * 0.999f);

        host.RunSeconds(0.05);
        Assert.InRange(button.Transform.LocalScale.X, Rest.X * 0.95f + 0.01f, first - 0.01f);

        host.RunSeconds(0.1);
        // All three axes shrink, so the end scale is 1.9, 1.9, 0.95. The click count is still 0
        // because the click belongs to the release.
        AssertScale(Rest * new Vector3(0.95f, 0.95f, 0.95f));
        Assert.Equal(0, clicks);

        Release();
        Assert.Equal(1, clicks);
        AssertScale(Rest);
        Assert.False(button.pointerDown);
        host.AssertNoErrors();
    }

    [Fact]
    public void An_early_release_stops_the_shrink_where_it_is_and_still_clicks()
    {
        Press();
        Release();
        // This runs longer than the shrink takes, so an animation left running after the release
        // would pull the scale away from rest.
        host.RunSeconds(0.2);

        Assert.Equal(1, clicks);
        AssertScale(Rest);
    }

    [Fact]
    public void Sliding_off_and_releasing_elsewhere_still_clicks()
    {
        Press();
        Release(at: Elsewhere);

        Assert.Equal(1, clicks);
        AssertScale(Rest);
    }

    [Theory]
    [InlineData(false, false, 0, 0)] // never interactable: silent, still, no click
    [InlineData(true, false, 1, 0)] // made non-interactable while held: no click
    [InlineData(false, true, 0, 1)] // made interactable while held: clicks without having sounded
    public void Interactable_gates_the_press_and_the_release_separately(bool atPress, bool atRelease, int sounds, int expectedClicks)
    {
        button.interactable = atPress;
        Press();
        host.RunSeconds(0.2);
        if (!atPress)
        {
            AssertScale(Rest);
        }

        // The pointer is still down here, so the release is judged by the new state and not by the
        // state at the press.
        button.SetState(atRelease);
        Release();

        Assert.Equal((sounds, expectedClicks), (Sounds, clicks));
        // In the second case the button shrank and the click was refused, yet the release must
        // still restore the scale.
        AssertScale(Rest);
    }

    [Fact]
    public void A_locked_button_looks_locked_its_pictures_and_label_dimmed_until_it_is_interactable_again()
    {
        var label = new GameObject("label", button.Transform);
        label.AddComponent<RectTransform>().StretchToParent();
        var text = label.AddComponent<Text>();
        text.Value = "Claim";
        var picture = button.GetComponent<Image>()!;

        // the field is written directly, as the free offers do: the look follows within the frame
        button.interactable = false;
        host.RunFrame();
        Assert.Equal((ButtonBase.DisabledTint, ButtonBase.DisabledTint), (picture.Tint, text.Tint));
        Assert.True(ButtonBase.DisabledTint.A < 1f && ButtonBase.DisabledTint.R < 1f, "dimmed and see-through");

        // hidden while locked and shown again unlocked: no stale look
        button.GameObject.SetActive(false);
        button.interactable = true;
        button.GameObject.SetActive(true);
        // No frame runs after the button is shown again, so enabling it must refresh the tint by
        // itself.
        Assert.Equal((Color.White, Color.White), (picture.Tint, text.Tint));
    }

    [Fact]
    public void A_release_without_a_press_does_nothing()
    {
        // Without a press before it, a pointer-up is ignored. The last call repeats this after a
        // finished click, so a release must also clear the pressed state.
        button.OnPointerUp(default);
        Press();
        Release();
        button.OnPointerUp(default);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void One_click_mode_fires_once_until_the_button_is_enabled_again()
    {
        button.invokeOnce = true;
        Press();
        Release();
        Press();
        Assert.True(button.Transform.LocalScale.X < Rest.X, "a spent button still shrinks");
        Release();
        // The second press gives no click but still sounds, because the one-click limit applies
        // only to the listeners.
        Assert.Equal((1, 2), (clicks, Sounds));

        // Disabling and enabling arms the button again for one click, so of the two taps below
        // only the first counts.
        button.GameObject.SetActive(false);
        button.GameObject.SetActive(true);
        host.Tap(button);
        host.Tap(button);
        Assert.Equal(2, clicks);

        // The reset arms the button without the round trip through inactive.
        button.ResetInvokeState();
        host.Tap(button);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void A_listener_that_hides_the_button_leaves_it_at_its_rest_scale()
    {
        button.onClick.AddListener(() => button.GameObject.SetActive(false));
        Press();
        host.RunSeconds(0.2);

        // an effect scaled the element in the meantime: the rest scale is still the one from before the first frame
        button.Transform.LocalScale = Rest * 3f;
        Release();

        Assert.False(button.GameObject.ActiveSelf);
        AssertScale(Rest);
        host.AssertNoErrors();
    }

    [Fact]
    public void Adding_a_listener_twice_keeps_it_once_and_a_reset_keeps_only_the_panel_wiring()
    {
        int wired = 0;
        int added = 0;
        void Added() => added++;
        button.onClick.AddPersistentListener(() => wired++);

        button.AddListener(Added, resetAll: false);
        button.AddListener(Added, resetAll: false);
        host.Tap(button);
        Assert.Equal((1, 1, 1), (wired, added, clicks));

        // A full reset drops the listeners added at run time, including the click counter from the
        // constructor, and then adds this one. The persistent listener survives, so wired and
        // added reach 2 while clicks stays at 1.
        button.AddListener(Added, resetAll: true);
        host.Tap(button);
        Assert.Equal((2, 2, 1), (wired, added, clicks));
    }

    private void AssertScale(Vector3 expected)
    {
        var actual = button.Transform.LocalScale;
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"scale {actual}, expected {expected}");
    }
}
