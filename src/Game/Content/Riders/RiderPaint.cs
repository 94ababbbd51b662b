namespace PedalRush.Game.Content.Riders;

/// <summary>The colour roles of a rider figure's parts.</summary>
public enum RiderPaint
{
    Skin,
    Helmet,
    HelmetStripe,
    Visor,
    Shirt,
    ShirtStripe,
    Shorts,
    Socks,
    Shoes,
    Gloves,
    Eyes,
}
