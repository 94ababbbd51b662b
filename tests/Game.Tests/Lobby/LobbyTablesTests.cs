/*
 * Checks the lobby's content tables against each other by count, index range and position, reading
 * them directly without booting a host.
 */
using PedalRush.Game.Content.Data;
using PedalRush.Game.Content.Lobby;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Lobby;
using PedalRush.Game.Riders;

namespace PedalRush.Game.Tests.Lobby;

/// <summary>The content tables that index one another: a row that points past another table, or two rows on one spot, fail here before a scene is built.</summary>
public class LobbyTablesTests
{
    [Fact]
    public void Machines_and_gates_each_have_their_own_spot_and_the_gates_cover_the_tournaments_once()
    {
        var machines = LobbyContent.Machines;
        // A machine's id must equal its place in the list: the first is 0, the next 1, with no
        // gaps.
        Assert.Equal(Enumerable.Range(0, machines.Count), machines.Select(m => m.Id));
        // Sorting lets the gates stand in any order, while a missing or repeated tournament still
        // breaks the equality.
        Assert.Equal(Enumerable.Range(0, TournamentContent.TournamentCount), LobbyContent.Gates.Select(g => g.TournamentIndex).Order());

        var spots = machines.Select(m => m.At).Concat(LobbyContent.Gates.Select(g => g.At)).ToList();
        Assert.Equal(spots.Count, spots.Distinct().Count());

        Assert.InRange(LobbyContent.TutorialMachine, 0, machines.Count - 1);
        Assert.InRange(LobbyContent.TutorialGate, 0, LobbyContent.Gates.Count - 1);
    }

    [Fact]
    public void The_lobby_bots_fit_the_seats_and_wear_skins_and_bikes_that_exist()
    {
        // There must be a bot, and no more than the smaller limit: with 6 machines and 4 seats
        // allowed, up to 4.
        Assert.InRange(LobbyContent.Bots.Count, 1, Math.Min(PracticeMachineManager.MaxSeatedBots, LobbyContent.Machines.Count));
        Assert.All(LobbyContent.Bots, bot =>
        {
            Assert.InRange(bot.Skin, 0, SkinContent.SkinCount - 1);
            Assert.InRange(bot.Bike, 0, BikeTemplates.Looks.Count - 1);
        });
    }

    [Fact]
    public void The_skin_table_holds_exactly_the_skins_a_rider_draws_among()
    {
        // The rider's own count, the content table and the templates must agree, so a new skin has
        // to reach all three.
        Assert.Equal(Player_SkinController.SkinCount, SkinContent.SkinCount);
        Assert.Equal(SkinContent.SkinCount, SkinTemplates.SkinCount);
    }
}
