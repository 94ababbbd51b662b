using System.Numerics;

namespace PedalRush.Engine.Input;

/// <summary>One finger in this frame: window pixels from the top-left, and its movement since the last frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase);
