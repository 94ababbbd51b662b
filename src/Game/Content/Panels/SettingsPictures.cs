/*
 * Draws the switch, gear and close icons in code and keeps each finished sprite for later reads.
 * Reading a public property runs its lazy factory once; for all but the close cross that is Tile,
 * which paints a rounded tile, then an icon shape, then an optional slash. The shapes are distance
 * functions combined through Painter, where a union takes the smaller distance and a subtraction
 * cuts one shape out of another. An on and off pair shares one shape and differs in name, colours
 * and slash.
 */
using PedalRush.Game.Content.Kit;

namespace PedalRush.Game.Content.Panels;

/// <summary>The settings panel's pictures: a tile per switch in an on and an off look, the gear and the close cross.</summary>
public static class SettingsPictures
{
    /// <summary>
    /// Side of the square picture in pixels. The note, speaker and phone use fixed coordinates
    /// chosen for 128, so changing this alone resizes the tile but not those icons.
    /// </summary>
    private const int Size = 128;

    private static readonly Color OffTile = new(0.62f, 0.63f, 0.67f);
    private static readonly Color OffIcon = new(0.86f, 0.87f, 0.9f);
    private static readonly Color Slash = Color.FromHex("#E5484D");

    /// <summary>
    /// Each fill evaluates its shape at all 128 x 128 = 16,384 pixels, so drawing waits for the
    /// first read. Later reads return the same Sprite instance, which all users therefore share.
    /// </summary>
    private static readonly Lazy<Sprite> MusicOnSprite = new(() => Tile("music-on", Palette.Orange, Palette.Cream, Note, false));
    private static readonly Lazy<Sprite> MusicOffSprite = new(() => Tile("music-off", OffTile, OffIcon, Note, true));
    private static readonly Lazy<Sprite> SoundOnSprite = new(() => Tile("sound-on", Palette.Teal, Palette.Cream, Speaker, false));
    private static readonly Lazy<Sprite> SoundOffSprite = new(() => Tile("sound-off", OffTile, OffIcon, Speaker, true));
    private static readonly Lazy<Sprite> HapticOnSprite = new(() => Tile("haptic-on", Palette.Pink, Palette.Cream, Phone, false));
    private static readonly Lazy<Sprite> HapticOffSprite = new(() => Tile("haptic-off", OffTile, OffIcon, Phone, true));
    private static readonly Lazy<Sprite> GearSprite = new(() => Tile("gear", Palette.Ink, Palette.Sun, Gear, false));
    private static readonly Lazy<Sprite> CloseSprite = new(MakeClose);

    public static Sprite MusicOn => MusicOnSprite.Value;

    public static Sprite MusicOff => MusicOffSprite.Value;

    public static Sprite SoundOn => SoundOnSprite.Value;

    public static Sprite SoundOff => SoundOffSprite.Value;

    public static Sprite HapticOn => HapticOnSprite.Value;

    public static Sprite HapticOff => HapticOffSprite.Value;

    public static Sprite SettingsGear => GearSprite.Value;

    public static Sprite Close => CloseSprite.Value;

    /// <summary>
    /// Fill order is the layering: each fill lies over the earlier ones. The slash runs from (30,
    /// 30) to (98, 98), and its 11-pixel stroke over the 20-pixel one leaves a 4.5-pixel rim on
    /// each side.
    /// </summary>
    private static Sprite Tile(string name, Color tile, Color icon, Func<Vector2, float> shape, bool slashed)
    {
        var painter = new Painter(name, Size)
            .Fill(Painter.Box(new Vector2(6), new Vector2(Size - 6), 28), tile)
            .Fill(shape, icon);
        if (slashed)
        {
            // a rim in the tile's colour keeps the slash readable across the icon
            painter.Fill(Painter.Line(new Vector2(30), new Vector2(Size - 30), 20), tile)
                .Fill(Painter.Line(new Vector2(30), new Vector2(Size - 30), 11), Slash);
        }

        return painter.ToSprite();
    }

