/*
 * Paints the reward pictures from shape functions and hands them out as sprites that are kept for
 * reuse. The fixed pictures sit in Lazy fields, so a picture is painted when its property is first
 * read and later reads return the same sprite. A wheel disc depends on its piece count and size,
 * so finished discs are kept in a dictionary under that pair. The two For overloads paint nothing
 * themselves: they map a kind to a sprite and fall back to the Nothing cross for kinds they do not
 * name. Shape coordinates are pixels with Y growing downward, so "up" is negative Y.
 */
using System.Collections.Concurrent;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Lobby;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Rewards.Wheel;
using DailyLogin;

namespace PedalRush.Game.Content.Rewards;

/// <summary>
/// The pictures of the rewards, drawn in code: the timed gift's three gifts, the claimed tick, the red dot, the
/// wheel's disc with its coloured pieces and its pointer, and a picture for every reward kind.
/// </summary>
public static class RewardPictures
{
    private const int Size = 128;

    /// <summary>The wheel's piece colours, in turn round the disc.</summary>
    public static readonly Color[] PieceColors =
    {
        Palette.Sun, Palette.Teal, Palette.Orange, Color.FromHex("#8E6CF0"), Palette.Pink, Color.FromHex("#3A9BFF"),
    };

    /// <summary>
    /// The default Lazy mode lets one thread run the factory while others wait, so simultaneous
    /// first readers share one sprite. If a factory throws, the exception is kept and thrown again
    /// at later reads.
    /// </summary>
    private static readonly Lazy<Sprite> CoilSprite = new(() => RacePictures.Round("gravity-coil", Color.FromHex("#3A9BFF"), Palette.Cream, Coil));
    private static readonly Lazy<Sprite> FlySprite = new(() => RacePictures.Round("fly", Palette.Teal, Palette.Cream, Wings));
    private static readonly Lazy<Sprite> SkipSprite = new(() => RacePictures.Round("skip", Palette.Orange, Palette.Cream, Skip));
    private static readonly Lazy<Sprite> TickSprite = new(() => RacePictures.Round("claimed", Color.FromHex("#3DBE6B"), Palette.Cream, Tick));
    /// <summary>
    /// The cream circle goes first and the smaller red one over it, which leaves a cream ring 22 -
    /// 17 = 5 pixels wide.
    /// </summary>
    private static readonly Lazy<Sprite> DotSprite = new(() => new Painter("red-dot", 48)
        .Fill(Painter.Circle(new Vector2(24), 22), Palette.Cream)
        .Fill(Painter.Circle(new Vector2(24), 17), Color.FromHex("#E53935"))
        .ToSprite());
    private static readonly Lazy<Sprite> NothingSprite = new(() => RacePictures.Round("nothing", Palette.Trim, Palette.Cream, Cross));
    private static readonly Lazy<Sprite> PointerSprite = new(MakePointer);
    private static readonly Lazy<Sprite> TimedGiftSprite = new(() => RacePictures.Round("timed-gift", Palette.Sun, Palette.Ink, GiftBox));
    private static readonly Lazy<Sprite> SparkSprite = new(() => new Painter("spark", 32)
        .Fill(Painter.Polygon(new Vector2(16, 0), new Vector2(20, 12), new Vector2(32, 16), new Vector2(20, 20), new Vector2(16, 32), new Vector2(12, 20), new Vector2(0, 16), new Vector2(12, 12)), Color.White)
        .ToSprite());

    public static Sprite GravityCoil => CoilSprite.Value;

    public static Sprite Fly => FlySprite.Value;

    public static Sprite SkipGift => SkipSprite.Value;

    public static Sprite Claimed => TickSprite.Value;

    public static Sprite RedDot => DotSprite.Value;

    public static Sprite Nothing => NothingSprite.Value;

    public static Sprite Pointer => PointerSprite.Value;

    public static Sprite TimedGift => TimedGiftSprite.Value;

    /// <summary>A white four-pointed star; the image's colour tints it.</summary>
    public static Sprite Spark => SparkSprite.Value;

