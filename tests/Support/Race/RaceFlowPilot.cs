using PedalRush.Engine;
using PedalRush.Engine.Input;

namespace PedalRush.TestSupport;

/// <summary>Rides the player by the course's waypoints each frame (<see cref="RaceFlowSteering"/>).</summary>
public sealed class RaceFlowPilot : Behaviour
{
    private readonly RaceFlowSteering steering = new();

    public ScriptedInput? Keys
    {
        get => steering.Keys;
        set => steering.Keys = value;
    }

    protected internal override void Update() => steering.Steer(Engine.Scenes);

    protected internal override void OnDisable() => steering.Release();
}
