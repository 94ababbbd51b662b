using PedalRush.Engine;
using PedalRush.Engine.Testing;
using Q.TopDownEngineV01;
using Movement = Q.TopDownEngineV01.CharacterStates.MovementStates;

namespace PedalRush.Game.Tests.Profile;

public sealed class RacerIdentityTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly StateLog log = new();

    public RacerIdentityTests() => log.QnEventStartListening<QnStateChangeEvent<Movement>>();

    public void Dispose() => log.QnEventStopListening<QnStateChangeEvent<Movement>>();

    private sealed class StateLog : QnEventListener<QnStateChangeEvent<Movement>>
    {
        public List<QnStateChangeEvent<Movement>> Raised { get; } = new();

        public void OnQnEvent(QnStateChangeEvent<Movement> eventType) => Raised.Add(eventType);
    }

    /// <summary>Stands in for the bot's waypoint navigation.</summary>
    private sealed class Navigation : Behaviour, Character.IBrainTypeReceiver
    {
        public Character.AiIntel? Brain { get; private set; }

        public void SetBrainType(Character.AiIntel Brain) => this.Brain = Brain;
    }

    [Fact]
    public void State_machine_changes_remember_the_previous_state_and_announce_themselves()
    {
        var target = new GameObject("racer");
        var machine = new QnStateMachine<Movement>(target, triggerEvents: true);
        int callbacks = 0;
        machine.OnStateChange = () => callbacks++;

        // A new machine is already in Null, so this changes nothing and must raise neither an
        // event nor a callback.
        machine.ChangeState(Movement.Null);
        Assert.Empty(log.Raised);
        Assert.Equal(0, callbacks);

        machine.ChangeState(Movement.Idle);
        machine.ChangeState(Movement.Running);
        Assert.Equal((Movement.Running, Movement.Idle), (machine.CurrentState, machine.PreviousState));

        // Restoring is a change of its own, with an event and the third callback, but it does not
        // keep Running: the machine goes from (Running, Idle) to (Idle, Idle).
        machine.RestorePreviousState();
        Assert.Equal((Movement.Idle, Movement.Idle), (machine.CurrentState, machine.PreviousState));

        Assert.Equal(3, callbacks);
        Assert.Equal(
            new[] { (Movement.Idle, Movement.Null), (Movement.Running, Movement.Idle), (Movement.Idle, Movement.Idle) },
            log.Raised.Select(e => (e.NewState, e.PreviousState)));
        Assert.All(log.Raised, e => Assert.Same(target, e.Target));
        Assert.All(log.Raised, e => Assert.Same(machine, e.TargetStateMachine));
    }

    [Fact]
    public void A_racer_that_sends_no_state_events_still_calls_its_callbacks()
    {
        var racer = Racer(sendEvents: false);
        int callbacks = 0;
        racer.MovementState!.OnStateChange = () => callbacks++;

        racer.MovementState.ChangeState(Movement.Jumping);

        Assert.Equal(1, callbacks);
        // The log listens throughout, so an empty list shows that the racer's machine held its
        // events back.
        Assert.Empty(log.Raised);
        Assert.Same(racer.GameObject, racer.MovementState.Target);
        Assert.Equal(CharacterStates.CharacterConditions.Normal, racer.ConditionState!.CurrentState);
    }

    [Fact]
    public void Set_up_gives_the_racer_level_to_each_ability_node_that_navigates()
    {
        var navigating = new GameObject("navigation");
        var navigation = navigating.AddComponent<Navigation>();
        var plain = new GameObject("jump box");

        // The plain node comes first and has no brain receiver, so set-up has to pass over it
        // without an error and still reach the navigating one.
        Racer(sendEvents: true, AdditionalAbilityNodes: new List<GameObject> { plain, navigating }, intel: Character.AiIntel.HARD);

        Assert.Equal(Character.AiIntel.HARD, navigation.Brain);
        host.AssertNoErrors();
    }

    private static Character Racer(bool sendEvents, List<GameObject>? AdditionalAbilityNodes = null, Character.AiIntel intel = Character.AiIntel.EASY)
    {
        // the editor's values are in place before the component is created
        var go = new GameObject("racer");
        // Set-up waits while the object is inactive. SetActive(true) runs it at once, which is why
        // callers can use MovementState straight after the return.
        go.SetActive(false);
        var racer = go.AddComponent<Character>();
        racer.SendStateChangeEvent = sendEvents;
        racer.AIIntel = intel;
        racer.AdditionalAbilityNodes = AdditionalAbilityNodes ?? new List<GameObject>();
        go.SetActive(true);
        return racer;
    }
}
