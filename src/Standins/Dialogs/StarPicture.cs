/*
 * Draws a ten-corner star into a texture on first use and shares that one sprite afterwards. Make
 * places the corners, then asks Contains about a grid of points in each pixel. The share of hits
 * becomes the pixel's alpha.
 */
using PedalRush.Engine.Rendering;

namespace PedalRush.Standins.Dialogs;

/// <summary>A white five-pointed star (tinted by the image that shows it), drawn once with soft edges.</summary>
public static class StarPicture
{
    private const int Size = 96;
    private const int Samples = 4;

    private static readonly Lazy<Sprite> Star = new(Make);

    public static Sprite Sprite => Star.Value;

    private static Sprite Make()
    {
        var corners = new Vector2[10];
        for (int i = 0; i < corners.Length; i++)
        {
            // points up; the inner corners at 0.4 of the outer radius
            float angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            float radius = (i % 2 == 0 ? 0.48f : 0.19f) * Size;
            // Y grows downwards, so the sine is subtracted: corner 0 lands at y = 50.88 - 46.08 =
            // 4.8, near the top.
            corners[i] = new Vector2((Size / 2f) + (MathF.Cos(angle) * radius), (Size * 0.53f) - (MathF.Sin(angle) * radius));
        }

        var texture = new Texture("standin-star", Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2(x + ((sx + 0.5f) / Samples), y + ((sy + 0.5f) / Samples));
                        inside += Contains(corners, p) ? 1 : 0;
                    }
                }

                // 8 hits of 16 give alpha 0.5; without the cast, integer division would leave only
                // 0 or 1.
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, inside / (float)(Samples * Samples)));
            }
        }

        return new Sprite("standin-star", texture);
    }

    // even-odd rule: the star is not convex
    private static bool Contains(Vector2[] corners, Vector2 p)
    {
        bool inside = false;
        // j trails i, starting at the last corner, so the closing edge counts too.
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[i];
            var b = corners[j];
            // The first test skips horizontal edges, so the division never meets zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
