using System.Numerics;
using PedalRush.Engine.UI;

namespace PedalRush.Engine.Input;

/// <summary>
/// Two axes from dragging: a drag that began on this element (put it on an invisible image over the part of
/// the screen that looks around), and a right-button drag anywhere. The values are this frame's movement,
/// right and up positive, in <see cref="Sensitivity"/> units per screen height of drag; 0 in a frame without
/// movement. Read them in a frame step.
/// </summary>
public sealed class TouchPad : Behaviour, IDragHandler
{
    private Vector2 dragPixels;
    private int dragFrame = -1;

    /// <summary>Axis units for a drag the height of the screen.</summary>
    public float Sensitivity { get; set; } = 40f;

    public bool UseRightDrag { get; set; } = true;

    public float Horizontal => Value.X;

    public float Vertical => Value.Y;

    public Vector2 Value
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return Vector2.Zero;
            }

            var pixels = dragFrame == Time.FrameCount ? dragPixels : Vector2.Zero;
            var input = Engine.Input;
            if (UseRightDrag && input.SecondaryHeld && !input.SecondaryPressedThisFrame)
            {
                pixels += input.PointerDelta;
            }

            // window pixels grow downwards; up is positive here
            return new Vector2(pixels.X, -pixels.Y) * (Sensitivity / Engine.Screen.Height);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (dragFrame != Time.FrameCount)
        {
            dragFrame = Time.FrameCount;
            dragPixels = Vector2.Zero;
        }

        dragPixels += eventData.Delta;
    }
}
