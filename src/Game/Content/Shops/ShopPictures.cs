/*
 * Draws the shop pictures in code and hands out the same sprites on each request. A request goes
 * through a static accessor to a Lazy field, whose first use runs the matching draw method; that
 * method makes a Painter, fills shapes on it and turns it into a sprite. ShopContent asks for the
 * bike, rider and pet pictures by item id while it builds its catalogues, and ShopPanels takes the
 * tick and the empty pet frame. Fills cover what was filled before them, so the order of the calls
 * inside a draw method is the depth order, back to front.
 */
using PedalRush.Game.Content.Data;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Riders;
using static PedalRush.Game.Content.Panels.Painter;

namespace PedalRush.Game.Content.Shops;

/// <summary>
/// The shop cells' pictures, drawn from the items they sell: each bike side-on in its own frame style and colours,
/// each rider as a bust in its skin's colours with its own piece (ears, goggles, horns...), each pet side-on in
/// the colours of its model. Made once per process.
/// </summary>
public static class ShopPictures
{
    /// <summary>
    /// Side of the square canvas for the items and the empty pet frame. Most coordinates below are
    /// plain numbers chosen for 128, so a new value here would move the cut-off edges but not scale
    /// the drawings. The tick has its own canvas of 64.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// The first request for one bike draws the whole set, one sprite per entry of
    /// BikeTemplates.Looks up to BikeCount. ShopContent asks for every id in its price list, so
    /// that list must not be longer than BikeCount. The same bond holds between RiderPrices and
    /// SkinCount.
    /// </summary>
    private static readonly Lazy<Sprite[]> BikeSprites = new(() => Enumerable.Range(0, BikeTemplates.BikeCount).Select(id => Bike(id, BikeTemplates.Looks[id])).ToArray());
    private static readonly Lazy<Sprite[]> RiderSprites = new(() => Enumerable.Range(0, SkinContent.SkinCount).Select(Rider).ToArray());
    /// <summary>
    /// The range starts at 1, so pet 1 lies at index 0 and pet 6 at index 5; PetPicture takes the
    /// one off again.
    /// </summary>
    private static readonly Lazy<Sprite[]> PetSprites = new(() => Enumerable.Range(1, PetTemplates.PetCount).Select(Pet).ToArray());
    private static readonly Lazy<Sprite> NoPetSprite = new(NoPet);
    private static readonly Lazy<Sprite> TickSprite = new(TickMark);

    /// <summary>
    /// Ids count from 0, and one outside the set throws instead of giving a blank picture.
    /// </summary>
    public static Sprite BikePicture(int id) => BikeSprites.Value[id];

    public static Sprite RiderPicture(int id) => RiderSprites.Value[id];

    /// <summary>Pet <paramref name="id"/> from 1; pet 0 has no picture.</summary>
    public static Sprite PetPicture(int id) => PetSprites.Value[id - 1];

    /// <summary>The frame of the empty pet slot: a dashed ring with a cross.</summary>
    public static Sprite NoPetFrame => NoPetSprite.Value;

    /// <summary>The mark on the equipped item: a white tick on a green disc.</summary>
    public static Sprite Tick => TickSprite.Value;

    /// <summary>An ellipse, close enough to a distance for a one-pixel soft edge.</summary>
    private static Func<Vector2, float> Oval(Vector2 centre, float rx, float ry) =>
        p => (Vector2.Divide(p - centre, new Vector2(rx, ry)).Length() - 1f) * MathF.Min(rx, ry);

