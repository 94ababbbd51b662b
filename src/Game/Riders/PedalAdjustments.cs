namespace Gameplay.Bicycle;

/// <summary>Crank tuning of a bike.</summary>
public class PedalAdjustments
{
    /// <summary>How strongly the crank follows the rear wheel's turn.</summary>
    public float pedalingSpeed = 1f;
}
