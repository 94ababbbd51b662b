using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Panels;

namespace PedalRush.Game.Content.Race;

/// <summary>
/// The race display's pictures, drawn in code: the cup, clock and speed badges, the lobby button, the nitro
/// and shield buttons with their advertisement badge, the three medals, and rounded panels and frames drawn at
/// the size they are shown.
/// </summary>
public static class RacePictures
{
    /// <summary>
    /// The icons and disc radii below are literal coordinates on a 128-pixel grid, and only Cup
    /// scales itself, so changing this number alone would leave the other shapes at their old scale
    /// and place.
    /// </summary>
    private const int Size = 128;

    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color GoldDark = Color.FromHex("#C98A12");
    private static readonly Color Silver = Color.FromHex("#D5DBE6");
    private static readonly Color SilverDark = Color.FromHex("#8B95A8");
    private static readonly Color Bronze = Color.FromHex("#E39A5B");
    private static readonly Color BronzeDark = Color.FromHex("#9C5A2C");
    private static readonly Color Flame = Color.FromHex("#FF5B3A");

    /// <summary>
    /// The lambdas put off all drawing, and the reading of the colours, until Value is first read.
    /// After that the same Sprite comes back on every read.
    /// </summary>
    private static readonly Lazy<Sprite> CupSprite = new(() => Badge("cup", Gold, Cup(Size)));
    private static readonly Lazy<Sprite> SpeedSprite = new(() => Badge("speed", Palette.Orange, Speedometer));
    private static readonly Lazy<Sprite> ClockSprite = new(() => Badge("clock", Palette.Teal, Clock));
    private static readonly Lazy<Sprite> HomeSprite = new(() => Tile("home", Palette.Ink, Palette.Cream, House));
    private static readonly Lazy<Sprite> NitroSprite = new(() => Round("nitro", Flame, Palette.Cream, Bolt));
    private static readonly Lazy<Sprite> ShieldSprite = new(() => Round("shield", Palette.Teal, Palette.Cream, ShieldShape));
    private static readonly Lazy<Sprite> AdSprite = new(MakeAdBadge);
    private static readonly Lazy<Sprite> GoldMedal = new(() => Medal("medal-1", Gold, GoldDark, 1));
    private static readonly Lazy<Sprite> SilverMedal = new(() => Medal("medal-2", Silver, SilverDark, 2));
    private static readonly Lazy<Sprite> BronzeMedal = new(() => Medal("medal-3", Bronze, BronzeDark, 3));
    /// <summary>
    /// Reading the array draws all three medals at once. Index 0 holds place 1, and the leaderboard
    /// fills its rows' medal lists in this order.
    /// </summary>
    private static readonly Lazy<Sprite[]> MedalSprites = new(() => new[] { GoldMedal.Value, SilverMedal.Value, BronzeMedal.Value });
    /// <summary>
    /// Nothing here removes an entry, so a size that kept changing would add a texture for each new
    /// whole-number size it passed through.
    /// </summary>
    private static readonly Dictionary<(int Width, int Height, int Radius, int Rim, Color Edge, Color Face), Sprite> Frames = new();

    public static Sprite CupBadge => CupSprite.Value;

    public static Sprite ClockBadge => ClockSprite.Value;

    public static Sprite SpeedBadge => SpeedSprite.Value;

    public static Sprite Home => HomeSprite.Value;

    public static Sprite Settings => SettingsPictures.SettingsGear;

    public static Sprite Nitro => NitroSprite.Value;

    public static Sprite Shield => ShieldSprite.Value;

    /// <summary>The badge on a power-up button that costs an advertisement.</summary>
    public static Sprite AdBadge => AdSprite.Value;

    /// <summary>The medals of places 1, 2 and 3.</summary>
    public static IReadOnlyList<Sprite> Medals => MedalSprites.Value;

    /// <summary>
    /// A white rectangle of the given size in reference units with round corners of <paramref name="radius"/>;
    /// the image's colour tints it. Drawn at its own shape, so its corners stay round on the screen.
    /// </summary>
    public static Sprite RoundedPanel(Vector2 size, float radius) => Framed(size, radius, 0f, Color.White, Color.White);

    /// <summary>
    /// A rounded rectangle of the given size in reference units: a face inside a rim of <paramref name="edge"/>,
    /// <paramref name="rim"/> units wide. Made once per size and look.
    /// </summary>
    public static Sprite Framed(Vector2 size, float radius, float rim, Color edge, Color face)
    {
        // Sizes are rounded to whole pixels before the lookup, so widths of 123.6 and 124.2 share
        // one 124-pixel sprite; exact halves go to the even number, 30.5 to 30. A rim under half a
        // unit becomes 0, which means no rim.
        var key = ((int)MathF.Round(size.X), (int)MathF.Round(size.Y), (int)MathF.Round(radius), (int)MathF.Round(rim), edge, face);
        if (!Frames.TryGetValue(key, out var sprite))
        {
            // Drawn from the rounded key, not the arguments, so the shared sprite is the same
            // whichever caller asks first. The name carries the size alone; only the key tells two
            // looks of one size apart.
            sprite = Frame($"frame-{key.Item1}x{key.Item2}", key.Item1, key.Item2, key.Item3, key.Item4, edge, face);
            Frames.Add(key, sprite);
        }

        return sprite;
    }