    /// <summary>
    /// Builds one bike from a few fixed joints, with the style choosing tube and tyre widths, the
    /// seat height, the frame's shape and the handlebar. Wheels come first, then the frame, then
    /// the small parts that sit on it.
    /// </summary>
    private static Sprite Bike(int id, BikeLook look)
    {
        // Y grows downwards: the hubs lie at 86 and the top of the head tube at 50. The bike faces
        // right, and the joints named here are shared by the tubes below, so moving one keeps the
        // frame connected.
        var rear = new Vector2(30, 86);
        var front = new Vector2(98, 86);
        var bracket = new Vector2(61, 88);
        bool mountain = look.Style == BikeFrameStyle.Mountain;
        bool city = look.Style == BikeFrameStyle.City;
        bool aero = look.Style == BikeFrameStyle.Aero;
        // The mountain seat joint is 6 lower than the others, which makes the top tube slope down
        // from the head (y 50) to the seat (y 56).
        var seat = mountain ? new Vector2(53, 56) : new Vector2(51, 50);
        var head = new Vector2(89, 50);
        var headLow = new Vector2(92, 62);
        float tube = aero ? 6f : 5f;
        float tyre = mountain ? 8f : 5f;
        var p = new Painter("shop-bike-" + id, Size);

        foreach (var hub in new[] { rear, front })
        {
            p.Fill(Ring(hub, 22, tyre), look.Tyre);
            // The rim sits just inside the tyre, whose inner edge is 22 less half its width. With
            // a 5 wide tyre that edge is at 19.5: a normal rim is centred at 18 and 2.5 wide, an
            // aero one at 15.5 and 7 wide, which reads as a deep rim.
            p.Fill(Ring(hub, 22 - (tyre / 2f) - (aero ? 4f : 1.5f), aero ? 7f : 2.5f), look.Accent);
            // Six spokes 60 degrees apart, each 16 long so that it ends at the rim. The hub cap is
            // filled after them and hides the point where they meet.
            for (int s = 0; s < 6; s++)
            {
                float a = s * MathF.PI / 3f;
                p.Fill(Line(hub, hub + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 16f), 1.2f), Color.FromHex("#C0C7D6"));
            }

            p.Fill(Circle(hub, 3f), Palette.Ink);
        }

        if (city)
        {
            // mudguards over the top of each wheel
            foreach (var hub in new[] { rear, front })
            {
                // The ring runs from 25.5 to 28.5, one pixel clear of the tyre's outer edge at
                // 24.5. The box ends 4 above the hub, so only the upper arc is left.
                p.Fill(Intersect(Ring(hub, 27, 3), Box(new Vector2(hub.X - 30, hub.Y - 30), new Vector2(hub.X + 30, hub.Y - 4))), look.Accent);
            }
        }

        // The two rear stays are one pixel thinner than the main tubes.
        p.Fill(Line(rear, bracket, tube - 1), look.Frame);
        p.Fill(Line(rear, seat, tube - 1), look.Frame);
        p.Fill(Line(bracket, seat, tube), look.Frame);
        if (city)
        {
            // step-through: a low tube curving up to the head
            var low = new Vector2(74, 78);
            // These two pieces take the place of both the top tube and the down tube, bending at a
            // low point so that the space before the saddle stays open.
            p.Fill(Line(bracket, low, tube + 1), look.Frame);
            p.Fill(Line(low, headLow, tube + 1), look.Frame);
        }
        else
        {
            p.Fill(Line(seat, head, tube), look.Frame);
            p.Fill(Line(bracket, headLow, aero ? 9f : tube), look.Frame);
            if (aero)
            {
                // Marks the middle of the down tube, from 30 to 70 percent of its length. At 3
                // wide on a tube of 9 it leaves 3 of the frame colour on either side, and it has
                // to follow the tube or be hidden by it.
                p.Fill(Line(Vector2.Lerp(bracket, headLow, 0.3f), Vector2.Lerp(bracket, headLow, 0.7f), 3f), look.Accent);
            }
        }

        // Filled after the tubes that end here and one pixel wider, so it covers their joints.
        p.Fill(Line(head, headLow, tube + 1), look.Frame);
        if (mountain)
        {
            // suspension fork: two legs, the lower one in the accent colour
            p.Fill(Line(headLow, Vector2.Lerp(headLow, front, 0.5f), 6f), look.Frame);
            // The accent leg starts at the midpoint where the upper one stops, (95, 74), and is 4
            // wide against 6, so it looks as if it slides into the upper leg.
            p.Fill(Line(Vector2.Lerp(headLow, front, 0.5f), front, 4f), look.Accent);
        }
        else
        {
            p.Fill(Line(headLow, front, 4f), look.Frame);
        }

