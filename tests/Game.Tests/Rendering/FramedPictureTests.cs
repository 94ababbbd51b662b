/*
 * Checks that a framed panel, kept in a small texture, still looks right when drawn at its full
 * nominal size. The theory builds the picture with RacePictures.Framed, takes a SpriteMap of it
 * and reads colours back through that map, one nominal pixel at a time. It looks at a few known
 * points first, then compares the whole picture with its mirror images.
 */
using System.Numerics;
using PedalRush.Engine.Desktop.Rendering;
using PedalRush.Engine.Desktop;
using PedalRush.Engine.Rendering;
using PedalRush.Game.Content.Race;

namespace PedalRush.Game.Tests.Rendering;

public class FramedPictureTests
{
    private static readonly Color Edge = Color.FromHex("#203040");
    private static readonly Color Face = Color.FromHex("#F0E0C0");

    [Theory]
    [InlineData(1000, 560, 26, 5)] // a panel: kept as its corners only
    [InlineData(400, 30, 14, 4)] // a strip lower than its two corners: sliced across only
    [InlineData(40, 40, 18, 4)] // small enough to keep whole
    public void A_frame_drawn_over_its_size_shows_round_corners_a_rim_and_a_face(int width, int height, float radius, float rim)
    {
        var sprite = RacePictures.Framed(new Vector2(width, height), radius, rim, Edge, Face);
        Assert.Equal((width, height), (sprite.NominalWidth, sprite.NominalHeight));
        // 1000 by 560 would need 560,000 texels against the 4,096 allowed here, while 40 by 40
        // fits whole with 1,600.
        Assert.True(sprite.Texture.Width * sprite.Texture.Height <= 64 * 64, "only the corners are kept");

        var map = SpriteMap.Of(sprite);
        // Reads at the pixel's centre, hence the half, and takes the nearest texel without
        // filtering; the clamp keeps a coordinate of exactly 1 in the last texel.
        Color At(int x, int y)
        {
            var uv = map.ToTexture(new Vector2((x + 0.5f) / width, (y + 0.5f) / height));
            return sprite.Texture.GetPixel(
                Math.Clamp((int)(uv.X * sprite.Texture.Width), 0, sprite.Texture.Width - 1),
                Math.Clamp((int)(uv.Y * sprite.Texture.Height), 0, sprite.Texture.Height - 1));
        }

        Assert.Equal(0f, At(0, 0).A);
        Assert.Equal(0f, At(width - 1, height - 1).A);
        Assert.Equal(Face, At(width / 2, height / 2));
        Assert.Equal(Edge, At(width / 2, (int)(rim / 2)));
        Assert.Equal(Edge, At((int)(rim / 2), height / 2));

        // mirror-symmetric, and straight between the corners
        int curve = (int)MathF.Ceiling(MathF.Max(radius, rim)) + 1;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Assert.Equal(At(x, y), At(width - 1 - x, y));
                Assert.Equal(At(x, y), At(x, height - 1 - y));
                // With radius 26 and rim 5 the curve is 27, so columns 27 to 972 must equal column
                // 500.
                if (x >= curve && x < width - curve)
                {
                    Assert.Equal(At(width / 2, y), At(x, y));
                }
            }
        }
    }
}