    private static Func<Vector2, float> Note
    {
        get
        {
            var heads = Painter.Union(Painter.Circle(new Vector2(46, 92), 14), Painter.Circle(new Vector2(90, 82), 14));
            var stems = Painter.Union(Painter.Line(new Vector2(57, 92), new Vector2(57, 38), 7), Painter.Line(new Vector2(101, 82), new Vector2(101, 28), 7));
            var beam = Painter.Polygon(new Vector2(54, 34), new Vector2(104, 24), new Vector2(104, 40), new Vector2(54, 50));
            return Painter.Union(heads, Painter.Union(stems, beam));
        }
    }

    private static Func<Vector2, float> Speaker
    {
        get
        {
            var body = Painter.Box(new Vector2(24, 50), new Vector2(46, 78), 3);
            var cone = Painter.Polygon(new Vector2(44, 50), new Vector2(70, 30), new Vector2(70, 98), new Vector2(44, 78));
            var rightSide = Painter.Box(new Vector2(80, 0), new Vector2(Size, Size));
            // Keeps only the parts of both rings right of x = 80, turning full circles around (68,
            // 64) into arcs that open from the cone.
            var waves = Painter.Intersect(
                Painter.Union(Painter.Ring(new Vector2(68, 64), 20, 7), Painter.Ring(new Vector2(68, 64), 34, 7)),
                rightSide);
            return Painter.Union(Painter.Union(body, cone), waves);
        }
    }

    private static Func<Vector2, float> Phone
    {
        get
        {
            var frame = Painter.Subtract(
                Painter.Box(new Vector2(46, 24), new Vector2(82, 104), 8),
                Painter.Box(new Vector2(53, 33), new Vector2(75, 88), 2));
            var key = Painter.Circle(new Vector2(64, 96), 3.5f);
            var phone = Painter.Union(frame, key);
            return Painter.Union(phone, Painter.Union(Zigzag(34, -1), Zigzag(94, 1)));
        }
    }

    /// <summary>
    /// Four joined strokes going down from y = 44 to 92, swinging 6 pixels towards the given side
    /// and back. With x = 34 and side = -1 the corners lie at x = 34, 28, 34, 28, 34; x = 94 with
    /// side 1 mirrors that about the centre, 64.
    /// </summary>
    private static Func<Vector2, float> Zigzag(float x, float side)
    {
        // The largest distance is the neutral start for a union, since the minimum with any stroke
        // gives that stroke.
        Func<Vector2, float> shape = _ => float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            float y = 44 + (i * 12);
            float fromX = i % 2 == 0 ? x : x + (6 * side);
            float toX = i % 2 == 0 ? x + (6 * side) : x;
            shape = Painter.Union(shape, Painter.Line(new Vector2(fromX, y), new Vector2(toX, y + 12), 5));
        }

        return shape;
    }

    private static Func<Vector2, float> Gear
    {
        get
        {
            var centre = new Vector2(Size / 2f);
            Func<Vector2, float> gear = Painter.Circle(centre, 32);
            for (int i = 0; i < 8; i++)
            {
                float angle = i * MathF.PI / 4f;
                var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                var across = new Vector2(-along.Y, along.X);
                // Teeth stand 45 degrees apart and taper from 18 pixels wide to 14. Their roots,
                // 24 from the centre, lie inside the 32-pixel disc, so no seam shows.
                var tooth = Painter.Polygon(
                    centre + (along * 24) + (across * 9),
                    centre + (along * 46) + (across * 7),
                    centre + (along * 46) - (across * 7),
                    centre + (along * 24) - (across * 9));
                gear = Painter.Union(gear, tooth);
            }

            // Cut last, so the hole goes through the finished union.
            return Painter.Subtract(gear, Painter.Circle(centre, 14));
        }
    }

    private static Sprite MakeClose()
    {
        var centre = new Vector2(Size / 2f);
        var cross = Painter.Union(
            Painter.Line(new Vector2(42), new Vector2(Size - 42), 14),
            Painter.Line(new Vector2(Size - 42, 42), new Vector2(42, Size - 42), 14));
        return new Painter("close", Size)
            .Fill(Painter.Circle(centre, 60), Palette.Ink)
            .Fill(Painter.Circle(centre, 52), Palette.Pink)
            .Fill(cross, Palette.Cream)
            .ToSprite();
    }
}
