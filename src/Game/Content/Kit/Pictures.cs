namespace PedalRush.Game.Content.Kit;

/// <summary>Pictures drawn in code, white so an image's colour tints them; made once and shared.</summary>
public static class Pictures
{
    private static readonly Lazy<Sprite> CircleSprite = new(() => MakeCircle(128));

    /// <summary>A soft-edged disc.</summary>
    public static Sprite Circle => CircleSprite.Value;

    private static Sprite MakeCircle(int size)
    {
        var texture = new Texture("circle", size, size);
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

        return new Sprite("circle", texture);
    }
}
