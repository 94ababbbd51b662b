/*
 * Checks the list of draw commands that the interface builds from its canvases: their order,
 * colours, geometry and what is left out. Each test sets up elements through UIBuild and calls
 * BuildDrawList directly, without running a frame, so changes to the hierarchy have to show in the
 * very next list. Rectangles are compared in window pixels with y down, using the tolerance of
 * LayoutTests.AssertRect.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;

namespace PedalRush.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Commands_come_back_to_front_by_canvas_order_then_hierarchy()
    {
        using var host = new TestHost();
        // Made first but sorted above, so creation order alone would put its image at the wrong
        // end of the list.
        var top = UIBuild.Canvas("top", sortOrder: 1);
        var bottom = UIBuild.Canvas("bottom");
        UIBuild.Image(top, "over", new Vector2(10, 10)).Color = Color.Red;
        var panel = UIBuild.Image(bottom, "panel", new Vector2(300, 300));
        UIBuild.Image(panel, "inside", new Vector2(100, 100)).Color = Color.Green;
        var label = UIBuild.Rect(bottom, "label", UIAnchor.Center, new Vector2(200, 50)).GameObject.AddComponent<Text>();
        label.Value = "GO";
        // A Text with no value gives no command, which is why five elements produce a list of
        // four.
        UIBuild.Rect(bottom, "empty label", UIAnchor.Center, new Vector2(200, 50)).GameObject.AddComponent<Text>();

        var list = host.Engine.UI.BuildDrawList();

        Assert.Equal(new[] { UIDrawKind.Rect, UIDrawKind.Rect, UIDrawKind.Text, UIDrawKind.Rect }, list.Select(c => c.Kind));
        // The panel's colour was never set, so this also pins white as the default of an Image.
        Assert.Equal(Color.White, list[0].Color);
        Assert.Equal(Color.Green, list[1].Color);
        Assert.Equal("GO", list[2].Text);
        Assert.Equal(Color.Red, list[3].Color);
        // The same list object is handed out again, so a caller should not count on a kept result
        // as a snapshot.
        Assert.Same(list, host.Engine.UI.BuildDrawList());
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_hierarchy_with_the_colour_and_the_tint()
    {
        using var host = new TestHost();
        var canvas = UIBuild.Canvas();
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = UIBuild.Rect(canvas, "panel", UIAnchor.Center, new Vector2(300, 300));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = UIBuild.Image(panel, "image", new Vector2(100, 100));
        image.Color = new Color(1f, 1f, 1f, 0.8f);
        image.Tint = new Color(0.5f, 0.5f, 0.5f, 0.5f);

        var command = Assert.Single(host.Engine.UI.BuildDrawList());
        Assert.Equal(0.5f, command.Color.R, 5);
        // The image's 0.8, the tint's 0.5 and the two groups' 0.5 x 0.5 multiply to 0.1. Group
        // alpha leaves the colour channels alone, so red is only 1 x 0.5 from the tint.
        Assert.Equal(0.8f * 0.5f * 0.25f, command.Color.A, 5);

        panel.GetComponent<CanvasGroup>()!.Alpha = 0f;
        // A fully transparent branch is dropped from the list instead of giving a command with
        // alpha 0.
        Assert.Empty(host.Engine.UI.BuildDrawList());
    }

    [Fact]
    public void Inactive_canvases_and_disabled_elements_draw_nothing()
    {
        using var host = new TestHost();
        var canvas = UIBuild.Canvas();
        var image = UIBuild.Image(canvas, "image", new Vector2(100, 100));
        Assert.Single(host.Engine.UI.BuildDrawList());

        image.Enabled = false;
        Assert.Empty(host.Engine.UI.BuildDrawList());

        // Enabled again first, so that the next empty list is due to the inactive canvas alone.
        image.Enabled = true;
        canvas.GameObject.SetActive(false);
        Assert.Empty(host.Engine.UI.BuildDrawList());
        // An inactive canvas is not counted either.
        Assert.Equal(0, host.Engine.UI.CanvasCount);

        canvas.GameObject.SetActive(true);
        canvas.Enabled = false;
        Assert.Empty(host.Engine.UI.BuildDrawList());
    }

    [Fact]
    public void A_command_carries_the_scaled_rectangle_turn_pivot_fill_and_font_size_in_window_pixels()
    {
        using var host = new TestHost();
        // 1.5 times the 1280x720 reference in both directions, so lengths and font sizes below
        // come out 1.5 times larger.
        host.Engine.Screen.Resize(1920, 1080);
        var canvas = UIBuild.Canvas();
        var bar = UIBuild.Rect(canvas, "bar", UIAnchor.TopLeft, new Vector2(200, 20), new Vector2(10, -10));
        // Moving the pivot keeps the anchored position, so the bar itself shifts. Its pivot stays
        // 10 units below the top edge and now marks the middle of the 20 high bar, which therefore
        // spans y 0 to 20.
        bar.Pivot = new Vector2(0f, 0.5f);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var sprite = new Sprite("bar", new Texture("bar", 4, 4));
        var image = bar.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.FillMethod = ImageFillMethod.Horizontal;
        image.FillAmount = 0.25f;
        var label = UIBuild.Rect(canvas, "label", UIAnchor.Center, new Vector2(200, 50)).GameObject.AddComponent<Text>();
        label.Value = "1st";
        label.FontSize = 24;
        label.Outline = true;
        label.Alignment = TextAlignment.UpperRight;

        var list = host.Engine.UI.BuildDrawList();

        var fill = list[0];
        Assert.Equal(UIDrawKind.Image, fill.Kind);
        Assert.Same(sprite, fill.Sprite);
        // x 10, width 200 and height 20 times 1.5. The rectangle is the one before turning; the
        // turn travels separately in Rotation and Pivot.
        LayoutTests.AssertRect(new RectF(15, 0, 300, 30), fill.ScreenRect);
        // Element angles run counter-clockwise with y up, and window y points down, so the sign
        // flips.
        Assert.Equal(-30f, fill.Rotation, 3);
        Assert.Equal(new Vector2(0f, 0.5f), fill.Pivot);
        // FillOrigin was not set above, so Left is the default being checked.
        Assert.Equal((ImageFillMethod.Horizontal, FillOrigin.Left, 0.25f), (fill.FillMethod, fill.FillOrigin, fill.FillAmount));

        var text = list[1];
        Assert.Equal(36f, text.FontSize, 3);
        Assert.True(text.Outline);
        Assert.Equal(TextAlignment.UpperRight, text.Alignment);
    }

    [Fact]
    public void A_button_pressed_by_scaling_shrinks_about_its_centre()
    {
        using var host = new TestHost();
        var button = UIBuild.Button(UIBuild.Canvas(), "b", new Vector2(200, 100));
        button.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1f);

        var command = Assert.Single(host.Engine.UI.BuildDrawList());
        // 200x100 becomes 190x95, and both margins are shared evenly around (640, 360): 640 - 95 =
        // 545 and 360 - 47.5 = 312.5.
        LayoutTests.AssertRect(new RectF(545, 312.5f, 190, 95), command.ScreenRect);
    }
}
