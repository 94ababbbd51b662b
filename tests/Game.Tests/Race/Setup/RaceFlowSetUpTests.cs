/*
 * Checks the set-up that GameSceneManager makes of the racers when the course is announced. The
 * tests build a manager, a player and some bots with Field, run one frame, then raise the
 * announcement themselves through InGameEvent.OnLoadMapDone instead of loading a course. The
 * handlers do their work inside that call, so the results are asserted straight after it with no
 * further frame. SetUpWatcher is the exception: it listens for the bot set-up event and judges the
 * racers at that moment, which a check after the call could not do.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Game.Ads;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Core;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race.Setup;
using PedalRush.Game.Race;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Race.Setup;

public class RaceFlowSetUpTests
{
    [Fact]
    public void The_map_announcement_sets_up_every_racer_and_then_raises_the_bot_set_up()
    {
        using var race = new RaceFlowHarness(profile: p =>
        {
            p.TournamentIndex = 1;
            p.PlayerSpeed = 7.25f;
            p.PlayerAccle = 0.06f;
            p.PlayerCurrentSkin = 4;
        });
        // Nine bots and the player make a field of ten, the same number as the names drawn.
        var (player, bots, manager) = Field(race, bots: 9);
        var seen = new GameObject("Set-up Watcher").AddComponent<SetUpWatcher>();
        seen.Watch(manager);
        race.Host.RunFrame();

        InGameEvent.OnLoadMapDone(InGameEventType.OnloadedMap);

        // A fresh copy of the content at the profile's tournament index gives the expected values
        // independently of the manager's own.
        var tournament = TournamentContent.Create().TournamentListData[1];
        Assert.All(manager._CharacterList, r => Assert.True(r.GameObject.ActiveSelf));
        for (int i = 0; i < bots.Count; i++)
        {
            // Bot i takes row i of the tournament's configuration, while acceleration and skin are
            // only held to a range.
            Assert.Equal(tournament.BotConfig[i].Speed, bots[i]._Speed);
            Assert.InRange(bots[i]._Acle, 0.06f, 0.085f);
            Assert.InRange(bots[i].SkinID, 0, 10);
            Assert.Same(race.Profile.SkinData!.ListSkin[bots[i].SkinID].SkinSprite, bots[i].PlayerAvatar);
            // The names are offset by one: bots[0] takes element 1 and bots[8] takes element 9, so
            // element 0 goes to no bot.
            Assert.Equal(manager.uniqueRandomElements[i + 1], bots[i].PlayerName);
        }

        Assert.Equal((7.25f, 0.06f, 4), (player._Speed, player._Acle, player.SkinID));
        Assert.Same(race.Profile.SkinData!.ListSkin[4].SkinSprite, player.PlayerAvatar);
        Assert.Equal(tournament.MultiplyPoint, manager.MultiplyPoint);
        Assert.Equal(10, manager.uniqueRandomElements.Distinct().Count());
        Assert.All(manager.uniqueRandomElements, n => Assert.Contains(n, race.Profile.Data!.NameBot));

        // the set-up's listeners see every racer ready; the banner is asked for after it
        Assert.True(seen.AllReadyAtSetUp);
        Assert.Equal(1, race.LogCount("Loading banner ad."));
    }

    [Fact]
    public void With_exactly_ten_distinct_names_the_draw_takes_all_of_them_whatever_the_duplicates()
    {
        // Twelve entries with A and B twice leave ten distinct names, so a draw of ten has no
        // choice but to use each once.
        using var race = new RaceFlowHarness(profile: p =>
            p.Data!.NameBot = new List<string> { "A", "B", "C", "D", "E", "A", "F", "G", "H", "B", "I", "J" });
        var (_, _, manager) = Field(race, bots: 9);
        race.Host.RunFrame();

        InGameEvent.OnLoadMapDone(InGameEventType.OnloadedMap);

        // Sorted before comparing, because the order of the draw is not part of the rule.
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "F", "G", "H", "I", "J" }, manager.uniqueRandomElements.Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void Content_with_fewer_than_ten_distinct_names_completes_the_draw_with_made_up_ones(int distinct)
    {
        // With 4 this gives Name 0 to Name 3 and five more of Name 0, nine entries in all; with 1
        // it gives six copies of Name 0, and with 0 an empty list.
        var names = Enumerable.Range(0, distinct).Select(i => "Name " + i).Concat(Enumerable.Repeat("Name 0", distinct > 0 ? 5 : 0)).ToList();
        using var race = new RaceFlowHarness(profile: p => p.Data!.NameBot = names);
        var (_, bots, manager) = Field(race, bots: 9);
        race.Host.RunFrame();

        InGameEvent.OnLoadMapDone(InGameEventType.OnloadedMap);

        Assert.Equal(10, manager.uniqueRandomElements.Count);
        Assert.Equal(10, manager.uniqueRandomElements.Distinct().Count());
        // The names that came from the content must be all of its distinct ones, so made-up names
        // only fill the gap: with 4 distinct names, six are made up.
        Assert.Equal(names.Distinct().Order(), manager.uniqueRandomElements.Where(n => names.Contains(n)).Order());
        Assert.All(bots, b => Assert.False(string.IsNullOrEmpty(b.PlayerName)));
        race.Host.AssertNoErrors();
    }

    [Fact]
    public void The_start_puts_every_racer_on_its_spawn_point_with_the_start_as_its_respawn_point_and_the_finish_as_its_end()
    {
        using var race = new RaceFlowHarness();
        var (player, bots, manager) = Field(race, bots: 3);
        // Both checkpoints must exist before the announcement, since the set-up hands their
        // transforms to the racers.
        var start = race.CheckPoint(CheckPointType.Start, Vector3.Zero);
        var end = race.CheckPoint(CheckPointType.End, new Vector3(0, 0, 80));
        race.Host.RunFrame();

        InGameEvent.OnLoadMapDone(InGameEventType.OnloadedMap);

        for (int i = 0; i < manager._CharacterList.Length; i++)
        {
            // The racer at index i belongs on the spawn point at index i, so the two arrays have
            // to keep the same order.
            var racer = manager._CharacterList[i];
            Assert.Equal(manager._SpawnPos[i].Position, racer.Transform.Position);
            Assert.Same(start.Transform, racer._StartPoint);
            Assert.Same(end.Transform, racer._EndPos);
            Assert.Same(start, racer.GetComponent<ReviveOnDead>()!._CurrentCheckPoint);
        }

        // Comparing whole sequences also proves that a racer raises exactly one checkpoint event,
        // in field order.
        Assert.Equal(
            manager._CharacterList.Select(r => r.Name),
            race.Events.Of(InGameEventType.OnCheckPoint).Select(e => e.Racer));
        Assert.Same(start, manager._StartPoint);
        _ = (player, bots);
    }

    [Fact]
    public void Stored_and_content_indexes_past_their_lists_stay_inside_them()
    {
        using var race = new RaceFlowHarness(profile: p =>
        {
            // Tournament 9 has to resolve to entry 2, while skin 99 against a list of three leaves
            // the player without an avatar instead of throwing.
            p.TournamentIndex = 9;
            p.PlayerCurrentSkin = 99;
            p.SkinData = new SkinSo { ListSkin = p.SkinData!.ListSkin.Take(3).ToList() };
        });
        var (player, bots, manager) = Field(race, bots: 9);

        // fewer spawn points and bot rows than racers
        manager._SpawnPos = manager._SpawnPos.Take(4).ToArray();
        manager._ConfigBot!.TournamentListData[2].BotConfig = manager._ConfigBot.TournamentListData[2].BotConfig.Take(5).ToArray();
        // Set by hand so that the test can see the set-up leave the speed alone when the bot has
        // no row.
        bots[8]._Speed = 3.5f;
        // One unit away from the origin, so that a bot left at zero can be told from one moved to
        // the start.
        var start = race.CheckPoint(CheckPointType.Start, new Vector3(0, 0, 1));
        race.Host.RunFrame();

        InGameEvent.OnLoadMapDone(InGameEventType.OnloadedMap);

        Assert.Same(manager._ConfigBot.TournamentListData[2], manager.Tournament);
        Assert.Null(player.PlayerAvatar);
        Assert.All(bots, b => Assert.InRange(b.SkinID, 0, 2));
        Assert.Equal(3.5f, bots[8]._Speed);
        Assert.Equal(Vector3.Zero, bots[8].Transform.Position);
        Assert.Same(start.Transform, bots[8]._StartPoint);
        race.Host.AssertNoErrors();
    }

    /// <summary>
    /// The manager gets one row more than there are bots, to make room for the player. The returned
    /// list starts at 0 but the names start at 1, so bots[0] is "Bot 1".
    /// </summary>
    private static (Character Player, List<Character> Bots, GameSceneManager Manager) Field(RaceFlowHarness race, int bots)
    {
        var manager = race.Manager(rows: bots + 1);
        var player = race.Racer("Player", player: true, active: true);
        var field = Enumerable.Range(1, bots).Select(i => race.Racer("Bot " + i, active: true)).ToList();
        RaceFlowHarness.Join(manager, player, field);
        return (player, field, manager);
    }

    /// <summary>Checks, when the set-up is announced, that every racer has its name, speed and skin.</summary>
    private sealed class SetUpWatcher : Behaviour, QnEventListener<InGameEvent>
    {
        private GameSceneManager? manager;

        public bool AllReadyAtSetUp { get; private set; }

        /// <summary>
        /// Has to be called before the announcement: with no manager to look at, the handler
        /// ignores the event and AllReadyAtSetUp stays false.
        /// </summary>
        public void Watch(GameSceneManager watched) => manager = watched;

        public void OnQnEvent(InGameEvent eventType)
        {
            if (eventType.EventType == InGameEventType.BotInitData && manager is not null)
            {
                // Also requires an AdmobMediation instance whose firstCollapseShowed is still
                // false, which places the set-up event ahead of the banner; a missing instance
                // fails the check too.
                AllReadyAtSetUp = manager._CharacterList.All(r => r.GameObject.ActiveSelf && r._Speed > 0f && r._Acle > 0f && r.PlayerName is { Length: > 0 })
                    && AdmobMediation.instance is { firstCollapseShowed: false };
            }
        }

        /// <summary>
        /// Listening starts in Awake and ends in OnDestroy, so the registration lasts no longer
        /// than the component.
        /// </summary>
        protected override void Awake() => this.QnEventStartListening<InGameEvent>();

        protected override void OnDestroy() => this.QnEventStopListening<InGameEvent>();
    }
}
