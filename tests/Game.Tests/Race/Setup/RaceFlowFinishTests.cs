/*
 * Checks what happens when racers cross the finish line: who gets which place, what the
 * leaderboard shows and which cups the player earns. Each test builds a field with Field, runs a
 * frame, raises the map-loaded and start events in that order, and then raises finishes by hand
 * with waits between them. Bots that finish take the next free place; the player's finish fills
 * the remaining places, opens the board and pays the reward. After that the result is fixed.
 */
using PedalRush.Game.Race.Display;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race.Setup;
using PedalRush.Game.Race;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Race.Setup;

public class RaceFlowFinishTests
{
    [Fact]
    public void Bots_before_the_player_keep_their_places_and_the_bots_still_riding_follow_in_list_order()
    {
        // The tournament is picked in the profile before the field is built; index 2 is the one
        // whose bonus is expected to be 10 below.
        using var race = new RaceFlowHarness(profile: p => p.TournamentIndex = 2);
        var (player, bots, manager, rows) = Field(race, bots: 6, rows: 7);
        race.Host.RunFrame();
        InGameEvent.OnLoadMapDone(InGameEventType.OnloadedMap);
        InGameEvent.StartRace(InGameEventType.GameStart);
        int cupsBefore = race.Profile.PlayerCup;
        race.Seconds(10);

        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, bots[4]);
        race.Seconds(1);
        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, bots[1]);
        race.Seconds(1);
        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, player);

        // Finishers come first in crossing order, then the unfinished bots 0, 2, 3 and 5 in list
        // order.
        var order = new[] { bots[4], bots[1], player, bots[0], bots[2], bots[3], bots[5] };
        Assert.Equal(order, Enumerable.Range(1, 7).Select(k => manager._InGamereachEnd[k]));
        int bonus = manager.MultiplyPoint;
        Assert.Equal(10, bonus);
        // The reward falls by one per place and the bonus is added on top: 10 + 10 = 20 for the
        // first row down to 4 + 10 = 14 for the seventh.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => (10 - i + bonus).ToString(System.Globalization.CultureInfo.CurrentCulture)), rows.Select(r => r._RewardTxt!.Value));
        Assert.Equal(order.Select(r => r.PlayerName), rows.Select(r => r._NameTxt!.Value));
        Assert.Equal(order.Select(r => r.TimeTxt), rows.Select(r => r._TimeTxt!.Value));
        // The player is third, so the profile gains 8 + 10 = 18 cups, the same sum as on that row.
        Assert.Equal(cupsBefore + 8 + bonus, race.Profile.PlayerCup);

        // the board: shown with its sound, the player's row marked, medals for the first three
        Assert.True(manager.UIIngame!.UI_LeaderBoard!.ActiveSelf);
        Assert.True(race.IsPlaying("SFX_WIN"));
        Assert.Equal(new[] { false, false, true, false, false, false, false }, rows.Select(r => r._BorderImage!.Sprite != null));
        Assert.True(rows[0]._ImageIndex[0].ActiveSelf);
        // The third row shows its own medal, index 2, in place of the rank text; the seventh has
        // no medal and shows text.
        Assert.True(rows[2]._ImageIndex[2].ActiveSelf);
        Assert.False(rows[2]._rankingTxt!.GameObject.ActiveSelf);
        Assert.Equal("7TH", rows[6]._rankingTxt!.Value);
        Assert.Equal(1, race.LogCount("Appsflyer EVENT af_inters_call_show"));
    }

    /// <summary>
    /// The board read top to bottom never goes back in time: the bots still riding when the player crosses get
    /// made-up times, each 1 or 2 s after the place before it, wherever the player finished and whatever is drawn.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 1)]
    [InlineData(9, 0, 2)]
    [InlineData(9, 4, 3)]
    [InlineData(9, 8, 4)]
    [InlineData(5, 2, 5)]
    [InlineData(2, 0, 6)]
    public void The_board_never_shows_a_later_place_with_an_earlier_time(int bots, int before, int seed)
    {
        using var race = new RaceFlowHarness(seed);
        var (player, field, _, rows) = Field(race, bots, rows: bots + 1);
        race.Host.RunFrame();
        InGameEvent.OnLoadMapDone(InGameEventType.OnloadedMap);
        InGameEvent.StartRace(InGameEventType.GameStart);
        // The half second, here and in the waits below, puts finishes between whole seconds. The
        // board shows whole seconds only, so two neighbouring finishers may share a time.
        race.Seconds(20.5);
        for (int i = 0; i < before; i++)
        {
            InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, field[i]);
            race.Seconds(0.5);
        }

        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, player);

        var times = rows.Select(r => TimeSpan.ParseExact(r._TimeTxt!.Value, @"hh\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        for (int k = 1; k < times.Count; k++)
        {
            Assert.True(times[k] >= times[k - 1], $"place {k + 1} at {times[k]} after place {k} at {times[k - 1]}");
            // Row index "before" is the player, so k = before + 1 compares the first made-up time
            // with a real one and is only held to not going back. With 9 bots and 4 before the
            // player, the exact steps are checked for k = 6 to 9.
            if (k > before + 1)
            {
                Assert.Contains((times[k] - times[k - 1]).TotalSeconds, new double[] { 1, 2 });
            }
        }
    }

    [Fact]
    public void A_second_crossing_and_a_bot_crossing_after_the_player_change_nothing()
    {
        using var race = new RaceFlowHarness();
        var (player, bots, manager, rows) = Field(race, bots: 3, rows: 4);
        race.Host.RunFrame();
        InGameEvent.OnLoadMapDone(InGameEventType.OnloadedMap);
        InGameEvent.StartRace(InGameEventType.GameStart);
        race.Seconds(5);

        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, bots[2]);
        // The repeated crossing must not take a second place, which would push the player to
        // third.
        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, bots[2]);
        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, player);
        int cups = race.Profile.PlayerCup;
        // Copied into a list now; a lazy query would read the rows again later and compare the
        // board with itself.
        var board = rows.Select(r => (r._NameTxt!.Value, r._TimeTxt!.Value, r._RewardTxt!.Value)).ToList();
        race.Seconds(5);
        // This bot was already given third place when the player finished, so its real crossing
        // must not move it or rewrite its time.
        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, bots[0]);
        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, player);

        Assert.Equal(new[] { bots[2], player, bots[0], bots[1] }, Enumerable.Range(1, 4).Select(k => manager._InGamereachEnd[k]));
        // One step for each of the four racers placed, with nothing added by the repeated
        // crossings.
        Assert.Equal(4, manager.RaceIndex);
        Assert.Equal(cups, race.Profile.PlayerCup);
        Assert.Equal(board, rows.Select(r => (r._NameTxt!.Value, r._TimeTxt!.Value, r._RewardTxt!.Value)));
    }

    [Fact]
    public void Rows_beyond_the_last_place_are_hidden()
    {
        using var race = new RaceFlowHarness();
        var (player, _, _, rows) = Field(race, bots: 2, rows: 10);
        race.Host.RunFrame();
        InGameEvent.OnLoadMapDone(InGameEventType.OnloadedMap);
        InGameEvent.StartRace(InGameEventType.GameStart);

        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, player);

        // Two bots and the player make three places, so rows 0 to 2 stay and the other seven are
        // hidden.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < 3), rows.Select(r => r.GameObject.ActiveSelf));
        race.Host.AssertNoErrors();
    }

    [Fact]
    public void Without_the_players_finish_there_is_no_board_and_no_reward()
    {
        using var race = new RaceFlowHarness();
        var (_, bots, manager, _) = Field(race, bots: 3, rows: 4);
        race.Host.RunFrame();
        InGameEvent.OnLoadMapDone(InGameEventType.OnloadedMap);
        InGameEvent.StartRace(InGameEventType.GameStart);
        int cups = race.Profile.PlayerCup;

        foreach (var bot in bots)
        {
            InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, bot);
        }

        Assert.False(manager.UIIngame!.UI_LeaderBoard!.ActiveSelf);
        Assert.Equal(cups, race.Profile.PlayerCup);
        // The bots' places are still counted, although no board is shown.
        Assert.Equal(3, manager.RaceIndex);

        // a finish without a racer is ignored
        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, null);
        Assert.Equal(3, manager.RaceIndex);
    }

    /// <summary>
    /// Builds the manager with the given number of board rows, then the player and the bots, and
    /// joins them. The bots come back in the order they were joined, which is the list order the
    /// tests expect for unfinished riders. Callers run a frame before raising race events.
    /// </summary>
    private static (Character Player, List<Character> Bots, GameSceneManager Manager, Tournament_Element[] Rows) Field(RaceFlowHarness race, int bots, int rows)
    {
        var manager = race.Manager(rows);
        var player = race.Racer("Player", player: true, active: true);
        var field = Enumerable.Range(1, bots).Select(i => race.Racer("Bot " + i, active: true)).ToList();
        RaceFlowHarness.Join(manager, player, field);
        return (player, field, manager, manager.UIIngame!._TournamnentRanking);
    }
}