    /// <summary>The picture of a reward kind.</summary>
    public static Sprite For(DailyRewardType kind) => kind switch
    {
        DailyRewardType.POWER => LobbyPictures.Energy,
        DailyRewardType.CUP => LobbyPictures.Cup,
        DailyRewardType.BIKE => LobbyPictures.BikeShop,
        DailyRewardType.SKIN => LobbyPictures.CharacterShop,
        DailyRewardType.PET => LobbyPictures.PetShop,
        DailyRewardType.X2CUP => LobbyPictures.DoubleCups,
        DailyRewardType.X2POWER => LobbyPictures.DoubleEnergy,
        DailyRewardType.SHIELD => RacePictures.Shield,
        DailyRewardType.NITRO => RacePictures.Nitro,
        _ => Nothing,
    };

    /// <summary>The picture of a wheel piece's kind.</summary>
    public static Sprite For(SkillType kind) => kind switch
    {
        SkillType.Cup => LobbyPictures.Cup,
        SkillType.Power => LobbyPictures.Energy,
        _ => Nothing,
    };

    /// <summary>
    /// The wheel's disc: <paramref name="pieces"/> pieces clockwise from the top, each in its colour, inside an
    /// ink rim with studs between the pieces.
    /// </summary>
    public static Sprite Disc(int pieces, int size = 384) => Discs.GetOrAdd((pieces, size), key => PaintDisc(key.Pieces, key.Size));

    // painting a disc takes tens of milliseconds: once per process, not at every lobby load
    private static readonly ConcurrentDictionary<(int Pieces, int Size), Sprite> Discs = new();

    /// <summary>
    /// Layers go on from back to front: ink rim, coloured wedges, seams and studs, hub. GetOrAdd
    /// may run this twice for one key when threads race and then keeps one result, so the painting
    /// must depend on its arguments alone. With zero pieces the float division gives infinity, both
    /// loops are skipped and only rim and hub remain.
    /// </summary>
    private static Sprite PaintDisc(int pieces, int size)
    {
        var centre = new Vector2(size / 2f);
        // For size 384 the centre is 192, the rim radius 190 (2 pixels clear of the edge) and the
        // face radius 176, which leaves an ink band 14 pixels wide.
        float rim = size / 2f - 2f;
        float face = rim - 14f;
        var painter = new Painter("wheel-disc-" + pieces, size)
            .Fill(Painter.Circle(centre, rim), Palette.Ink);
        float arc = 360f / pieces;
        for (int i = 0; i < pieces; i++)
        {
            // Six colours wrap round, so with eight pieces the last two take colours 0 and 1 and
            // the last still differs from piece 0 beside it. Seven pieces would end on colour 0,
            // next to another colour 0.
            painter.Fill(Wedge(centre, face, i * arc, (i + 1) * arc), PieceColors[i % PieceColors.Length]);
        }

        // A second pass, because a wedge painted after a seam would cover half of that seam.
        for (int i = 0; i < pieces; i++)
        {
            float angle = i * arc * (MathF.PI / 180f);
            painter.Fill(Painter.Line(centre, centre + (new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * face), 3f), Palette.Ink.WithAlpha(0.5f));
            // The stud sits at rim - 7, the middle of the 14 pixel band, and its radius of 4.5
            // keeps it inside the band.
            painter.Fill(Painter.Circle(centre + (new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * (rim - 7f)), 4.5f), Palette.Sun);
        }

        // The hub comes last to hide the point where the seams meet.
        return painter
            .Fill(Painter.Circle(centre, size * 0.09f), Palette.Ink)
            .Fill(Painter.Circle(centre, size * 0.065f), Palette.Sun)
            .ToSprite();
    }

    /// <summary>A slice of a disc between two angles, clockwise from the top, in degrees.</summary>
    private static Func<Vector2, float> Wedge(Vector2 centre, float radius, float from, float to)
    {
        // The slice is held as a middle and a half width, so one absolute difference tests both
        // edges: piece 7 of 8 runs from 315 to 360, giving mid 337.5 and half 22.5.
        float mid = (from + to) / 2f;
        float half = (to - from) / 2f;
        return p =>
        {
            var d = p - centre;
            float distance = d.Length();
            // Swapping the arguments and negating Y makes 0 point up and angles grow clockwise, in
            // the range -180 to 180.
            float angle = MathF.Atan2(d.X, -d.Y) * (180f / MathF.PI);
            // Wraps the difference into -180 to 180 before comparing; the 540 keeps the left side
            // of % positive, since C# keeps its sign. For mid 337.5 and angle -20 the sum is
            // 182.5, the wrapped difference 2.5, and off is 2.5 - 22.5 = -20, inside the slice.
            float off = MathF.Abs(((angle - mid + 540f) % 360f) - 180f) - half;
            // The larger of the two values is negative only where the point is inside both the
            // circle and the angle. Degrees become arc length so both are in pixels, and the floor
            // of 1 stops the angular part from vanishing at the centre.
            return MathF.Max(distance - radius, off * (MathF.PI / 180f) * MathF.Max(distance, 1f));
        };
    }

