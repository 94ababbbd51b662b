namespace PedalRush.Game.Content.Riders;

/// <summary>Marks which colour of a <see cref="RiderLook"/> the shape on this object takes.</summary>
public sealed class RiderPaintSlot : Component
{
    public RiderPaint Paint { get; set; }
}
