using System.Numerics;

namespace PedalRush.Engine.UI;

/// <summary>What a pointer handler is told: where the pointer is and where the press began, in window pixels.</summary>
public readonly struct PointerEventData
{
    public PointerEventData(Vector2 position, Vector2 pressPosition, Vector2 delta, GameObject? pressedObject)
    {
        Position = position;
        PressPosition = pressPosition;
        Delta = delta;
        PressedObject = pressedObject;
    }

    public Vector2 Position { get; }

    public Vector2 PressPosition { get; }

    /// <summary>Movement since the last event of this press.</summary>
    public Vector2 Delta { get; }

    /// <summary>The object holding the pointer since the press.</summary>
    public GameObject? PressedObject { get; }
}
