namespace PedalRush.Engine.Physics;

/// <summary>Axes, in world space, along which a body may not move or about which it may not turn.</summary>
[Flags]
public enum MotionLocks
{
    None = 0,
    PositionX = 1 << 0,
    PositionY = 1 << 1,
    PositionZ = 1 << 2,
    RotationX = 1 << 3,
    RotationY = 1 << 4,
    RotationZ = 1 << 5,

    Position = PositionX | PositionY | PositionZ,

    /// <summary>Turns about the vertical only: a rider stays upright whatever pushes it.</summary>
    Upright = RotationX | RotationZ,

    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}