    /// <summary>
    /// The order of the fills makes the border: the 52-pixel disc covers the middle of the 60-pixel
    /// one and leaves 8 pixels of ink showing.
    /// </summary>
    internal static Sprite Badge(string name, Color disc, Func<Vector2, float> icon) =>
        new Painter(name, Size)
            .Fill(Painter.Circle(new Vector2(Size / 2f), 60), Palette.Ink)
            .Fill(Painter.Circle(new Vector2(Size / 2f), 52), disc)
            .Fill(icon, Palette.Cream)
            .ToSprite();

    internal static Sprite Tile(string name, Color tile, Color icon, Func<Vector2, float> shape) =>
        new Painter(name, Size)
            .Fill(Painter.Box(new Vector2(6), new Vector2(Size - 6), 28), tile)
            .Fill(shape, icon)
            .ToSprite();

    internal static Sprite Round(string name, Color disc, Color icon, Func<Vector2, float> shape) =>
        new Painter(name, Size)
            .Fill(Painter.Circle(new Vector2(Size / 2f), 62), Palette.Ink)
            .Fill(Painter.Circle(new Vector2(Size / 2f), 55), disc)
            .Fill(Painter.Ring(new Vector2(Size / 2f), 47, 4), Color.White.WithAlpha(0.35f))
            .Fill(shape, icon)
            .ToSprite();

    /// <summary>A cup scaled to a picture of <paramref name="size"/> pixels: bowl, handles, stem and foot.</summary>
    internal static Func<Vector2, float> Cup(float size)
    {
        // Every coordinate is multiplied by s, so a size of 64 gives s = 0.5 and a bowl of radius
        // 15 centred on (32, 22).
        float s = size / 128f;
        // The box cuts the circle off above y = 40, leaving a bowl from 40 to 74. The rim bar, 34
        // to 46, hides the cut, and the stem starts at 70 so that no gap opens under the bowl.
        var bowl = Painter.Intersect(Painter.Circle(new Vector2(64, 44) * s, 30 * s), Painter.Box(new Vector2(0, 40) * s, new Vector2(128, 128) * s));
        var rim = Painter.Box(new Vector2(34, 34) * s, new Vector2(94, 46) * s, 3 * s);
        var handles = Painter.Union(Painter.Ring(new Vector2(34, 52) * s, 11 * s, 6 * s), Painter.Ring(new Vector2(94, 52) * s, 11 * s, 6 * s));
        var stem = Painter.Box(new Vector2(58, 70) * s, new Vector2(70, 88) * s);
        var foot = Painter.Box(new Vector2(44, 86) * s, new Vector2(84, 98) * s, 4 * s);
        return Painter.Union(Painter.Union(Painter.Union(bowl, rim), Painter.Union(handles, stem)), foot);
    }

    private static Func<Vector2, float> Clock
    {
        get
        {
            var rim = Painter.Ring(new Vector2(64), 32, 9);
            var hands = Painter.Union(Painter.Line(new Vector2(64), new Vector2(64, 42), 8), Painter.Line(new Vector2(64), new Vector2(80, 70), 8));
            return Painter.Union(rim, hands);
        }
    }

    /// <summary>A dial's upper arc with the needle turned toward the fast end.</summary>
    private static Func<Vector2, float> Speedometer
    {
        get
        {
            // The box ends at y = 80, 6 pixels below the dial's centre, so the arc runs slightly
            // past a half circle.
            var arc = Painter.Intersect(Painter.Ring(new Vector2(64, 74), 34, 9), Painter.Box(new Vector2(0), new Vector2(128, 80)));
            var needle = Painter.Line(new Vector2(64, 74), new Vector2(86, 50), 8);
            var hub = Painter.Circle(new Vector2(64, 74), 8);
            return Painter.Union(Painter.Union(arc, needle), hub);
        }
    }

    private static Func<Vector2, float> House
    {
        get
        {
            var roof = Painter.Polygon(new Vector2(64, 26), new Vector2(104, 62), new Vector2(24, 62));
            var walls = Painter.Box(new Vector2(36, 58), new Vector2(92, 100), 4);
            var door = Painter.Box(new Vector2(56, 74), new Vector2(72, 100), 3);
            // The door is a hole, not a painted shape: the tile's colour shows through it.
            return Painter.Subtract(Painter.Union(roof, walls), door);
        }
    }

    /// <summary>
    /// Two triangles, one pointing up and one down, that overlap between y = 56 and 72; that
    /// overlap joins them into one zigzag.
    /// </summary>
    internal static Func<Vector2, float> Bolt =>
        Painter.Union(
            Painter.Polygon(new Vector2(74, 18), new Vector2(38, 72), new Vector2(66, 72)),
            Painter.Polygon(new Vector2(62, 56), new Vector2(90, 56), new Vector2(54, 110)));