        // chainring and crank
        p.Fill(Ring(bracket, 7, 2.5f), look.Accent);
        p.Fill(Line(bracket, bracket + new Vector2(6, 8), 3f), Palette.Ink);

        // seat post and saddle
        var saddle = seat + new Vector2(-2, -9);
        // Saddle and stem are placed from the seat and head joints, so the lower mountain seat
        // brings its saddle down with it.
        p.Fill(Line(seat, saddle, 3f), Color.FromHex("#C0C7D6"));
        p.Fill(Box(saddle + new Vector2(-10, -3), saddle + new Vector2(8, 3), 3f), look.Saddle);

        // stem and bar
        var stem = head + new Vector2(2, -8);
        p.Fill(Line(head, stem, 3.5f), Color.FromHex("#C0C7D6"));
        // Mountain gets a flat bar and City a swept-back one with a basket; any other style, Aero
        // included, falls to the drop bar of the default case.
        switch (look.Style)
        {
            case BikeFrameStyle.Mountain:
                p.Fill(Line(stem + new Vector2(-6, 0), stem + new Vector2(8, 0), 4f), Palette.Ink);
                p.Fill(Circle(stem + new Vector2(8, 0), 3.5f), look.Saddle);
                break;
            case BikeFrameStyle.City:
                p.Fill(Line(stem, stem + new Vector2(-9, -3), 3.5f), Palette.Ink);
                p.Fill(Circle(stem + new Vector2(-9, -3), 3.5f), look.Saddle);
                // The basket has fixed coordinates and does not follow the head joint or the stem;
                // if those move, it must be moved by hand.
                p.Fill(Box(new Vector2(98, 40), new Vector2(116, 54), 3f), look.Accent);
                p.Fill(Box(new Vector2(100, 42), new Vector2(114, 46), 1f), look.Frame.WithAlpha(0.6f));
                break;
            default:
                p.Fill(Line(stem, stem + new Vector2(8, 0), 3.5f), look.Accent);
                // The box keeps only the right half of the ring. With the stem at (91, 42) the
                // ring is centred at (99, 47) with radius 5, so the hook leaves the bar's end at y
                // 42 and curls forward and down to y 52.
                p.Fill(Intersect(Ring(stem + new Vector2(8, 5), 5, 3.5f), Box(stem + new Vector2(8, -2), stem + new Vector2(16, 12))), look.Accent);
                break;
        }

