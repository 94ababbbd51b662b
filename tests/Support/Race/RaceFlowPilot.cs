using PedalRush.Engine;
using PedalRush.Engine.Input;

namespace PedalRush.TestSupport.Race;

/// <summary>Rides the player by the course's waypoints each frame (<see cref="RaceFlowSteering"/>).</summary>
public sealed class RaceFlowPilot : Behaviour
{
    private RaceFlowSteering steering = new();

    public ScriptedInput? Keys
    {
        get => steering.Keys;
        set => steering.Keys = value;
    }

    /// <summary>The stick (as the tests' races have always ridden) or the keys alone.</summary>
    public PilotHands Hands
    {
        get => steering.Hands;
        set
        {
            steering.LetGo();
            steering = new RaceFlowSteering { Keys = steering.Keys, Hands = value };
        }
    }

    protected internal override void Awake() => Engine.Scenes.Replaced += Forget;

    protected internal override void Update() => steering.Steer(Engine.Scenes);

    protected internal override void OnDisable() => steering.LetGo();

    protected internal override void OnDestroy() => Engine.Scenes.Replaced -= Forget;

    private void Forget() => steering.Forget();
}
