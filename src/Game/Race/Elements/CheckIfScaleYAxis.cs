using PedalRush.Engine.Physics;

namespace Gameplay.Elements;

/// <summary>A marker some slopes carry, with a slope material that no code uses; its start step is empty.</summary>
public class CheckIfScaleYAxis : Behaviour
{
    public PhysicsMaterial? slopeMat;

    protected override void Start()
    {
    }
}
