namespace PedalRush.Engine.Rendering;

/// <summary>A picture for the interface: a texture, or the part of one given in texture pixels.</summary>
public sealed class Sprite
{
    private readonly int? nominalWidth;
    private readonly int? nominalHeight;

    public Sprite(string name, Texture texture)
        : this(name, texture, 0, 0, texture.Width, texture.Height)
    {
    }

    public Sprite(string name, Texture texture, int x, int y, int width, int height)
    {
        Name = name;
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Texture pixels at each edge of the region that are drawn at the picture's own scale; between them the region
    /// stretches (a nine-slice picture). 0: the whole region stretches over the rectangle.
    /// </summary>
    public int Border { get; init; }

    /// <summary>The width in pixels the picture stands for: the region's unless it is sliced from a larger picture.</summary>
    public int NominalWidth
    {
        get => nominalWidth ?? Width;
        init => nominalWidth = value;
    }

    /// <summary>The height in pixels the picture stands for: the region's unless it is sliced from a larger picture.</summary>
    public int NominalHeight
    {
        get => nominalHeight ?? Height;
        init => nominalHeight = value;
    }

    public override string ToString() => Name;
}
