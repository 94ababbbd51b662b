using System.Text;
using Raylib_cs;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// DejaVu Sans (regular and bold) rasterised on first use at a few sizes; text is drawn from the nearest size
/// at or above the one asked for and scaled down with a bilinear filter. A size holds the ASCII glyphs until a
/// text drawn at it needs more, and is then rasterised again with the accented Latin letters and the interface's
/// symbols. Raylib's own font stands in when no TTF is found.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128];

    // the space round each glyph in the atlas, as raylib's own loader leaves it
    private const int GlyphPadding = 4;
    private static readonly string[] SearchFolders =
    [
        "/usr/share/fonts",
        "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "fonts"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
    ];

    private readonly string?[] paths = new string?[2];
    private readonly Font?[,] loaded = new Font?[2, Sizes.Length];
    private readonly bool[,] loadedWide = new bool[2, Sizes.Length];
    private readonly int[] ascii = AsciiCodepoints();
    private readonly int[] wide = WideCodepoints();

    public FontLibrary()
    {
        paths[0] = Find("DejaVuSans.ttf");
        paths[1] = Find("DejaVuSans-Bold.ttf") ?? paths[0];
    }

    /// <summary>The TTF used for regular text; null when raylib's built-in font stands in.</summary>
    public string? RegularPath => paths[0];

    public string? BoldPath => paths[1];

    /// <summary>
    /// The face at the size for text of <paramref name="pixelSize"/>; <paramref name="beyondAscii"/> when the text
    /// has a character outside ASCII.
    /// </summary>
    public Font Get(bool bold, float pixelSize, bool beyondAscii = false)
    {
        int weight = bold ? 1 : 0;
        if (paths[weight] is null)
        {
            return Raylib.GetFontDefault();
        }

        int bucket = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize)
            {
                bucket = i;
                break;
            }
        }

        if (loaded[weight, bucket] is { } font)
        {
            if (!beyondAscii || loadedWide[weight, bucket])
            {
                return font;
            }

            // the accented letters and symbols cost the atlas three times the room: only a text that uses them pays
            Raylib.UnloadFont(font);
            loaded[weight, bucket] = null;
        }

        bool wideSet = beyondAscii;
        var made = Load(paths[weight]!, Sizes[bucket], wideSet ? wide : ascii);
        if (!Raylib.IsFontValid(made))
        {
            paths[weight] = null;
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        loaded[weight, bucket] = made;
        loadedWide[weight, bucket] = wideSet;
        return made;
    }

    /// <summary>
    /// The font file rasterised at one size, as raylib's own loader does it, with two savings. A size is first
    /// needed while the game runs, so the file is read into the C heap and let go at once rather than onto the
    /// game's managed heap.
    /// </summary>
    private static unsafe Font Load(string path, int size, int[] codepoints)
    {
        Span<byte> name = stackalloc byte[Encoding.UTF8.GetMaxByteCount(path.Length) + 1];
        name[Encoding.UTF8.GetBytes(path, name)] = 0;
        int length = 0;
        byte* file;
        fixed (byte* fileName = name)
        {
            file = Raylib.LoadFileData((sbyte*)fileName, &length);
        }

        if (file == null)
        {
            return default;
        }

        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (int* wanted = codepoints)
        {
            font.Glyphs = Raylib.LoadFontData(file, length, size, wanted, codepoints.Length, FontType.Default);
        }

        Raylib.UnloadFileData(file);

        if (font.Glyphs == null)
        {
            return default;
        }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, GlyphPadding, 0);
        font.Recs = recs;

        // the atlas is a power of two high, and the glyphs' rows often fill little more than half of it: the rest
        // would be megabytes of the driver's memory for the large sizes
        float used = 0f;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            used = MathF.Max(used, recs[i].Y + recs[i].Height);
        }

        int height = Math.Min(atlas.Height, (int)MathF.Ceiling(used) + (2 * GlyphPadding));
        Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, height));
        font.Texture = Upload(&atlas);
        Raylib.UnloadImage(atlas);

        // text is drawn from the atlas alone: the glyphs' own pictures are not kept
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }

        return font;
    }

    /// <summary>
    /// The atlas on the GPU. Raylib's atlas is white ink with the glyphs' coverage as its alpha, two bytes a pixel;
    /// where the driver takes a swizzle the coverage goes up alone, one byte a pixel, read back as that same white
    /// ink, so every sample is the one it was. With a software renderer the GPU's copy is the process's memory.
    /// </summary>
    private static unsafe Texture2D Upload(Image* atlas)
    {
        if (!swizzles)
        {
            return Raylib.LoadTextureFromImage(*atlas);
        }

        // the coverage packed to the front of the atlas's own buffer, each byte taken from at or after where it goes
        int pixels = atlas->Width * atlas->Height;
        var data = (byte*)atlas->Data;
        for (int i = 0; i < pixels; i++)
        {
            data[i] = data[(2 * i) + 1];
        }

        atlas->Format = PixelFormat.UncompressedGrayscale;
        var texture = Raylib.LoadTextureFromImage(*atlas);
        if (InkFromCoverage(texture.Id))
        {
            return texture;
        }

        // no swizzle after all: raylib's two channels from the coverage, for this atlas and every later one
        Raylib.UnloadTexture(texture);
        swizzles = false;
        Raylib.ImageFormat(atlas, PixelFormat.UncompressedGrayAlpha);
        data = (byte*)atlas->Data;
        for (int i = 0; i < pixels; i++)
        {
            data[(2 * i) + 1] = data[2 * i];
            data[2 * i] = 255;
        }

        return Raylib.LoadTextureFromImage(*atlas);
    }

    // whether the driver reads a one-channel atlas as white ink; cleared at the first that it does not
    private static bool swizzles = OperatingSystem.IsLinux();

    private const uint Texture2D = 0x0DE1;
    private const uint SwizzleRed = 0x8E42;
    private const uint SwizzleAlpha = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>Tells the driver to read the texture's one channel as (1, 1, 1, coverage); false when it cannot.</summary>
    private static bool InkFromCoverage(uint texture)
    {
        try
        {
            GlCalls.ClearErrors();
            Rlgl.EnableTexture(texture);
            for (uint channel = SwizzleRed; channel < SwizzleAlpha; channel++)
            {
                GlCalls.TexParameter(Texture2D, channel, One);
            }

            GlCalls.TexParameter(Texture2D, SwizzleAlpha, Red);
            Rlgl.DisableTexture();
            return !GlCalls.Failed();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Rlgl.DisableTexture();
            return false;
        }
    }

    public void Dispose()
    {
        foreach (var font in loaded)
        {
            if (font is { } f)
            {
                Raylib.UnloadFont(f);
            }
        }

        Array.Clear(loaded);
        Array.Clear(loadedWide);
    }

    private static string? Find(string fileName)
    {
        const string Usual = "/usr/share/fonts/truetype/dejavu/";
        if (File.Exists(Usual + fileName))
        {
            return Usual + fileName;
        }

        foreach (var folder in SearchFolders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            try
            {
                var match = Directory.EnumerateFiles(folder, fileName, SearchOption.AllDirectories).FirstOrDefault();
                if (match is not null)
                {
                    return match;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // an unreadable font folder is skipped
            }
        }

        return null;
    }

    private static int[] AsciiCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        return list.ToArray();
    }

    // ASCII and Latin with accents, plus the punctuation and symbols a game interface uses
    private static int[] WideCodepoints()
    {
        var list = new List<int>(AsciiCodepoints());
        for (int c = 160; c <= 383; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2605, 0x2606, 0x2713, 0x2764]);
        return list.ToArray();
    }
}