    private static Sprite MakePointer()
    {
        // The red triangle lies inside the ink one painted before it, so an ink border shows all
        // round; the tip is at the bottom.
        var arrow = Painter.Polygon(new Vector2(20, 14), new Vector2(108, 14), new Vector2(64, 118));
        return new Painter("wheel-pointer", Size)
            .Fill(Painter.Polygon(new Vector2(8, 6), new Vector2(120, 6), new Vector2(64, 126)), Palette.Ink)
            .Fill(arrow, Color.FromHex("#E53935"))
            .Fill(Painter.Circle(new Vector2(64, 40), 10), Palette.Cream)
            .ToSprite();
    }

    private static Func<Vector2, float> Coil
    {
        get
        {
            // Four overlapping rings at heights 40, 56, 72 and 88 read as the turns of a spring.
            var turns = Painter.Ring(new Vector2(64, 40), 20, 7);
            for (int i = 1; i < 4; i++)
            {
                turns = Painter.Union(turns, Painter.Ring(new Vector2(64, 40 + (i * 16)), 20, 7));
            }

            // The rings reach past 20 at the top and 104 at the bottom, so the box cuts both ends
            // flat; its sides lie clear of them.
            return Painter.Intersect(turns, Painter.Box(new Vector2(30, 20), new Vector2(98, 104)));
        }
    }

    /// <summary>
    /// Mirrored about x = 64: the X values of matching points add up to 128, so move both wings
    /// together.
    /// </summary>
    private static Func<Vector2, float> Wings =>
        Painter.Union(
            Painter.Union(
                Painter.Polygon(new Vector2(60, 60), new Vector2(22, 34), new Vector2(16, 52), new Vector2(28, 74), new Vector2(58, 82)),
                Painter.Polygon(new Vector2(68, 60), new Vector2(106, 34), new Vector2(112, 52), new Vector2(100, 74), new Vector2(70, 82))),
            Painter.Box(new Vector2(58, 50), new Vector2(70, 96), 6));

    private static Func<Vector2, float> Skip =>
        Painter.Union(
            Painter.Polygon(new Vector2(26, 34), new Vector2(64, 64), new Vector2(26, 94)),
            Painter.Union(Painter.Polygon(new Vector2(62, 34), new Vector2(100, 64), new Vector2(62, 94)), Painter.Box(new Vector2(98, 34), new Vector2(108, 94), 3)));

    /// <summary>
    /// The lid overlaps the body by 2 pixels to leave no gap, and the ribbon is a slot cut out
    /// last, through body and lid alike.
    /// </summary>
    private static Func<Vector2, float> GiftBox =>
        Painter.Subtract(
            Painter.Union(
                Painter.Union(Painter.Box(new Vector2(28, 54), new Vector2(100, 104), 6), Painter.Box(new Vector2(22, 40), new Vector2(106, 56), 5)),
                Painter.Union(Painter.Ring(new Vector2(50, 32), 10, 6), Painter.Ring(new Vector2(78, 32), 10, 6))),
            Painter.Box(new Vector2(60, 40), new Vector2(68, 104)));

    private static Func<Vector2, float> Tick =>
        Painter.Union(Painter.Line(new Vector2(30, 66), new Vector2(54, 90), 14), Painter.Line(new Vector2(54, 90), new Vector2(98, 40), 14));

    private static Func<Vector2, float> Cross =>
        Painter.Union(Painter.Line(new Vector2(38, 38), new Vector2(90, 90), 14), Painter.Line(new Vector2(90, 38), new Vector2(38, 90), 14));
}
