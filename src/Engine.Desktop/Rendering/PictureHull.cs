using System.Numerics;
using System.Runtime.CompilerServices;
using EngineTexture = PedalRush.Engine.Rendering.Texture;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// The eight-sided shape round a picture's visible texels (the sides at right angles and at 45 degrees), grown by
/// what the bilinear filter reaches round them: no point of the picture outside it samples anything but clear
/// texels, so a quad cut down to it paints the same picture. A round picture's corners, about a sixth of its
/// quad, need not be painted at all.
/// </summary>
internal readonly struct PictureHull
{
    // in texels from the texture's top-left corner: x, y, x + y and x - y between their least and most
    private readonly float minX;
    private readonly float maxX;
    private readonly float minY;
    private readonly float maxY;
    private readonly float minSum;
    private readonly float maxSum;
    private readonly float minDifference;
    private readonly float maxDifference;

    private PictureHull(float minX, float maxX, float minY, float maxY, float minSum, float maxSum, float minDifference, float maxDifference)
    {
        this.minX = minX;
        this.maxX = maxX;
        this.minY = minY;
        this.maxY = maxY;
        this.minSum = minSum;
        this.maxSum = maxSum;
        this.minDifference = minDifference;
        this.maxDifference = maxDifference;
    }

    /// <summary>Most vertices a cut rectangle can have: four sides and the four diagonal cuts.</summary>
    public const int MaxVertices = 8;

    /// <summary>
    /// The hull of <paramref name="texture"/>'s texels that are not fully clear; none when it is clear throughout.
    /// A texel's centre is half a texel in; the filter mixes texels whose centres lie less than a texel away in
    /// each axis, so the sides move out by a texel (two along the diagonals).
    /// </summary>
    public static PictureHull? Of(EngineTexture texture)
    {
        var pixels = texture.Pixels;
        int width = texture.Width;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        float minSum = float.MaxValue, maxSum = float.MinValue, minDifference = float.MaxValue, maxDifference = float.MinValue;
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (pixels[(((y * width) + x) * 4) + 3] == 0)
                {
                    continue;
                }

                float cx = x + 0.5f;
                float cy = y + 0.5f;
                minX = MathF.Min(minX, cx);
                maxX = MathF.Max(maxX, cx);
                minY = MathF.Min(minY, cy);
                maxY = MathF.Max(maxY, cy);
                minSum = MathF.Min(minSum, cx + cy);
                maxSum = MathF.Max(maxSum, cx + cy);
                minDifference = MathF.Min(minDifference, cx - cy);
                maxDifference = MathF.Max(maxDifference, cx - cy);
            }
        }

        if (minX > maxX)
        {
            return null;
        }

        return new PictureHull(minX - 1f, maxX + 1f, minY - 1f, maxY + 1f, minSum - 2f, maxSum + 2f, minDifference - 2f, maxDifference + 2f);
    }

    /// <summary>
    /// The part <paramref name="from"/> to <paramref name="to"/> of a picture <paramref name="width"/> by
    /// <paramref name="height"/> texels drawn over a whole rectangle, cut to the hull, as fractions of the
    /// rectangle in <paramref name="corners"/> (a convex polygon, in order); its vertex count, 0 when nothing is left.
    /// </summary>
    public int Cut(Vector2 from, Vector2 to, int width, int height, Span<Vector2> corners)
    {
        from = Vector2.Max(from, new Vector2(minX / width, minY / height));
        to = Vector2.Min(to, new Vector2(maxX / width, maxY / height));
        if (from.X >= to.X || from.Y >= to.Y)
        {
            return 0;
        }

        Span<Vector2> other = stackalloc Vector2[MaxVertices + 4];
        Span<Vector2> polygon = stackalloc Vector2[MaxVertices + 4];
        polygon[0] = from;
        polygon[1] = new Vector2(from.X, to.Y);
        polygon[2] = to;
        polygon[3] = new Vector2(to.X, from.Y);
        int count = 4;

        // the diagonal sides, as a * fx + b * fy <= c in fractions of the rectangle
        count = Clip(polygon, count, other, width, height, maxSum);
        count = Clip(other, count, polygon, -width, -height, -minSum);
        count = Clip(polygon, count, other, width, -height, maxDifference);
        count = Clip(other, count, polygon, -width, height, -minDifference);
        count = Math.Min(count, corners.Length);
        polygon[..count].CopyTo(corners);
        return count;
    }

    /// <summary>A convex polygon's area, its vertices in order.</summary>
    public static float Area(ReadOnlySpan<Vector2> polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            twice += (a.X * b.Y) - (b.X * a.Y);
        }

        return MathF.Abs(twice) / 2f;
    }

    /// <summary>The polygon's part where a * x + b * y is at most c (Sutherland and Hodgman's clip by one side).</summary>
    private static int Clip(ReadOnlySpan<Vector2> polygon, int count, Span<Vector2> kept, float a, float b, float c)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % count];
            float dp = (a * p.X) + (b * p.Y) - c;
            float dq = (a * q.X) + (b * q.Y) - c;
            if (dp <= 0f)
            {
                kept[n++] = p;
            }

            if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f))
            {
                kept[n++] = p + ((q - p) * (dp / (dp - dq)));
            }
        }

        return n;
    }

    /// <summary>Hulls worked out once for each texture and kept while the texture lives (and keeps its version).</summary>
    public sealed class Cache
    {
        private readonly ConditionalWeakTable<EngineTexture, Entry> entries = new();

        public PictureHull? For(EngineTexture texture)
        {
            if (!entries.TryGetValue(texture, out var entry))
            {
                entry = new Entry();
                entries.Add(texture, entry);
            }

            if (entry.Version != texture.Version)
            {
                entry.Hull = Of(texture);
                entry.Version = texture.Version;
            }

            return entry.Hull;
        }

        private sealed class Entry
        {
            public int Version = -1;
            public PictureHull? Hull;
        }
    }
}
