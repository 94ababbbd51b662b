using System.Numerics;
using PedalRush.Engine.Rendering;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// How a sprite lies on the rectangle it is drawn over: fractions of the rectangle to texture coordinates. A radial
/// fill's triangles cross the slices of a nine-slice picture, so only their corners are placed exactly there.
/// </summary>
internal readonly struct SpriteMap
{
    public SpriteMap(SliceAxis x, SliceAxis y)
    {
        X = x;
        Y = y;
    }

    /// <summary>The whole texture over the whole rectangle.</summary>
    public static SpriteMap Whole { get; } = new(SliceAxis.Plain(0f, 1f), SliceAxis.Plain(0f, 1f));

    public SliceAxis X { get; }

    public SliceAxis Y { get; }

    public static SpriteMap Of(Sprite sprite) => new(
        SliceAxis.Sliced(sprite.X, sprite.Width, sprite.Texture.Width, sprite.NominalWidth, sprite.Border),
        SliceAxis.Sliced(sprite.Y, sprite.Height, sprite.Texture.Height, sprite.NominalHeight, sprite.Border));

    public Vector2 ToTexture(Vector2 fraction) => new(X.ToTexture(fraction.X), Y.ToTexture(fraction.Y));
}
