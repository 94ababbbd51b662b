namespace PedalRush.Game.Content.Riders;

/// <summary>The kinds of bike frame; all share the saddle, bar and pedal points, so any rider fits any bike.</summary>
public enum BikeFrameStyle
{
    /// <summary>Level top tube, thin tyres, drop bar.</summary>
    Road,

    /// <summary>Sloping top tube, fat tyres, suspension fork, wide flat bar.</summary>
    Mountain,

    /// <summary>Step-through frame, mudguards and a front basket.</summary>
    City,

    /// <summary>Deep coloured rims, thin tyres, drop bar, a bold stripe on the down tube.</summary>
    Aero,
}
