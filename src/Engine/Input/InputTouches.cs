using System.Numerics;

namespace PedalRush.Engine.Input;

/// <summary>
/// The touches of this frame as the game asks for them. A touch screen's own fingers when the input source
/// has any; otherwise the pointer stands for one finger (a left click on the desktop): it begins in the frame
/// of the press, moves or stays while held, and ends in the frame of the release.
/// </summary>
public sealed class InputTouches
{
    private readonly GameEngine engine;

    internal InputTouches(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>Fingers this frame, those that ended in it included.</summary>
    public int Count
    {
        get
        {
            var input = engine.Input;
            if (input.TouchCount > 0)
            {
                return input.TouchCount;
            }

            return input.PointerHeld || input.PointerReleasedThisFrame ? 1 : 0;
        }
    }

    /// <summary>How many touches are in their began phase this frame.</summary>
    public int BeganCount
    {
        get
        {
            int began = 0;
            for (int i = 0, n = Count; i < n; i++)
            {
                if (GetTouch(i).Phase == TouchPhase.Began)
                {
                    began++;
                }
            }

            return began;
        }
    }

    /// <summary>A touch began this frame.</summary>
    public bool Began => BeganCount > 0;

    public Touch GetTouch(int index)
    {
        var input = engine.Input;
        if (input.TouchCount > 0)
        {
            return input.GetTouch(index);
        }

        if (index != 0 || Count == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "no such touch");
        }

        var phase = input.PointerPressedThisFrame ? TouchPhase.Began
            : input.PointerReleasedThisFrame ? TouchPhase.Ended
            : input.PointerDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        var delta = phase == TouchPhase.Began ? Vector2.Zero : input.PointerDelta;
        return new Touch(0, input.PointerPosition, delta, phase);
    }
}
