/*
 * Draws the lobby's sprites from geometric shapes and keeps each one for reuse. A public property
 * reads a Lazy field, whose factory runs on the first read and paints the sprite; later reads
 * return the same object. A shape is a function from a point to a number that is negative inside,
 * and Painter's Union, Subtract and Intersect combine such functions into one. Most icons are a
 * single shape that RacePictures.Round sets on a coloured disc, while the lock and the hand are
 * painted here in several layers.
 */
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Race;

namespace PedalRush.Game.Content.Lobby;

/// <summary>
/// The lobby's pictures, drawn in code: the energy badge, the lock, the tutorial hand, the round buttons of the
/// shops and rewards, and the three bonus tiles.
/// </summary>
public static class LobbyPictures
{
    /// <summary>
    /// Side of the square the shapes are drawn on, in pixels, with y growing downwards. The
    /// coordinates below are plain numbers chosen for 128, so changing this alone would not scale
    /// the drawings.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// Read inside the factories below, which run only when a sprite is first asked for, after
    /// these fields have been set.
    /// </summary>
    private static readonly Color Violet = Color.FromHex("#8E6CF0");
    private static readonly Color Leaf = Color.FromHex("#3DBE6B");
    private static readonly Color Sky = Color.FromHex("#3A9BFF");
    private static readonly Color Rose = Color.FromHex("#F25C7A");

    /// <summary>
    /// A Lazy built from a factory also remembers an exception: if a drawing throws once, each
    /// later read of that sprite throws it again.
    /// </summary>
    private static readonly Lazy<Sprite> EnergySprite = new(() => RacePictures.Badge("energy", Palette.Orange, RacePictures.Bolt));
    private static readonly Lazy<Sprite> LockSprite = new(MakeLock);
    private static readonly Lazy<Sprite> HandSprite = new(MakeHand);
    private static readonly Lazy<Sprite> PetSprite = new(() => RacePictures.Round("pet-shop", Rose, Palette.Cream, Paw));
    private static readonly Lazy<Sprite> CharacterSprite = new(() => RacePictures.Round("character-shop", Violet, Palette.Cream, Shirt));
    private static readonly Lazy<Sprite> BikeSprite = new(() => RacePictures.Round("bike-shop", Sky, Palette.Cream, Bike));
    private static readonly Lazy<Sprite> SpinSprite = new(() => RacePictures.Round("lucky-wheel", Palette.Sun, Palette.Ink, Wheel));
    private static readonly Lazy<Sprite> DailySprite = new(() => RacePictures.Round("daily-login", Leaf, Palette.Cream, Calendar));
    private static readonly Lazy<Sprite> GiftSprite = new(() => RacePictures.Round("free-gift", Palette.Pink, Palette.Cream, Gift));
    private static readonly Lazy<Sprite> AutoTapSprite = new(() => RacePictures.Round("auto-tap", Palette.Teal, Palette.Cream, Finger));
    /// <summary>
    /// Shares the Times2 shape with the double energy sprite below; only the two colours differ, so
    /// an edit to the shape changes both.
    /// </summary>
    private static readonly Lazy<Sprite> DoubleCupSprite = new(() => RacePictures.Round("double-cups", Palette.Sun, Palette.Ink, Times2));
    /// <summary>
    /// Radius 62 round the centre (64, 64) leaves a margin of 2 pixels. It is white because tinting
    /// multiplies the picture's colour, and white takes on the tint unchanged.
    /// </summary>
    private static readonly Lazy<Sprite> DiscSprite = new(() => new Painter("disc", Size).Fill(Painter.Circle(new Vector2(Size / 2f), 62), Color.White).ToSprite());
    private static readonly Lazy<Sprite> DoubleEnergySprite = new(() => RacePictures.Round("double-energy", Palette.Orange, Palette.Cream, Times2));
    private static readonly Lazy<Sprite> TapSprite = new(() => RacePictures.Round("tap", Palette.Orange, Palette.Cream, RacePictures.Bolt));

    public static Sprite Energy => EnergySprite.Value;

    /// <summary>
    /// The race's own badge, so a change to it there shows in the lobby too.
    /// </summary>
    public static Sprite Cup => RacePictures.CupBadge;

    public static Sprite Lock => LockSprite.Value;

    public static Sprite Hand => HandSprite.Value;

    public static Sprite PetShop => PetSprite.Value;

    public static Sprite CharacterShop => CharacterSprite.Value;

    public static Sprite BikeShop => BikeSprite.Value;

    public static Sprite LuckyWheel => SpinSprite.Value;

    public static Sprite DailyLogin => DailySprite.Value;

    public static Sprite FreeGift => GiftSprite.Value;

    public static Sprite AutoTap => AutoTapSprite.Value;

    public static Sprite DoubleCups => DoubleCupSprite.Value;

    public static Sprite DoubleEnergy => DoubleEnergySprite.Value;

    /// <summary>The practice machine's big tap button.</summary>
    public static Sprite Tap => TapSprite.Value;

