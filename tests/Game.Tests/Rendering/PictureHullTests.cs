/*
 * Checks that the polygon a picture is cut to leaves out only area where nothing of the picture
 * would show. The theory takes a texture's hull, cuts a full or partly filled unit rectangle to
 * it, and walks a fine grid over the fill: where Filtered finds any alpha, Inside must place the
 * point in the polygon. Painted supplies textures that are either opaque or clear at each texel. A
 * second test covers a picture with no ink, which has no hull.
 */
using System.Numerics;
using PedalRush.Engine.Desktop.Rendering;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;

namespace PedalRush.Game.Tests.Rendering;

public class PictureHullTests
{
    /// <summary>
    /// Every point of the rectangle where the bilinear filter would bring up anything of the picture lies inside the
    /// cut polygon: the interface's soft disc, a blob off in one corner and a single texel at the edge, drawn whole
    /// or filled from the left.
    /// </summary>
    [Theory]
    [InlineData("disc", 1f, 0.86f)]
    [InlineData("disc", 0.4f, 0.35f)]
    [InlineData("blob", 1f, 0.3f)]
    [InlineData("edge texel", 1f, 0.05f)]
    public void A_picture_cut_to_its_hull_keeps_every_point_the_filter_brings_anything_to(string picture, float fill, float mostArea)
    {
        var texture = picture switch
        {
            "disc" => UIShapes.Disc.Texture,
            "blob" => Painted(40, 24, (x, y) => (x - 30) * (x - 30) + (y - 6) * (y - 6) < 20),
            _ => Painted(16, 16, (x, y) => x == 15 && y == 7),
        };
        var hull = PictureHull.Of(texture)!.Value;
        // Cut writes into this buffer and returns how many corners it used; only those are kept,
        // as the rest are no part of the polygon.
        Span<Vector2> corners = stackalloc Vector2[PictureHull.MaxVertices];
        int count = hull.Cut(Vector2.Zero, new Vector2(fill, 1f), texture.Width, texture.Height, corners);
        var polygon = corners[..count].ToArray();

        // The lower bound rules out a collapsed polygon, the upper one a cut that saves too
        // little: at fill 0.4 the uncut area is 0.4, so 0.35 still demands a gain.
        Assert.InRange(PictureHull.Area(polygon), 0.001f, mostArea);
        for (float v = 0.0025f; v < 1f; v += 0.005f)
        {
            for (float u = 0.0025f; u < fill; u += 0.005f)
            {
                if (Filtered(texture, u * texture.Width, v * texture.Height) > 0f)
                {
                    Assert.True(Inside(polygon, new Vector2(u, v)), $"({u}, {v}) brings up the picture but lies outside the cut");
                }
            }
        }
    }

    [Fact]
    public void A_clear_picture_has_no_hull()
    {
        Assert.Null(PictureHull.Of(Painted(8, 8, (_, _) => false)));
    }

    private static Texture Painted(int width, int height, Func<int, int, bool> ink)
    {
        var texture = new Texture("test", width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, ink(x, y) ? Color.White : new Color(1f, 1f, 1f, 0f));
            }
        }

        return texture;
    }

    /// <summary>The alpha a bilinear, edge-clamped sample at a point in texels brings up.</summary>
    private static float Filtered(Texture texture, float x, float y)
    {
        // Texel centres lie at halves: x = 3.2 gives x0 = 2 and fx = 0.7, so texel 2 weighs 0.3
        // and texel 3 weighs 0.7.
        int x0 = (int)MathF.Floor(x - 0.5f);
        int y0 = (int)MathF.Floor(y - 0.5f);
        float fx = x - 0.5f - x0;
        float fy = y - 0.5f - y0;
        float Alpha(int tx, int ty) => texture.GetPixel(Math.Clamp(tx, 0, texture.Width - 1), Math.Clamp(ty, 0, texture.Height - 1)).A;
        return ((1 - fx) * (1 - fy) * Alpha(x0, y0)) + (fx * (1 - fy) * Alpha(x0 + 1, y0)) + ((1 - fx) * fy * Alpha(x0, y0 + 1)) + (fx * fy * Alpha(x0 + 1, y0 + 1));
    }

    /// <summary>
    /// The point is inside when it lies on the same side of each edge, whichever way the corners
    /// run, which holds for convex polygons only. A zero cross product, a point on an edge's line,
    /// does not count against it.
    /// </summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        float sign = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float cross = ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
            if (cross != 0f)
            {
                if (sign != 0f && MathF.Sign(cross) != MathF.Sign(sign))
                {
                    return false;
                }

                sign = cross;
            }
        }

        return true;
    }
}
