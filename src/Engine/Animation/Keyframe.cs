using System.Numerics;

namespace PedalRush.Engine.Animation;

/// <summary>A track's value at a time in seconds from the start of its clip.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value) : ITimedKey;