    /// <summary>A white disc as large as a round button's face, for what is laid over one; the image's colour tints it.</summary>
    public static Sprite Disc => DiscSprite.Value;

    private static Sprite MakeLock()
    {
        // Only the part of the ring above y 60 is kept, which makes the arch. Its radius of 26
        // round x 64 puts its sides at x 38 and 90, the middles of the two legs below.
        var shackle = Painter.Subtract(
            Painter.Intersect(Painter.Ring(new Vector2(64, 52), 26, 11), Painter.Box(new Vector2(0, 0), new Vector2(Size, 60))),
            Painter.Box(new Vector2(0, 60), new Vector2(Size, Size)));
        // The legs run down to y 66, past the body's top at 62. The body is painted after them and
        // hides the overlap, so no gap shows.
        var legs = Painter.Union(Painter.Box(new Vector2(32, 50), new Vector2(44, 66)), Painter.Box(new Vector2(84, 50), new Vector2(96, 66)));
        var body = Painter.Box(new Vector2(24, 62), new Vector2(104, 118), 12);
        var keyhole = Painter.Union(Painter.Circle(new Vector2(64, 84), 8), Painter.Polygon(new Vector2(59, 86), new Vector2(69, 86), new Vector2(72, 104), new Vector2(56, 104)));
        // Later fills cover earlier ones. The third fill is the body minus a box 6 pixels smaller
        // on each side, which leaves a darker rim, and the keyhole comes last to stay on top.
        return new Painter("lock", Size)
            .Fill(Painter.Union(shackle, legs), Palette.Trim)
            .Fill(body, Palette.Sun)
            .Fill(Painter.Subtract(body, Painter.Box(new Vector2(30, 68), new Vector2(98, 112), 8)), Color.FromHex("#C98A12"))
            .Fill(keyhole, Palette.Ink)
            .ToSprite();
    }

    private static Sprite MakeHand()
    {
        // The finger points up, with its tip at y 10 near x 62. It reaches down to y 70 and the
        // palm starts at 56, so the two join without a seam.
        var finger = Painter.Box(new Vector2(52, 10), new Vector2(72, 70), 10);
        var palm = Painter.Box(new Vector2(40, 56), new Vector2(100, 112), 18);
        var knuckles = Painter.Union(Painter.Box(new Vector2(70, 50), new Vector2(86, 80), 8), Painter.Box(new Vector2(84, 56), new Vector2(100, 84), 8));
        var thumb = Painter.Polygon(new Vector2(42, 66), new Vector2(24, 54), new Vector2(18, 64), new Vector2(40, 90));
        var hand = Painter.Union(Painter.Union(finger, palm), Painter.Union(knuckles, thumb));
        // The grown hand goes first and the plain one over it, which leaves a dark border of 6
        // pixels. Growing works by subtraction: a point 4 pixels outside the hand gives 4 - 6 = -2
        // and so counts as inside. The finger's tip then reaches y 4, still within the picture.
        return new Painter("hand", Size)
            .Fill(Grow(hand, 6), Palette.Ink)
            .Fill(hand, Palette.Cream)
            .ToSprite();
    }

    /// <summary>The shape made fatter by <paramref name="by"/> pixels: an outline when drawn under it.</summary>
    private static Func<Vector2, float> Grow(Func<Vector2, float> shape, float by) => p => shape(p) - by;

    private static Func<Vector2, float> Paw
    {
        get
        {
            var pad = Painter.Box(new Vector2(40, 62), new Vector2(88, 100), 18);
            // The outer toes sit lower than the inner ones. With radius 10 at y 50 they end at y
            // 60, 2 pixels above the pad, so they stay apart from it.
            var toes = Painter.Union(
                Painter.Union(Painter.Circle(new Vector2(38, 50), 10), Painter.Circle(new Vector2(56, 36), 10)),
                Painter.Union(Painter.Circle(new Vector2(74, 36), 10), Painter.Circle(new Vector2(92, 50), 10)));
            return Painter.Union(pad, toes);
        }
    }

    /// <summary>
    /// The points go round the outline in order, from the neckline over the right sleeve to the hem
    /// and back up the left, and mirror each other about x 64. The circle cuts the collar down to y
    /// 38.
    /// </summary>
    private static Func<Vector2, float> Shirt =>
        Painter.Subtract(
            Painter.Polygon(new Vector2(44, 30), new Vector2(84, 30), new Vector2(104, 50), new Vector2(92, 62), new Vector2(86, 56),
                new Vector2(86, 100), new Vector2(42, 100), new Vector2(42, 56), new Vector2(36, 62), new Vector2(24, 50)),
            Painter.Circle(new Vector2(64, 28), 10));

