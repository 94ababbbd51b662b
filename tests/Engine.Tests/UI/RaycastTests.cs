/*
 * Checks which element the interface finds under a window pixel, and when the pointer counts as
 * being over the interface at all. The rule behind the cases is that hits follow the drawing order
 * from the front: higher canvases first, then later and deeper elements. Elements, groups and
 * modal canvases then change what is passed through or blocked. Most assertions call RaycastTop
 * directly after a change, without a frame.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;

namespace PedalRush.Engine.Tests.UI;

public class RaycastTests
{
    private static readonly Vector2 Centre = UIBuild.Pixel(0, 0);

    [Fact]
    public void The_top_element_is_the_last_drawn_and_higher_canvases_come_first()
    {
        using var host = new TestHost();
        var front = UIBuild.Canvas("front", sortOrder: 5);
        var back = UIBuild.Canvas("back");
        var parent = UIBuild.Image(back, "parent", new Vector2(400, 400));
        var child = UIBuild.Image(parent, "child", new Vector2(100, 100));
        var laterSibling = UIBuild.Image(back, "later sibling", new Vector2(50, 50), new Vector2(150, 0));

        Assert.Same(child, host.Engine.UI.RaycastTop(Centre));
        // 100 units from the centre on both axes is outside the child, which reaches 50, and
        // inside the parent, which reaches 200.
        Assert.Same(parent, host.Engine.UI.RaycastTop(UIBuild.Pixel(100, 100)));
        // This sibling covers x 125 to 175 on top of the parent, so both contain the point and the
        // later one wins.
        Assert.Same(laterSibling, host.Engine.UI.RaycastTop(UIBuild.Pixel(150, 0)));
        Assert.Null(host.Engine.UI.RaycastTop(UIBuild.Pixel(500, 0)));

        // made first, but sorted above
        var cover = UIBuild.Image(front, "cover", new Vector2(20, 20));
        Assert.Same(cover, host.Engine.UI.RaycastTop(Centre));
    }

    [Fact]
    public void Elements_that_are_not_targets_not_active_or_not_enabled_let_the_pointer_through()
    {
        using var host = new TestHost();
        var canvas = UIBuild.Canvas();
        var below = UIBuild.Image(canvas, "below", new Vector2(300, 300));
        // Lies over the tested point and above the image below it, so only its not being a target
        // lets the pointer reach that image.
        var label = UIBuild.Rect(canvas, "label", UIAnchor.Center, new Vector2(200, 200)).GameObject.AddComponent<Text>();
        label.Value = "text is no target by default";
        var off = UIBuild.Image(canvas, "off", new Vector2(200, 200));
        off.RaycastTarget = false;
        var hidden = UIBuild.Image(canvas, "hidden", new Vector2(200, 200));
        hidden.GameObject.SetActive(false);
        var disabled = UIBuild.Image(canvas, "disabled", new Vector2(200, 200));
        disabled.Enabled = false;

        Assert.Same(below, host.Engine.UI.RaycastTop(Centre));
        // Counts below, label and off. Not being a raycast target does not take an element out of
        // the count; being inactive or disabled does.
        Assert.Equal(3, host.Engine.UI.GraphicCount);

        hidden.GameObject.SetActive(true);
        // The disabled image is later in the order and covers the same point, yet it does not
        // shield this one.
        Assert.Same(hidden, host.Engine.UI.RaycastTop(Centre));
        Assert.Equal(4, host.Engine.UI.GraphicCount);

        Component.Destroy(hidden.GameObject);
        // The destroyed object is looked for only after a frame has run, so nothing is pinned
        // about the moment right after Destroy.
        host.RunFrame();
        Assert.Same(below, host.Engine.UI.RaycastTop(Centre));
        Assert.Equal(3, host.Engine.UI.GraphicCount);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_its_whole_branch_through_while_alpha_does_not_matter()
    {
        using var host = new TestHost();
        var canvas = UIBuild.Canvas();
        var below = UIBuild.Image(canvas, "below", new Vector2(300, 300));
        var panel = UIBuild.Image(canvas, "panel", new Vector2(200, 200));
        var inner = UIBuild.Image(panel, "inner", new Vector2(50, 50));
        var group = panel.GameObject.AddComponent<CanvasGroup>();

        group.Alpha = 0f;
        // An invisible element still takes the pointer; only BlocksRaycasts decides that.
        Assert.Same(inner, host.Engine.UI.RaycastTop(Centre));

        group.BlocksRaycasts = false;
        // Both the panel, which carries the group, and its child are skipped.
        Assert.Same(below, host.Engine.UI.RaycastTop(Centre));

        group.Enabled = false;
        // BlocksRaycasts is still false here, but a disabled group has no say, so the branch is
        // hit again.
        Assert.Same(inner, host.Engine.UI.RaycastTop(Centre));
    }

    [Fact]
    public void An_open_modal_layer_blocks_everything_under_it_over_the_whole_screen()
    {
        using var host = new TestHost();
        var game = UIBuild.Canvas("game");
        // Fills the whole 1280x720 window, so any point the popup did not block would find it.
        var under = UIBuild.Image(game, "under", new Vector2(1280, 720));
        var popup = UIBuild.Canvas("popup", sortOrder: 10, modal: true);
        var dialog = UIBuild.Image(popup, "dialog", new Vector2(200, 100));
        var toast = UIBuild.Canvas("toast", sortOrder: 20);
        var banner = UIBuild.Image(toast, "banner", new Vector2(100, 50), new Vector2(400, 300));

        var farCorner = UIBuild.Pixel(-600, -300);
        // Window pixel (40, 660), far outside the 200x100 dialog. Nothing is hit, yet the point
        // still counts as over the interface, so world input has to ask IsOverUI and not test for
        // a null hit.
        Assert.Null(host.Engine.UI.RaycastTop(farCorner));
        Assert.True(host.Engine.UI.IsOverUI(farCorner));
        Assert.Same(dialog, host.Engine.UI.RaycastTop(Centre));
        // The toast canvas sorts above the modal one, so the block does not reach it.
        Assert.Same(banner, host.Engine.UI.RaycastTop(UIBuild.Pixel(400, 300)));

        popup.GameObject.SetActive(false);
        Assert.Same(under, host.Engine.UI.RaycastTop(farCorner));

        // a modal canvas nested inside the game canvas is still its own layer
        popup.GameObject.SetActive(true);
        popup.Transform.SetParent(game.Transform);
        // Moving the popup under the game canvas must not limit its block to its own rectangle or
        // lose its place in front.
        Assert.Null(host.Engine.UI.RaycastTop(farCorner));
        Assert.Same(dialog, host.Engine.UI.RaycastTop(Centre));
    }

    [Fact]
    public void Pointer_over_the_interface_is_reported_for_world_input()
    {
        using var host = new TestHost();
        UIBuild.Image(UIBuild.Canvas(), "panel", new Vector2(100, 100));

        host.Input.PointerPosition = Centre;
        host.RunFrame();
        Assert.True(host.Engine.UI.IsPointerOverUI);

        host.Input.PointerPosition = UIBuild.Pixel(300, 0);
        // No frame runs after the move, so the answer has to follow the current pointer position
        // and not one kept from the last frame.
        Assert.False(host.Engine.UI.IsPointerOverUI);
    }
}
