/*
 * Checks that the renderer's merging of still shapes cannot be seen and never shows a stale shape.
 * One engine run supplies three captures: after a single frame, after ten more with everything
 * still, and straight after three shapes were changed. The first two are compared as whole
 * pictures, the third at projected points, and MergedShapes confirms how many shapes were in the
 * merge each time.
 */
using System.Numerics;
using PedalRush.Engine.Rendering;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class MergedShapesWindowTests
{
    private readonly WindowFixture window;

    public MergedShapesWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void Still_shapes_are_merged_without_changing_the_picture_and_leave_the_merge_the_frame_they_change()
    {
        using var test = window.StartEngine(new[] { PrimitivesScene.Definition }, drawEveryFrame: true);
        var renderer = window.Host.Renderer;
        test.Engine.Scenes.LoadScene(0);
        test.RunFrame();
        var unmerged = window.Host.CaptureFrame();

        // the untextured shapes that kept still are merged; the textured box keeps its own draw
        test.RunFrames(10);
        var merged = window.Host.CaptureFrame();
        Assert.Equal(6, renderer.MergedShapes);
        // The limit is about one step of an 8-bit channel (1/255 is roughly 0.0039), averaged over
        // the picture.
        Assert.True(MeanDifference(unmerged, merged) < 0.004f, $"merging changed the picture by {MeanDifference(unmerged, merged)}");

        // moved, recoloured and hidden shapes show as they now are in the very next picture
        var registry = test.Engine.Services.Get<RenderRegistry>();
        var camera = registry.MainCamera!;
        var meshes = registry.Meshes.ToArray();
        var marker = meshes.Single(m => m.Name == "+X");
        var cylinder = meshes.Single(m => m.Name == "Cylinder");
        var sphere = meshes.Single(m => m.Name == "Sphere");
        // Projected before the move, so the place the marker leaves can be checked later.
        var oldMarker = camera.WorldToScreenPoint(PrimitivesScene.RedMarker);
        marker.Transform.Position = PrimitivesScene.RedMarker + new Vector3(0f, 1.5f, 0f);
        cylinder.Color = new Color(0.9f, 0.1f, 0.1f);
        sphere.Visible = false;
        // Captured without running a frame, so a shape still drawn from the old merge would show
        // here.
        var changed = window.Host.CaptureFrame();

        Assert.True(Pixel(changed, camera.WorldToScreenPoint(marker.Transform.Position)).R > 0.5f, "the marker at its new place");
        Assert.False(Pixel(changed, oldMarker).R > 0.5f && Pixel(changed, oldMarker).G < 0.3f, "the marker gone from its old place");
        var c = Pixel(changed, camera.WorldToScreenPoint(new Vector3(0.5f, 0.5f, -0.45f)));
        Assert.True(c.R > 0.5f && c.B < 0.3f, $"the cylinder red, found {c}");
        var s = Pixel(changed, camera.WorldToScreenPoint(PrimitivesScene.SphereCentre + new Vector3(0f, 0.3f, 0f)));
        Assert.False(s.R > 0.8f && s.G > 0.8f && s.B > 0.8f, $"the sphere hidden, found {s}");
        // Of the six merged shapes, the moved, the recoloured and the hidden one have left, and
        // the other three stay merged.
        Assert.Equal(3, renderer.MergedShapes);
        test.AssertNoErrors();
    }

    /// <summary>
    /// A point outside the picture reads the nearest edge pixel instead of failing.
    /// </summary>
    private static Color Pixel(Texture frame, Vector3 screen) =>
        frame.GetPixel(Math.Clamp((int)screen.X, 0, frame.Width - 1), Math.Clamp((int)screen.Y, 0, frame.Height - 1));

    /// <summary>
    /// Averages the channel differences over all pixels: one pixel turned from black to white in a
    /// picture of 100 gives 0.01. The loops use the size of a, so b must be at least as large.
    /// </summary>
    private static float MeanDifference(Texture a, Texture b)
    {
        double sum = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                Color p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                sum += (MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B)) / 3f;
            }
        }

        return (float)(sum / (a.Width * a.Height));
    }
}
