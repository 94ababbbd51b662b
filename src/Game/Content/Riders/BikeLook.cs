namespace PedalRush.Game.Content.Riders;

/// <summary>What tells one bike from another: its frame and its colours.</summary>
/// <param name="Frame">The frame tubes.</param>
/// <param name="Accent">Rims, fork crown, bar tape and stripes.</param>
/// <param name="Tyre">The tyres.</param>
/// <param name="Saddle">Saddle and grips.</param>
public sealed record BikeLook(BikeFrameStyle Style, Color Frame, Color Accent, Color Tyre, Color Saddle)
{
    public static BikeLook Of(BikeFrameStyle style, string frame, string accent, string tyre = "#23262E", string saddle = "#1B2236") =>
        new(style, Color.FromHex(frame), Color.FromHex(accent), Color.FromHex(tyre), Color.FromHex(saddle));
}
