using PedalRush.Game.Content.Kit;

namespace PedalRush.Game.Content.Riders;

/// <summary>The colours of one rider skin.</summary>
public sealed record RiderLook(Color Skin, Color Helmet, Color HelmetStripe, Color Shirt, Color ShirtStripe, Color Shorts, Color Shoes, Color Gloves)
{
    public static readonly Color Socks = Color.FromHex("#F4F4F4");

    public static RiderLook Default { get; } = FromAvatar(Palette.Orange, Palette.Cream, Color.FromHex("#F2C7A5"));

    /// <summary>A whole outfit from the three colours of a skin's avatar: jersey to match the helmet, stripe on both.</summary>
    public static RiderLook FromAvatar(Color helmet, Color stripe, Color face) =>
        new(face, helmet, stripe, helmet, stripe, Palette.Ink, Color.Lerp(stripe, Palette.Ink, 0.35f), Palette.Ink);

    public Color Colour(RiderPaint paint) => paint switch
    {
        RiderPaint.Skin => Skin,
        RiderPaint.Helmet => Helmet,
        RiderPaint.HelmetStripe => HelmetStripe,
        RiderPaint.Visor => Palette.Ink,
        RiderPaint.Shirt => Shirt,
        RiderPaint.ShirtStripe => ShirtStripe,
        RiderPaint.Shorts => Shorts,
        RiderPaint.Socks => Socks,
        RiderPaint.Shoes => Shoes,
        RiderPaint.Gloves => Gloves,
        _ => Palette.Ink,
    };
}
