namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// One axis of a sprite's placement on a rectangle: fractions of the rectangle to texture coordinates, in three
/// straight pieces for a nine-slice picture (the borders at the picture's own scale, the middle stretched) and one
/// for a plain picture.
/// </summary>
internal readonly struct SliceAxis
{
    private readonly float first;
    private readonly float second;
    private readonly float t0;
    private readonly float t1;
    private readonly float t2;
    private readonly float t3;

    private SliceAxis(float first, float second, float t0, float t1, float t2, float t3)
    {
        this.first = first;
        this.second = second;
        this.t0 = t0;
        this.t1 = t1;
        this.t2 = t2;
        this.t3 = t3;
    }

    /// <summary>The whole of the rectangle onto texture coordinates <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static SliceAxis Plain(float from, float to) => new(0f, 1f, from, from, to, to);

    /// <summary>
    /// A region of <paramref name="size"/> texels from <paramref name="start"/> in a texture <paramref name="textureSize"/>
    /// wide that stands for a picture <paramref name="nominal"/> wide, keeping <paramref name="border"/> texels at each
    /// end. Plain when the region is the picture's full size or there is no border.
    /// </summary>
    public static SliceAxis Sliced(int start, int size, int textureSize, int nominal, int border)
    {
        border = Math.Min(border, size / 2);
        if (border <= 0 || nominal <= size)
        {
            return Plain((float)start / textureSize, (float)(start + size) / textureSize);
        }

        float edge = (float)border / nominal;
        return new SliceAxis(edge, 1f - edge,
            (float)start / textureSize, (float)(start + border) / textureSize,
            (float)(start + size - border) / textureSize, (float)(start + size) / textureSize);
    }

    /// <summary>Where piece <paramref name="index"/> (0 to 2) of the rectangle begins, as a fraction; 3 gives the end.</summary>
    public float Break(int index) => index switch
    {
        0 => 0f,
        1 => first,
        2 => second,
        _ => 1f,
    };

    public float ToTexture(float fraction)
    {
        if (fraction < first)
        {
            return t0 + ((t1 - t0) * fraction / first);
        }

        if (fraction <= second)
        {
            return t1 + ((t2 - t1) * (fraction - first) / (second - first));
        }

        return t2 + ((t3 - t2) * (fraction - second) / (1f - second));
    }
}
