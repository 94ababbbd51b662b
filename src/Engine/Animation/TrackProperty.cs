namespace PedalRush.Engine.Animation;

/// <summary>The local value of a transform that an animation track writes.</summary>
public enum TrackProperty
{
    Position,

    /// <summary>Euler degrees, interpolated as numbers, so a track from 0 to 360 turns a full circle.</summary>
    Rotation,

    Scale,
}
