using PedalRush.Game.Content.Lobby;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Core;
using PedalRush.Game.Lobby;

namespace PedalRush.Game.Tests.Lobby;

/// <summary>The lobby the game ships: what its machines, gates, bots and tutorial need to be worth playing and safe to seat.</summary>
public class LoopContentTests
{
    [Fact]
    public void The_lobby_holds_fifteen_rising_machines_a_gate_per_tournament_four_bots_at_most_and_a_tutorial_a_new_player_can_follow()
    {
        using var folder = new TempFolder();
        using var host = GameTestHost.BootToLobby(folder.Path);
        var scenes = host.Engine.Scenes;
        var manager = scenes.FindObjectOfType<PracticeMachineManager>()!;

        // seating draws four of 0..14: the list must hold at least fifteen machines and at most four bots
        var machines = manager._ListMachine;
        Assert.True(machines.Count >= 15);
        Assert.InRange(manager._ListFakeBot.Count, 1, 4);
        Assert.Equal(machines.Count, machines.Select(m => m.IDMachine).Distinct().Count());
        Assert.Equal(machines.OrderBy(m => m.MachineLevel).Select(m => m.PowerToUnlock), machines.Select(m => m.PowerToUnlock).Order());
        Assert.All(machines.Zip(machines.Skip(1)), pair =>
        {
            Assert.True(pair.Second.SpeedPerClick > pair.First.SpeedPerClick && pair.Second.SpeedPerSec > pair.First.SpeedPerSec, "each machine pays more than the one before");
        });
        Assert.Contains(machines, m => m._Isreward);
        Assert.All(scenes.FindObjectsOfType<PracticeCheckBox>(), box => Assert.Equal(box._machine!.PowerToUnlock, box.PowerToUnlock));

        // the bots sit on distinct machines
        var seats = manager._ListFakeBot.Select(b => b._CurrentMachine).ToList();
        Assert.All(seats, Assert.NotNull);
        Assert.Equal(seats.Count, seats.Distinct().Count());

        // one gate per tournament, asking for more energy as the tournaments get faster
        var gates = scenes.FindObjectsOfType<GateTournament>().OrderBy(g => g.TournamentIndex).ToArray();
        Assert.Equal(Enumerable.Range(0, TournamentContent.TournamentCount), gates.Select(g => g.TournamentIndex));
        Assert.Equal(gates.Select(g => g.EnergyRequired).Order(), gates.Select(g => g.EnergyRequired));

        // a new player (5 energy) can do what the tutorial points to
        int start = PlayerData.Instance!.PlayerEnergy;
        Assert.Equal(5, start);
        var tutorial = scenes.FindObjectOfType<Tutorial_manager>()!;
        var gate = gates.Single(g => g.Transform == tutorial._Racegate);
        Assert.True(gate.EnergyRequired <= start);
        var machine = tutorial._machine!.GetComponent<PracticeCheckBox>()!._machine!;
        Assert.True(machine.PowerToUnlock <= start && !machine._Isreward, "the tutorial's machine is free and open");
        Assert.Equal(LobbyContent.TutorialMachine, machine.IDMachine);
        host.AssertNoErrors();
    }
}
