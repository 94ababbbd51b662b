/*
 * Covers the lobby gates that lead to a tournament: when the lock is shown, who may enter, and how
 * many races an entry opens. Each test starts a ScreenLobby, sets the profile's energy against
 * Required, builds gates with Gate and calls OnTriggerEnter itself with a collider from Rider. An
 * accepted entry sets the profile's TournamentIndex at once, while the race scene loads only after
 * a transition, so tests run the host on before they count RaceLoads.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Physics;
using PedalRush.Game.Lobby;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Lobby;

public sealed class GateTests
{
    private const int Required = 40;

    [Theory]
    [InlineData(Required, false)]
    [InlineData(Required - 1, true)]
    [InlineData(Required + 1, false)]
    public void The_lock_shows_exactly_while_the_energy_is_below_the_gate(int energy, bool locked)
    {
        using var lobby = ScreenLobby.Start();
        // SetPlayerEnergy takes a change, not a total, so the wanted value less the present one is
        // passed: from 10 to 39 is 29. It comes before the gate exists, so the gate's first look
        // at the energy sees it.
        lobby.Profile.SetPlayerEnergy(energy - lobby.Profile.PlayerEnergy);

        var gate = Gate(tournament: 0);
        lobby.Host.RunFrame();

        Assert.Equal(locked, gate._LockObj!.ActiveSelf);
    }

    [Fact]
    public void The_lock_is_checked_again_only_on_energy_increase_and_machine_exit()
    {
        using var lobby = ScreenLobby.Start();
        var gate = Gate(tournament: 0);
        lobby.Host.RunFrame();
        Assert.True(gate._LockObj!.ActiveSelf);

        // energy gathered on a machine does not open the lock until the rider leaves it
        lobby.Profile.SetPlayerEnergy(Required - lobby.Profile.PlayerEnergy);
        // The energy is already at 40 here, yet this event must leave the lock as it was.
        LobbyEvent.Trigger(LobbyEventType.TapIncreaseSpeed);
        Assert.True(gate._LockObj.ActiveSelf);
        LobbyEvent.OnMachine(LobbyEventType.OutMachine, null);
        Assert.False(gate._LockObj.ActiveSelf);

        // This takes the energy from 40 to 39. The event then makes the gate compare again, so the
        // lock can come back as well as go.
        lobby.Profile.SetPlayerEnergy(Required - 1 - lobby.Profile.PlayerEnergy);
        LobbyEvent.OnChangeSpeed(LobbyEventType.IncreaseEnergy);
        Assert.True(gate._LockObj.ActiveSelf);
    }

    [Fact]
    public void Riding_in_with_enough_energy_opens_the_gate_tournament_and_spends_nothing()
    {
        using var lobby = ScreenLobby.Start();
        lobby.Profile.SetPlayerEnergy(Required - lobby.Profile.PlayerEnergy);
        var gate = Gate(tournament: 3);
        lobby.Host.RunFrame();

        gate.OnTriggerEnter(Rider("Player"));

        // The index is read before time passes, as the entry itself sets it; the load is counted a
        // second later.
        Assert.Equal(3, lobby.Profile.TournamentIndex);
        Assert.Equal(Required, lobby.Profile.PlayerEnergy);
        lobby.Host.RunSeconds(1);
        Assert.Equal(1, lobby.RaceLoads);
    }

    [Theory]
    [InlineData("Player", Required - 1)]
    [InlineData("Bot", Required)]
    public void Too_little_energy_or_another_rider_opens_nothing(string tag, int energy)
    {
        using var lobby = ScreenLobby.Start();
        lobby.Profile.SetPlayerEnergy(energy - lobby.Profile.PlayerEnergy);
        var gate = Gate(tournament: 3);
        lobby.Host.RunFrame();

        gate.OnTriggerEnter(Rider(tag));
        lobby.Host.RunSeconds(0.5);

        // The gate carries tournament 3, so an index still at 0 shows the entry was turned down
        // before it wrote anything.
        Assert.Equal((0, 0), (lobby.RaceLoads, lobby.Profile.TournamentIndex));
    }

    [Fact]
    public void Entries_during_the_transition_open_one_race_between_all_gates_and_the_next_visit_opens_again()
    {
        GateTournament[] gates = [];
        // The gates are made in the build callback, so loading "Lobby" again replaces the array's
        // contents and gates[1] further down belongs to the second visit.
        using var lobby = ScreenLobby.Start(buildLobby: _ => gates = [Gate(tournament: 1), Gate(tournament: 2)]);
        lobby.Profile.SetPlayerEnergy(Required);
        lobby.Host.Engine.Scenes.LoadScene("Lobby");
        lobby.Host.RunFrame();
        var rider = Rider("Player");

        // the lobby stays for the transition's delay and cover: entries meanwhile open nothing more
        gates[0].OnTriggerEnter(rider);
        lobby.Host.RunFrame();
        gates[0].OnTriggerEnter(rider);
        lobby.Host.RunSeconds(0.3);
        gates[1].OnTriggerEnter(rider);
        lobby.Host.RunSeconds(1);

        // The index of 1 shows that the late entry at the second gate did not replace the first
        // gate's choice.
        Assert.Equal((1, 1), (lobby.RaceLoads, lobby.Profile.TournamentIndex));

        lobby.Host.Engine.Scenes.LoadScene("Lobby");
        lobby.Host.RunFrame();
        gates[1].OnTriggerEnter(Rider("Player"));
        lobby.Host.RunSeconds(1);
        Assert.Equal((2, 2), (lobby.RaceLoads, lobby.Profile.TournamentIndex));
    }

    private static GateTournament Gate(int tournament) => Prefilled.Create<GateTournament>("Gate", g =>
    {
        g.EnergyRequired = Required;
        g.TournamentIndex = tournament;
        g._LockObj = new GameObject("Lock", g.Transform);
        g.GameObject.AddComponent<BoxCollider>().IsTrigger = true;
    });

    /// <summary>
    /// Only the tag tells riders apart; no physics step is needed, since the tests hand this
    /// collider to the gate directly.
    /// </summary>
    private static Collider Rider(string tag) => new GameObject("rider") { Tag = tag }.AddComponent<BoxCollider>();
}
