namespace PedalRush.Game.Content.Panels;

/// <summary>
/// Draws small pictures in code from signed distance shapes (negative inside), with one pixel of soft edge so
/// they stay smooth when the interface scales them. Pixel coordinates run from the top-left corner.
/// </summary>
public sealed class Painter
{
    private readonly Texture texture;

    public Painter(string name, int size)
    {
        texture = new Texture(name, size, size);
    }

    public int Size => texture.Width;

    /// <summary>Lays a colour over what is there, where the shape covers the pixel.</summary>
    public Painter Fill(Func<Vector2, float> shape, Color color)
    {
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                float coverage = Math.Clamp(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f)
                {
                    texture.SetPixel(x, y, Over(texture.GetPixel(x, y), color.WithAlpha(color.A * coverage)));
                }
            }
        }

        return this;
    }

    public Sprite ToSprite() => new(texture.Name, texture);

    public static Func<Vector2, float> Circle(Vector2 centre, float radius) =>
        p => Vector2.Distance(p, centre) - radius;

    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float width) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - (width / 2f);

    /// <summary>A rectangle between two corners with rounded corners.</summary>
    public static Func<Vector2, float> Box(Vector2 min, Vector2 max, float cornerRadius = 0f)
    {
        var centre = (min + max) / 2f;
        var half = ((max - min) / 2f) - new Vector2(cornerRadius);
        return p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
        };
    }

    /// <summary>A stroke of the given width between two points, with round ends.</summary>
    public static Func<Vector2, float> Line(Vector2 a, Vector2 b, float width) => p =>
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - (width / 2f);
    };

    /// <summary>A convex polygon, its corners in either winding.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] corners)
    {
        var centre = Vector2.Zero;
        foreach (var corner in corners)
        {
            centre += corner / corners.Length;
        }

        // each edge's normal turned away from the centre
        var normals = new Vector2[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            var edge = corners[(i + 1) % corners.Length] - corners[i];
            var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            normals[i] = Vector2.Dot(normal, centre - corners[i]) > 0 ? -normal : normal;
        }

        return p =>
        {
            float distance = float.MinValue;
            for (int i = 0; i < corners.Length; i++)
            {
                distance = MathF.Max(distance, Vector2.Dot(p - corners[i], normals[i]));
            }

            return distance;
        };
    }

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));

    public static Func<Vector2, float> Union(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Min(a(p), b(p));

    private static Color Over(Color below, Color above)
    {
        float alpha = above.A + (below.A * (1f - above.A));
        if (alpha <= 0f)
        {
            return Color.Clear;
        }

        float Mix(float b, float a) => ((a * above.A) + (b * below.A * (1f - above.A))) / alpha;
        return new Color(Mix(below.R, above.R), Mix(below.G, above.G), Mix(below.B, above.B), alpha);
    }
}