    private static Func<Vector2, float> Bike
    {
        get
        {
            // The frame's lines start and end at these wheel centres, (36, 80) and (92, 80), so
            // moving a wheel means moving its line ends too.
            var wheels = Painter.Union(Painter.Ring(new Vector2(36, 80), 16, 6), Painter.Ring(new Vector2(92, 80), 16, 6));
            var frame = Painter.Union(
                Painter.Union(Painter.Line(new Vector2(36, 80), new Vector2(56, 52), 6), Painter.Line(new Vector2(56, 52), new Vector2(84, 52), 6)),
                Painter.Union(Painter.Line(new Vector2(84, 52), new Vector2(92, 80), 6), Painter.Line(new Vector2(56, 52), new Vector2(64, 80), 6)));
            var seat = Painter.Line(new Vector2(48, 42), new Vector2(62, 42), 6);
            var bars = Painter.Line(new Vector2(80, 40), new Vector2(90, 40), 6);
            return Painter.Union(Painter.Union(wheels, frame), Painter.Union(seat, bars));
        }
    }

    private static Func<Vector2, float> Wheel
    {
        get
        {
            var centre = new Vector2(64);
            Func<Vector2, float> wheel = Painter.Ring(centre, 34, 7);
            // Four lines give eight spokes, as each crosses the whole wheel. For i = 1 the angle
            // is 45 degrees and along is about (24, 24), so the line runs from (40, 40) to (88,
            // 88).
            for (int i = 0; i < 4; i++)
            {
                float angle = i * MathF.PI / 4f;
                var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 34;
                // Union receives the shape built so far as a value, so assigning the result back
                // to wheel nests the old shape in the new one and does not make it call itself.
                wheel = Painter.Union(wheel, Painter.Line(centre - along, centre + along, 5));
            }

            // The pointer's tip at y 32 reaches into the rim, whose circle passes y 30 at the top.
            return Painter.Union(wheel, Painter.Polygon(new Vector2(56, 16), new Vector2(72, 16), new Vector2(64, 32)));
        }
    }

    private static Func<Vector2, float> Calendar
    {
        get
        {
            // Cutting the inner box out leaves a frame 8 wide at the sides and bottom and 20 high
            // at the top, which reads as the calendar's header. The check mark is drawn in the
            // opening.
            var page = Painter.Subtract(Painter.Box(new Vector2(28, 34), new Vector2(100, 102), 8), Painter.Box(new Vector2(36, 54), new Vector2(92, 94), 3));
            var rings = Painter.Union(Painter.Box(new Vector2(44, 24), new Vector2(52, 42), 3), Painter.Box(new Vector2(76, 24), new Vector2(84, 42), 3));
            var check = Painter.Union(Painter.Line(new Vector2(48, 74), new Vector2(60, 86), 6), Painter.Line(new Vector2(60, 86), new Vector2(82, 62), 6));
            return Painter.Union(Painter.Union(page, rings), check);
        }
    }

    private static Func<Vector2, float> Gift
    {
        get
        {
            // The gap from x 58 to 70 is cut from both box and lid, so the background shows
            // through as one continuous ribbon. The lid ends at y 58, where the box begins, and
            // stands out 4 pixels on each side.
            var box = Painter.Subtract(Painter.Box(new Vector2(30, 58), new Vector2(98, 104), 4), Painter.Box(new Vector2(58, 58), new Vector2(70, 104)));
            var lid = Painter.Subtract(Painter.Box(new Vector2(26, 44), new Vector2(102, 58), 4), Painter.Box(new Vector2(58, 44), new Vector2(70, 58)));
            var bow = Painter.Union(Painter.Ring(new Vector2(52, 36), 9, 5), Painter.Ring(new Vector2(76, 36), 9, 5));
            return Painter.Union(Painter.Union(box, lid), bow);
        }
    }

    private static Func<Vector2, float> Finger
    {
        get
        {
            var finger = Painter.Union(Painter.Box(new Vector2(56, 48), new Vector2(72, 96), 8), Painter.Box(new Vector2(48, 78), new Vector2(92, 108), 12));
            // The ring is centred on the finger's x of 64 and cut off at y 44, just above the
            // fingertip at 48, so only an arc over the tip remains.
            var arc = Painter.Intersect(Painter.Ring(new Vector2(64, 46), 24, 6), Painter.Box(new Vector2(0, 0), new Vector2(Size, 44)));
            return Painter.Union(finger, arc);
        }
    }

    private static Func<Vector2, float> Times2
    {
        get
        {
            var cross = Painter.Union(Painter.Line(new Vector2(26, 50), new Vector2(52, 84), 8), Painter.Line(new Vector2(52, 50), new Vector2(26, 84), 8));
            // The 2 is a ring cut at y 60, a diagonal and a base line. The diagonal starts at (96,
            // 58) because the ring, centred at (82, 52) with radius 16, passes x 96.8 at that
            // height, so the strokes meet.
            var two = Painter.Union(
                Painter.Intersect(Painter.Ring(new Vector2(82, 52), 16, 8), Painter.Box(new Vector2(0, 0), new Vector2(Size, 60))),
                Painter.Union(Painter.Line(new Vector2(96, 58), new Vector2(68, 90), 8), Painter.Line(new Vector2(66, 90), new Vector2(102, 90), 8)));
            return Painter.Union(cross, two);
        }
    }
}