    private static Func<Vector2, float> ShieldShape
    {
        get
        {
            var top = Painter.Box(new Vector2(36, 28), new Vector2(92, 68), 6);
            var point = Painter.Polygon(new Vector2(36, 62), new Vector2(92, 62), new Vector2(64, 106));
            var outline = Painter.Union(top, point);
            var inner = Painter.Union(Painter.Box(new Vector2(46, 38), new Vector2(82, 64), 3), Painter.Polygon(new Vector2(46, 60), new Vector2(82, 60), new Vector2(64, 92)));
            // The inner subtraction takes the bar from x = 60 to 68 out of the hole before the
            // hole is cut. What remains is a 10-pixel outline with an upright bar down its middle,
            // and the disc's colour on both sides.
            return Painter.Subtract(outline, Painter.Subtract(inner, Painter.Box(new Vector2(60, 38), new Vector2(68, 92))));
        }
    }

    private static Sprite MakeAdBadge()
    {
        // a small play-button badge: a rewarded video
        return new Painter("ad", 64)
            .Fill(Painter.Box(new Vector2(2), new Vector2(62), 14), Palette.Ink)
            .Fill(Painter.Box(new Vector2(7), new Vector2(57), 10), Palette.Sun)
            .Fill(Painter.Polygon(new Vector2(24, 18), new Vector2(46, 32), new Vector2(24, 46)), Palette.Ink)
            .ToSprite();
    }

    private static Sprite Medal(string name, Color face, Color rim, int place)
    {
        var centre = new Vector2(64, 72);
        var ribbon = Painter.Union(
            Painter.Polygon(new Vector2(36, 6), new Vector2(58, 6), new Vector2(70, 46), new Vector2(50, 52)),
            Painter.Polygon(new Vector2(92, 6), new Vector2(70, 6), new Vector2(58, 46), new Vector2(78, 52)));
        // The ribbon goes first so that the discs cover its lower ends. The rim disc then shows as
        // 8 pixels around the face.
        var painter = new Painter(name, Size)
            .Fill(ribbon, place == 1 ? Palette.Orange : place == 2 ? Palette.Teal : Palette.Pink)
            .Fill(Painter.Circle(centre, 44), rim)
            .Fill(Painter.Circle(centre, 36), face);

        // the place as bars under a small cup keeps the picture readable without a font
        for (int i = 0; i < place; i++)
        {
            // Centres the row of bars on x = 64 with 14 pixels from one to the next: place 1 gives
            // 64, place 2 gives 57 and 71, place 3 gives 50, 64 and 78. The result of Fill is
            // dropped, so the loop relies on Fill changing the painter itself.
            float x = 64 + ((i - ((place - 1) / 2f)) * 14);
            painter.Fill(Painter.Box(new Vector2(x - 4, 84), new Vector2(x + 4, 98), 2), rim);
        }

        return painter.Fill(Painter.Intersect(Painter.Circle(new Vector2(64, 62), 16), Painter.Box(new Vector2(0, 60), new Vector2(Size))), rim)
            .Fill(Painter.Box(new Vector2(46, 56), new Vector2(82, 62), 2), rim)
            .ToSprite();
    }

    /// <summary>
    /// A rounded rectangle of a size in pixels: a rim of <paramref name="edge"/> <paramref name="rim"/> pixels wide round
    /// a face. Only its corners are kept, as a nine-slice picture: the straight stretch between them is the same all
    /// along, and a full-size picture of a large panel would hold megabytes of it.
    /// </summary>
    private static Sprite Frame(string name, int width, int height, float radius, float rim, Color edge, Color face)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        radius = MathF.Min(radius, MathF.Min(width, height) / 2f);

        // past the curves and the one pixel of soft edge every row (and column) repeats
        int border = (int)MathF.Ceiling(MathF.Max(radius, rim)) + 2;
        int kept = 2 * border;
        int keptWidth = Math.Min(width, kept);
        int keptHeight = Math.Min(height, kept);
        var texture = new Texture(name, keptWidth, keptHeight);
        var outer = Painter.Box(Vector2.Zero, new Vector2(width, height), radius);
        var inner = Painter.Box(new Vector2(rim), new Vector2(width - rim, height - rim), MathF.Max(0f, radius - rim));
        for (int y = 0; y < keptHeight; y++)
        {
            for (int x = 0; x < keptWidth; x++)
            {
                // the kept pixel's place in the whole picture
                int wholeX = x < keptWidth / 2 ? x : width - keptWidth + x;
                int wholeY = y < keptHeight / 2 ? y : height - keptHeight + y;
                var p = new Vector2(wholeX + 0.5f, wholeY + 0.5f);
                float cover = Math.Clamp(0.5f - outer(p), 0f, 1f);
                float inside = rim > 0f ? Math.Clamp(0.5f - inner(p), 0f, 1f) : 1f;
                texture.SetPixel(x, y, Color.Lerp(edge, face, inside).WithAlpha(cover));
            }
        }

        bool sliced = keptWidth < width || keptHeight < height;
        return new Sprite(name, texture)
        {
            Border = sliced ? border : 0,
            NominalWidth = width,
            NominalHeight = height,
        };
    }
}
