/*
 * Compares GetSize, which reads an element's size on its own, with the size in the placement that
 * UILayout.TryResolve works out for the same transform. The sizes and anchors are uneven
 * fractions, so a different order of rounding in the two ways would show.
 */
using System.Numerics;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;

namespace PedalRush.Engine.Tests.UI;

/// <summary>Sizes read without a full layout agree with the rectangles the layout gives.</summary>
public class ElementSizeTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.3f, 0.8f)]
    [InlineData(1f, 0f)]
    public void A_size_two_levels_down_matches_the_laid_out_rectangle_whatever_the_parents_pivot(float pivotX, float pivotY)
    {
        using var host = new TestHost();
        var canvas = UIBuild.Canvas();
        var panel = UIBuild.Rect(canvas, "panel", UIAnchor.Center, new Vector2(401.3f, 203.7f), new Vector2(17.1f, -9.3f));
        // The pivot decides where the panel lies, not how large it is, so the sizes below must not
        // depend on it.
        panel.Pivot = new Vector2(pivotX, pivotY);
        var bar = new GameObject("bar", panel.Transform).AddComponent<RectTransform>();
        bar.AnchorMin = new Vector2(0.13f, 0.2f);
        bar.AnchorMax = new Vector2(0.91f, 0.35f);
        bar.SizeDelta = new Vector2(-7.7f, 3.1f);

        // turned and scaled parents change the rectangle on screen, never the size in reference units
        panel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var fill = new GameObject("fill", bar.Transform).AddComponent<RectTransform>();

        Assert.True(UILayout.TryResolve(fill.Transform, out var placement));
        // Compared without a tolerance: both ways must give the very same floats. For the bar, the
        // width is about 401.3 x 0.78 - 7.7 = 305.3.
        Assert.Equal(placement.Size, fill.GetSize());
        Assert.True(UILayout.TryResolve(bar.Transform, out placement));
        Assert.Equal(placement.Size, bar.GetSize());
    }

    [Fact]
    public void An_element_squeezed_below_nothing_has_no_size_and_one_off_any_canvas_has_none_either()
    {
        using var host = new TestHost();
        var squeezed = UIBuild.Rect(UIBuild.Canvas(), "e", UIAnchor.Center, new Vector2(-50f, 20f));
        // Each axis is cut off at zero by itself: the width of -50 becomes 0 while the height of
        // 20 stays.
        Assert.Equal(new Vector2(0f, 20f), squeezed.GetSize());

        var loose = new GameObject("loose").AddComponent<RectTransform>();
        Assert.Equal(Vector2.Zero, loose.GetSize());
    }
}
