/*
 * Checks how a canvas turns the window size into a scale and how RectTransform turns anchors,
 * pivot, size and position into a screen rectangle. Layout units have Y pointing up, while screen
 * rectangles count Y down from the window's top, so expected values are flipped. Tests that need
 * another window resize the screen before they build the canvas; the rest work at 1280x720, where
 * one unit is one pixel. AssertRect and Vector2Tolerance absorb float rounding in the comparisons.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;

namespace PedalRush.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The scale is the square root of (width / 1280) * (height / 720). For 1024x768 that is 0.8 *
    /// 1.0667 = 0.8533, whose root is 0.92376; for 2560x720 it is the root of 2 * 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.0)]
    [InlineData(1920, 1080, 1.5)]
    [InlineData(640, 360, 0.5)]
    [InlineData(2560, 720, 1.4142136)]
    [InlineData(1024, 768, 0.9237604)]
    public void Canvas_scale_blends_width_and_height_ratios_geometrically(int width, int height, double expected)
    {
        using var host = new TestHost();
        host.Engine.Screen.Resize(width, height);
        var canvas = UIBuild.Canvas();

        Assert.Equal(expected, canvas.ScaleFactor, 5);
        // The canvas size is the window divided by the scale, so 2560x720 gives about 1810 by 509
        // units.
        Assert.Equal(width / expected, canvas.Size.X, 2);
        Assert.Equal(height / expected, canvas.Size.Y, 2);
    }

    /// <summary>
    /// The scale is the smallest of the blend, width / 1200 and height / 720. At 480x700 the blend
    /// of about 0.604 would leave only 795 units of width, so 480 / 1200 = 0.4 wins; at 2560x720
    /// the blend of 1.414 would leave 509 units of height, so 720 / 720 = 1 wins.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.0)] // room enough: the blend alone
    [InlineData(480, 700, 0.4)] // narrow: as wide as the minimum
    [InlineData(2560, 720, 1.0)] // flat: as tall as the minimum
    public void A_minimum_size_keeps_that_much_room_on_the_canvas_in_a_narrow_or_flat_window(int width, int height, double expected)
    {
        using var host = new TestHost();
        host.Engine.Screen.Resize(width, height);
        var canvas = UIBuild.Canvas();
        canvas.MinimumSize = new Vector2(1200, 720);

        Assert.Equal(expected, canvas.ScaleFactor, 5);
        // The tenth of a unit below the minimum allows for rounding in the division by the scale.
        Assert.True(canvas.Size.X >= 1199.9f && canvas.Size.Y >= 719.9f, "room kept: " + canvas.Size);
    }

    [Fact]
    public void Elements_keep_their_place_and_size_in_reference_units_in_another_window()
    {
        using var host = new TestHost();
        host.Engine.Screen.Resize(1920, 1080);
        var canvas = UIBuild.Canvas();
        var corner = UIBuild.Rect(canvas, "corner", UIAnchor.TopRight, new Vector2(100, 50), new Vector2(-10, -20));

        // The scale is 1.5, so the size becomes 150x75 and the offset 15 left and 30 down. The
        // left edge is then 1920 - 15 - 150, which is 1920 - 165.
        Assert.Equal(new RectF(1920 - 165, 30, 150, 75), corner.GetScreenRect());
    }

    /// <summary>
    /// The size is the anchor span of the parent plus sizeDelta, and the pivot lands on its point
    /// in that span plus the position. In the last row the span is 640x360, so the size is 640x260;
    /// the pivot is 180 + 50 = 230 above the bottom, the top edge 230 + 130 = 360 above it, and the
    /// screen Y therefore 720 - 360 = 360.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> rectangle at 1280x720
        { new(0.5f), new(0.5f), new(0.5f), new(100, 100), Vector2.Zero, new RectF(590, 310, 100, 100) },
        { new(0.5f), new(0.5f), Vector2.Zero, new(100, 100), Vector2.Zero, new RectF(640, 260, 100, 100) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new RectF(0, 0, 1280, 720) },
        { new(0, 1), new(0, 1), new(0, 1), new(200, 50), new(10, -20), new RectF(10, 20, 200, 50) },
        { new(1, 0), new(1, 0), new(1, 0), new(100, 40), new(-5, 5), new RectF(1175, 675, 100, 40) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(-20, 60), Vector2.Zero, new RectF(10, 0, 1260, 60) },
        { new(0.25f, 0), new(0.75f, 0.5f), new(0.5f), new(0, -100), new(0, 50), new RectF(320, 360, 640, 260) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_size_and_position_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, RectF expected)
    {
        using var host = new TestHost();
        var rect = new GameObject("e", UIBuild.Canvas().Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;

        AssertRect(expected, rect.GetScreenRect());
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 0.9f)]
    public void Offsets_are_the_corners_from_their_anchors_whatever_the_pivot(float pivotX, float pivotY)
    {
        using var host = new TestHost();
        var rect = new GameObject("e", UIBuild.Canvas().Transform).AddComponent<RectTransform>();
        // The pivot differs in each case but the expected rectangle does not, so the offset
        // setters have to make up for the pivot when they change size and position.
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0.5f);

        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);

        // Both are read back after both are set, which shows that setting the upper corner left
        // the lower one in place.
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);

        // lower-left 20 above the bottom, upper-right 40 below the middle line
        AssertRect(new RectF(10, 400, 1240, 300), rect.GetScreenRect());
    }

    [Fact]
    public void Children_lay_out_in_the_parent_rectangle_and_follow_its_scale_and_turn_about_its_pivot()
    {
        using var host = new TestHost();
        var canvas = UIBuild.Canvas();
        var panel = UIBuild.Rect(canvas, "panel", UIAnchor.Center, new Vector2(400, 200));
        var child = new GameObject("child", panel.Transform).AddComponent<RectTransform>().StretchToParent(10, 10, 10, 10);
        // The panel covers 440 to 840 across and 260 to 460 down, and the child lies 10 inside
        // each edge.
        AssertRect(new RectF(450, 270, 380, 180), child.GetScreenRect());

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Halved about its centre, the panel covers 540 to 740 and 310 to 410, and the inset
        // shrinks with it from 10 to 5.
        AssertRect(new RectF(545, 315, 190, 90), child.GetScreenRect());

        // a quarter turn counter-clockwise: the wide panel now stands upright about the screen centre
        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Upright, the panel reaches 200 above its centre but only 100 to the side. Unturned, both
        // answers would be the other way round.
        Assert.True(panel.ContainsScreenPoint(UIBuild.Pixel(0, 150)));
        Assert.False(panel.ContainsScreenPoint(UIBuild.Pixel(150, 0)));
        Assert.Equal(UIBuild.Pixel(0, 0), panel.GetScreenCenter(), new Vector2Tolerance(1e-3f));
    }

    [Fact]
    public void A_canvas_scaled_down_shrinks_its_elements_about_the_window_centre()
    {
        using var host = new TestHost();
        var canvas = UIBuild.Canvas();
        var corner = UIBuild.Rect(canvas, "corner", UIAnchor.TopLeft, new Vector2(200, 100), new Vector2(0, 0));

        canvas.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // the top-left corner moves half way to the centre; the element keeps half its size
        AssertRect(new RectF(320, 180, 100, 50), corner.GetScreenRect());
    }

    [Fact]
    public void A_zero_scale_element_has_no_area_and_an_element_off_any_canvas_has_no_place()
    {
        using var host = new TestHost();
        var rect = UIBuild.Rect(UIBuild.Canvas(), "e", UIAnchor.Center, new Vector2(100, 100));
        rect.Transform.LocalScale = Vector3.Zero;
        // With zero scale the element collapses onto this very pixel, and the hit test still has
        // to say no, although a zero scale cannot be undone by division.
        Assert.False(rect.ContainsScreenPoint(UIBuild.Pixel(0, 0)));

        var loose = new GameObject("loose").AddComponent<RectTransform>();
        Assert.Equal(default, loose.GetScreenRect());
        // The point (0, 0) is the corner of the default rectangle returned above, so the hit test
        // has to refuse for want of a canvas and not merely compare edges.
        Assert.False(loose.ContainsScreenPoint(Vector2.Zero));
    }

    /// <summary>
    /// Each of the four values may be off by less than a thousandth, since scaling and anchoring
    /// are float arithmetic that an exact comparison would fail.
    /// </summary>
    internal static void AssertRect(RectF expected, RectF actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");
    }
}

/// <summary>
/// Lets Assert.Equal accept two points that are no further apart than the tolerance, which the
/// turned panel's centre needs because sine and cosine round.
/// </summary>
internal sealed class Vector2Tolerance : IEqualityComparer<Vector2>
{
    private readonly float tolerance;

    public Vector2Tolerance(float tolerance)
    {
        this.tolerance = tolerance;
    }

    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

    /// <summary>
    /// Points that count as equal need the same hash code, and any two points can be linked by a
    /// chain of near ones, so only a constant keeps that rule.
    /// </summary>
    public int GetHashCode(Vector2 obj) => 0;
}