        return p.ToSprite();
    }

    /// <summary>
    /// Every rider shares one bust coloured from SkinContent.Looks, and two switches on the id add
    /// the extras: the first before the bust, for what it should partly hide, the second after it,
    /// for what lies on top. An id with no case in either, such as 0, is the plain bust.
    /// </summary>
    private static Sprite Rider(int id)
    {
        var (helmetHex, stripeHex, faceHex) = SkinContent.Looks[id];
        var helmet = Color.FromHex(helmetHex);
        var stripe = Color.FromHex(stripeHex);
        var face = Color.FromHex(faceHex);
        var centre = new Vector2(64, 56);
        var p = new Painter("shop-rider-" + id, Size);

        // behind the bust: the cape, the backpack, the ponytail
        switch (id)
        {
            case 1:
                p.Fill(Circle(centre + new Vector2(-30, 6), 9), Palette.Sun);
                p.Fill(Line(centre + new Vector2(-32, 10), centre + new Vector2(-38, 34), 10), Palette.Sun);
                break;
            case 7:
                // Three pixels of care are not enough here: the pack spans x 18 to 110 and starts
                // at y 84, while the jersey filled later spans 24 to 104 from y 92, so a strip
                // stays visible at each side and above the shoulders.
                p.Fill(Box(new Vector2(18, 84), new Vector2(110, 126), 10), stripe);
                p.Fill(Box(new Vector2(18, 84), new Vector2(110, 96), 8), Palette.Sun);
                break;
            case 8:
                p.Fill(Polygon(new Vector2(30, 88), new Vector2(98, 88), new Vector2(120, 128), new Vector2(8, 128)), stripe);
                break;
        }

        // shoulders in the jersey, a stripe down its middle
        var shirt = Box(new Vector2(24, 92), new Vector2(104, 150), 22);
        // The jersey's box runs on to y 150, below the canvas. Its lower corners, rounded by 22,
        // begin only at 128, so the shoulders are round while the sides run straight off the
        // picture.
        p.Fill(shirt, helmet);
        p.Fill(Intersect(shirt, Box(new Vector2(57, 80), new Vector2(71, 128))), stripe);
        // The neck overlaps both the jersey and the face circle filled next, so no gap shows
        // between them.
        p.Fill(Box(new Vector2(56, 80), new Vector2(72, 96), 4), face);

        // the face under a helmet cut level above the eyes, as on the avatars
        p.Fill(Circle(centre, 30), face);
        p.Fill(Circle(centre + new Vector2(-11, 5), 4f), Palette.Ink);
        p.Fill(Circle(centre + new Vector2(11, 5), 4f), Palette.Ink);
        // The ring is centred at y 65 and the box keeps only what lies below y 69, which leaves
        // the lower arc as a smile.
        p.Fill(Intersect(Ring(centre + new Vector2(0, 9), 11, 3.5f), Box(new Vector2(0, centre.Y + 13), new Vector2(Size))), Palette.Ink);
        // The helmet is a circle 7 larger than the face, cut level at y 49. The eyes start at y
        // 57, so they stay clear of it and of the dark brim, which spans 45 to 51 and covers the
        // cut.
        var shell = Intersect(Circle(centre, 37), Box(Vector2.Zero, new Vector2(Size, centre.Y - 7)));
        p.Fill(shell, helmet);
        // Spans x 57 to 71, the same as the jersey's stripe, so the two line up. Intersecting with
        // the shell keeps it off the face.
        p.Fill(Intersect(shell, Box(new Vector2(centre.X - 7, 0), new Vector2(centre.X + 7, Size))), stripe);
        p.Fill(Box(new Vector2(centre.X - 37, centre.Y - 11), new Vector2(centre.X + 37, centre.Y - 5), 3), Palette.Ink);

        // the skin's own piece on the head
        switch (id)
        {
            case 2:
                // The factor x is -1 for the left side and 1 for the right, so one set of offsets
                // draws a mirrored pair. The other pairs in this switch work the same way.
                foreach (float x in new[] { -1f, 1f })
                {
                    p.Fill(Polygon(centre + new Vector2(x * 16, -30), centre + new Vector2(x * 34, -26), centre + new Vector2(x * 30, -50)), helmet);
                    p.Fill(Polygon(centre + new Vector2(x * 20, -30), centre + new Vector2(x * 30, -28), centre + new Vector2(x * 28, -42)), stripe);
                }

                break;
            case 3:
                p.Fill(Box(new Vector2(centre.X - 38, centre.Y - 24), new Vector2(centre.X + 38, centre.Y - 18), 2), Palette.Ink);
                foreach (float x in new[] { -1f, 1f })
                {
                    p.Fill(Circle(centre + new Vector2(x * 13, -22), 9), Palette.Ink);
                    p.Fill(Circle(centre + new Vector2(x * 13, -22), 6.5f), stripe);
                }

                break;
            case 4:
                for (int i = 0; i < 4; i++)
                {
                    // Four spikes at x 46, 58, 70 and 82, evenly about the centre of 64. Each tip
                    // is 3 lower than the one before: y 4, 7, 10 and 13.
                    float x = centre.X - 18 + (i * 12);
                    p.Fill(Polygon(new Vector2(x - 6, centre.Y - 34), new Vector2(x + 6, centre.Y - 34), new Vector2(x + 2, centre.Y - 52 + (i * 3))), stripe);
                }

                break;
            case 5:
                foreach (float x in new[] { -1f, 1f })
                {
                    p.Fill(Line(centre + new Vector2(x * 10, -34), centre + new Vector2(x * 22, -54), 2.5f), Palette.Ink);
                    p.Fill(Circle(centre + new Vector2(x * 22, -54), 6), stripe);
                }

                break;
            case 6:
                foreach (float x in new[] { -1f, 1f })
                {
                    p.Fill(Polygon(centre + new Vector2(x * 22, -30), centre + new Vector2(x * 34, -22), centre + new Vector2(x * 44, -50)), Palette.Cream);
                }

                break;
            case 7:
                foreach (float x in new[] { -1f, 1f })
                {
                    // The straps of the pack from the first switch. They run over the jersey, so
                    // they can be filled only after it.
                    p.Fill(Line(new Vector2(64 + (x * 26), 94), new Vector2(64 + (x * 22), 128), 6), stripe);
                }

                break;
            case 9:
                // The upper half of a ring from 37.5 to 42.5, just outside the helmet's 37. The
                // ear pieces are centred on the same radius of 40, so they cover the band's ends.
                p.Fill(Intersect(Ring(centre, 40, 5), Box(Vector2.Zero, new Vector2(Size, centre.Y))), Palette.Ink);
                foreach (float x in new[] { -1f, 1f })
                {
                    p.Fill(Box(centre + new Vector2((x * 40) - 7, -4), centre + new Vector2((x * 40) + 7, 16), 5), stripe);
                }

                break;
            case 10:
                p.Fill(Line(centre + new Vector2(0, -36), centre + new Vector2(0, -50), 3), Palette.Ink);
                p.Fill(Circle(centre + new Vector2(0, -52), 6), stripe);
                foreach (float x in new[] { -1f, 1f })
                {
                    p.Fill(Box(centre + new Vector2((x * 34) - 5, -2), centre + new Vector2((x * 34) + 5, 8), 2), helmet);
                }

                break;
        }

        return p.ToSprite();
    }

    /// <summary>
    /// Each pet is its own drawing, facing right, with its colours written here; PetTemplates
    /// supplies only the count. A pet added there needs a case here and, if recoloured, a change
    /// here too, since an id without a case gives an empty picture and no error.
    /// </summary>
    private static Sprite Pet(int id)
    {
        var p = new Painter("shop-pet-" + id, Size);
        var ink = Palette.Ink;
        switch (id)
        {
            case 1:
            {
                var fur = Color.FromHex("#C68B62");
                foreach (float x in new[] { 42f, 54f, 78f, 90f })
                {
                    // The legs come before the body, which covers their tops.
                    p.Fill(Box(new Vector2(x - 5, 80), new Vector2(x + 5, 108), 4), fur);
                }

                p.Fill(Line(new Vector2(34, 72), new Vector2(20, 54), 7), fur);
                p.Fill(Oval(new Vector2(64, 76), 34, 18), fur);
                p.Fill(Circle(new Vector2(94, 52), 20), fur);
                p.Fill(Box(new Vector2(100, 54), new Vector2(122, 68), 6), Palette.Cream);
                p.Fill(Circle(new Vector2(120, 57), 4.5f), ink);
                p.Fill(Oval(new Vector2(84, 48), 7, 16), Color.FromHex("#8D5B3E"));
                p.Fill(Circle(new Vector2(99, 46), 3.5f), ink);
                p.Fill(Box(new Vector2(76, 64), new Vector2(90, 74), 3), Palette.Pink);
                break;
            }

            case 2:
            {
                var fur = Color.FromHex("#5B6C8F");
                foreach (float x in new[] { 44f, 56f, 76f, 88f })
                {
                    p.Fill(Box(new Vector2(x - 4, 82), new Vector2(x + 4, 108), 4), fur);
                }

                p.Fill(Line(new Vector2(34, 76), new Vector2(24, 30), 7), fur);
                p.Fill(Oval(new Vector2(64, 80), 30, 15), fur);
                p.Fill(Circle(new Vector2(92, 58), 18), fur);
                p.Fill(Polygon(new Vector2(78, 48), new Vector2(90, 42), new Vector2(80, 28)), fur);
                p.Fill(Polygon(new Vector2(94, 42), new Vector2(106, 48), new Vector2(104, 28)), fur);
                p.Fill(Circle(new Vector2(88, 56), 4.5f), Palette.Sun);
                p.Fill(Circle(new Vector2(100, 56), 4.5f), Palette.Sun);
                // The pupils must follow the eye discs, which would otherwise hide them.
                p.Fill(Circle(new Vector2(88, 56), 1.8f), ink);
                p.Fill(Circle(new Vector2(100, 56), 1.8f), ink);
                p.Fill(Circle(new Vector2(94, 64), 2.5f), Palette.Pink);
                break;
            }

            case 3:
                p.Fill(Polygon(new Vector2(30, 70), new Vector2(12, 60), new Vector2(14, 80)), Palette.Orange);
                p.Fill(Oval(new Vector2(58, 70), 30, 24), Palette.Sun);
                p.Fill(Circle(new Vector2(86, 46), 18), Palette.Sun);
                p.Fill(Polygon(new Vector2(100, 42), new Vector2(100, 54), new Vector2(118, 48)), Palette.Orange);
                p.Fill(Circle(new Vector2(90, 42), 3.5f), ink);
                p.Fill(Polygon(new Vector2(40, 62), new Vector2(76, 62), new Vector2(52, 88)), Palette.Orange);
                p.Fill(Line(new Vector2(54, 94), new Vector2(52, 110), 3), Palette.Orange);
                p.Fill(Line(new Vector2(66, 94), new Vector2(68, 110), 3), Palette.Orange);
                break;
            case 4:
            {
                // a tan edge round the cream animal, so it stands out on a white cell
                var edge = Color.FromHex("#C9A77C");
                var body = new Vector2(56, 86);
                var head = new Vector2(84, 62);
                // All the large edge shapes are filled before any cream one. Each is 2 larger than
                // its cream twin, such as 32 by 26 against 30 by 24 for the body, so the tan shows
                // round the joined outline and not as a line between head, ears and body.
                p.Fill(Oval(body, 32, 26), edge);
                p.Fill(Circle(head, 20), edge);
                foreach (float x in new[] { 76f, 90f })
                {
                    p.Fill(Oval(new Vector2(x, 28), 8.5f, 22), edge);
                }

                p.Fill(Circle(new Vector2(28, 84), 10.5f), edge);
                // The tail is finished before the cream body, which then overlaps its right side.
                p.Fill(Circle(new Vector2(28, 84), 9), Color.White);
                p.Fill(Oval(body, 30, 24), Palette.Cream);
                p.Fill(Circle(head, 18), Palette.Cream);
                foreach (float x in new[] { 76f, 90f })
                {
                    p.Fill(Oval(new Vector2(x, 28), 6.5f, 20), Palette.Cream);
                    p.Fill(Oval(new Vector2(x, 29), 3, 14), Palette.Pink);
                }

                p.Fill(Circle(new Vector2(90, 60), 3.5f), ink);
                p.Fill(Circle(new Vector2(100, 66), 2.5f), Palette.Pink);
                p.Fill(Oval(new Vector2(68, 108), 12, 5), edge);
                break;
            }

            case 5:
            {
                var skin = Palette.Grass;
                p.Fill(Oval(new Vector2(104, 80), 14, 11), skin);
                p.Fill(Circle(new Vector2(110, 76), 3), ink);
                foreach (float x in new[] { 38f, 84f })
                {
                    p.Fill(Oval(new Vector2(x, 98), 10, 7), skin);
                }

                // An oval cut flat at y 92 gives the dome. The yellow rim below spans 88 to 95, so
                // it hides the cut and the tops of the feet.
                var shell = Intersect(Oval(new Vector2(60, 90), 40, 34), Box(Vector2.Zero, new Vector2(Size, 92)));
                p.Fill(shell, Color.FromHex("#3E8E4A"));
                // Taking a circle of 9 from one of 12 leaves a ring 3 wide for the shell's
                // pattern.
                p.Fill(Intersect(shell, Subtract(Circle(new Vector2(60, 76), 12), Circle(new Vector2(60, 76), 9))), Color.FromHex("#7BC96F"));
                p.Fill(Box(new Vector2(20, 88), new Vector2(100, 95), 3), Palette.Sun);
                break;
            }

            case 6:
            {
                var scales = Color.FromHex("#E5484D");
                p.Fill(Line(new Vector2(40, 80), new Vector2(14, 96), 9), scales);
                p.Fill(Polygon(new Vector2(8, 92), new Vector2(18, 104), new Vector2(6, 108)), Palette.Orange);
                // The wing is filled before the body, so its root is tucked behind the back.
                p.Fill(Polygon(new Vector2(50, 62), new Vector2(78, 60), new Vector2(60, 18), new Vector2(40, 30)), Palette.Orange);
                p.Fill(Oval(new Vector2(62, 78), 28, 18), scales);
                p.Fill(Oval(new Vector2(66, 88), 18, 7), Palette.Sun);
                p.Fill(Circle(new Vector2(94, 56), 17), scales);
                p.Fill(Polygon(new Vector2(84, 42), new Vector2(92, 40), new Vector2(80, 24)), Palette.Cream);
                p.Fill(Polygon(new Vector2(96, 40), new Vector2(104, 42), new Vector2(104, 24)), Palette.Cream);
                p.Fill(Circle(new Vector2(100, 52), 4), Palette.Sun);
                p.Fill(Circle(new Vector2(100, 52), 1.8f), ink);
                foreach (float x in new[] { 50f, 74f })
                {
                    // Here the legs come last and stand in front of the body and the belly patch.
                    p.Fill(Box(new Vector2(x - 5, 88), new Vector2(x + 5, 106), 4), scales);
                }

                break;
            }
        }

        return p.ToSprite();
    }

    private static Sprite NoPet()
    {
        var centre = new Vector2(Size / 2f);
        var p = new Painter("shop-no-pet", Size);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            // Each wedge cuts one dash out of the ring. They start every 30 degrees and are 0.3
            // radians wide, about 17 degrees, so some 13 degrees stay open between them. The wedge
            // reaches 80 from the centre, well past the ring's outer edge of 46.5, so its straight
            // far side never clips a dash.
            p.Fill(Intersect(Ring(centre, 44, 5), Polygon(centre, centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 80f), centre + (new Vector2(MathF.Cos(a + 0.3f), MathF.Sin(a + 0.3f)) * 80f))), Palette.Trim);
        }

        p.Fill(Line(centre + new Vector2(-16, -16), centre + new Vector2(16, 16), 6), Palette.Trim);
        p.Fill(Line(centre + new Vector2(16, -16), centre + new Vector2(-16, 16), 6), Palette.Trim);
        return p.ToSprite();
    }

    private static Sprite TickMark()
    {
        var p = new Painter("shop-tick", 64);
        // The dark disc is 4 larger than the green one, which leaves an outline that sets the mark
        // off from the picture beneath it.
        p.Fill(Circle(new Vector2(32), 30), Palette.Ink);
        p.Fill(Circle(new Vector2(32), 26), Color.FromHex("#3DBE5B"));
        // The short and the long stroke share the point (28, 42), so they join into one tick.
        p.Fill(Line(new Vector2(19, 33), new Vector2(28, 42), 7), Color.White);
        p.Fill(Line(new Vector2(28, 42), new Vector2(46, 22), 7), Color.White);
        return p.ToSprite();
    }
}
