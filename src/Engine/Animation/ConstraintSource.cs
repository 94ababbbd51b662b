using System.Numerics;

namespace PedalRush.Engine.Animation;

/// <summary>
/// One object a constrained object follows: its relative weight, and the pose to keep relative to it, as a
/// position and Euler degrees in the source's own axes (zero puts the constrained object right on it).
/// </summary>
public readonly record struct ConstraintSource(Transform Source, float Weight = 1f, Vector3 PositionOffset = default, Vector3 RotationOffset = default);
