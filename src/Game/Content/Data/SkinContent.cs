using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Panels;

namespace PedalRush.Game.Content.Data;

/// <summary>
/// The character skins 0 to 10 with their avatars: a face under a helmet, each skin with its own helmet colour,
/// stripe and face tone, so riders tell apart on the leaderboard at a glance.
/// </summary>
public static class SkinContent
{
    /// <summary>As many skins as there are looks in the table below.</summary>
    public static int SkinCount => Looks.Count;

    private const int Size = 96;

    /// <summary>Each skin's colours (helmet, stripe, face): the avatars and the riders' outfits both wear them.</summary>
    public static readonly IReadOnlyList<(string Helmet, string Stripe, string Face)> Looks = new (string Helmet, string Stripe, string Face)[]
    {
        ("#FF8A3D", "#FFF6E0", "#F2C7A5"),
        ("#2EC4B6", "#1B2236", "#E0AC85"),
        ("#FF6B9A", "#FFC93C", "#F7D6BF"),
        ("#5B6C8F", "#FF8A3D", "#C68B62"),
        ("#7BC96F", "#FFF6E0", "#8D5B3E"),
        ("#FFC93C", "#E5484D", "#F2C7A5"),
        ("#8E6CEF", "#FFF6E0", "#E0AC85"),
        ("#E5484D", "#1B2236", "#F7D6BF"),
        ("#1B2236", "#2EC4B6", "#C68B62"),
        ("#3DA5FF", "#FFC93C", "#8D5B3E"),
        ("#C0C7D6", "#FF6B9A", "#F2C7A5"),
    };

    private static readonly Lazy<SkinSo> Shared = new(Create);

    /// <summary>One set of pictures for the whole process.</summary>
    public static SkinSo Skins => Shared.Value;

    public static SkinSo Create()
    {
        var skins = new SkinSo();
        for (int id = 0; id < SkinCount; id++)
        {
            skins.ListSkin.Add(new SkinSo.Skin(id, Avatar(id)));
        }

        return skins;
    }

    private static Sprite Avatar(int id)
    {
        var (helmetHex, stripeHex, faceHex) = Looks[id];
        var helmet = Color.FromHex(helmetHex);
        var centre = new Vector2(Size / 2f, (Size / 2f) + 6);

        // the helmet is the top of a larger disc, cut level above the eyes
        var shell = Painter.Intersect(Painter.Circle(centre, 34), Painter.Box(new Vector2(0), new Vector2(Size, centre.Y - 6)));
        var stripe = Painter.Intersect(shell, Painter.Box(new Vector2(centre.X - 6, 0), new Vector2(centre.X + 6, Size)));
        var visor = Painter.Box(new Vector2(centre.X - 34, centre.Y - 10), new Vector2(centre.X + 34, centre.Y - 4), 3);

        return new Painter("skin-" + id, Size)
            .Fill(Painter.Circle(new Vector2(Size / 2f), 46), Color.Lerp(helmet, Color.White, 0.65f))
            .Fill(Painter.Circle(centre, 28), Color.FromHex(faceHex))
            .Fill(Painter.Circle(centre + new Vector2(-10, 4), 3.5f), Palette.Ink)
            .Fill(Painter.Circle(centre + new Vector2(10, 4), 3.5f), Palette.Ink)
            .Fill(Painter.Intersect(Painter.Ring(centre + new Vector2(0, 8), 10, 3.5f), Painter.Box(new Vector2(0, centre.Y + 12), new Vector2(Size))), Palette.Ink)
            .Fill(shell, helmet)
            .Fill(stripe, Color.FromHex(stripeHex))
            .Fill(visor, Palette.Ink)
            .ToSprite();
    }
}
