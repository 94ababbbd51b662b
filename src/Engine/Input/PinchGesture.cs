namespace PedalRush.Engine.Input;

/// <summary>
/// One zoom axis: this frame's change of the distance between two fingers on a touch screen, or the wheel
/// where there are no two fingers. Positive zooms in (fingers apart, wheel away from the player); 0 in a
/// frame without either.
/// </summary>
public sealed class PinchGesture : Behaviour
{
    /// <summary>Axis units per notch of the wheel.</summary>
    public float WheelStep { get; set; } = 3f;

    /// <summary>Axis units for fingers moving apart by the height of the screen.</summary>
    public float TouchSensitivity { get; set; } = 40f;

    public float Value
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return 0f;
            }

            var input = Engine.Input;
            if (input.TouchCount >= 2)
            {
                var a = input.GetTouch(0);
                var b = input.GetTouch(1);
                if (!Live(a) || !Live(b))
                {
                    return 0f;
                }

                float now = (a.Position - b.Position).Length();
                float before = (a.Position - a.Delta - (b.Position - b.Delta)).Length();
                return (now - before) * (TouchSensitivity / Engine.Screen.Height);
            }

            return input.ScrollDelta * WheelStep;
        }
    }

    // a finger that just landed or lifted has no distance of the last frame to compare with
    private static bool Live(Touch touch) => touch.Phase is TouchPhase.Moved or TouchPhase.Stationary;
}
