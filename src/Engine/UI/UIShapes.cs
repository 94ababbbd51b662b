using PedalRush.Engine.Rendering;

namespace PedalRush.Engine.UI;

/// <summary>Plain white pictures for interface elements, tinted by an image's colour; made once and shared.</summary>
public static class UIShapes
{
    private static readonly Lazy<Sprite> DiscSprite = new(() => MakeDisc(128));

    /// <summary>A soft-edged disc.</summary>
    public static Sprite Disc => DiscSprite.Value;

    private static Sprite MakeDisc(int size)
    {
        var texture = new Texture("disc", size, size);
        float radius = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - radius;
                float dy = y + 0.5f - radius;
                float distance = MathF.Sqrt((dx * dx) + (dy * dy));

                // one pixel of edge blending keeps the rim smooth when scaled
                float alpha = Math.Clamp(radius - distance, 0f, 1f);
                texture.SetPixel(x, y, new Color(1, 1, 1, alpha));
            }
        }

        return new Sprite("disc", texture);
    }
}
