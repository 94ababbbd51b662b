/*
 * Checks the shipped race content against what the race setup asks of it: tournaments that get
 * harder, a sky for each of them, and enough names and skins for the field. The content is built
 * directly from its factories; only the sky test needs a host, because it loads through the
 * registry that the game's installation fills.
 */
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;
using PedalRush.Engine;
using PedalRush.Game.Content.Data;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Content.Scenes;
using PedalRush.Game.Content;
using PedalRush.Game.Race.Setup;
using PedalRush.Game.Race;

namespace PedalRush.Game.Tests.Race.Setup;

public class RaceFlowContentTests
{
    [Fact]
    public void Three_tournaments_each_with_nine_bots_faster_than_the_last_tournaments_and_a_growing_bonus()
    {
        var tournaments = TournamentContent.Create().TournamentListData;

        Assert.Equal(3, tournaments.Length);
        Assert.All(tournaments, t => Assert.Equal(RaceScene.BotCount, t.BotConfig.Length));
        for (int t = 1; t < tournaments.Length; t++)
        {
            // Average and slowest bot must both rise, so a few fast bots cannot hide a weak field.
            Assert.True(tournaments[t].BotConfig.Average(b => b.Speed) > tournaments[t - 1].BotConfig.Average(b => b.Speed));
            Assert.True(tournaments[t].BotConfig.Min(b => b.Speed) > tournaments[t - 1].BotConfig.Min(b => b.Speed));
            Assert.True(tournaments[t].MultiplyPoint > tournaments[t - 1].MultiplyPoint);
        }

        // Bots have to be listed from slowest to fastest.
        Assert.All(tournaments, t => Assert.Equal(t.BotConfig.OrderBy(b => b.Speed).Select(b => b.Speed), t.BotConfig.Select(b => b.Speed)));
    }

    [Fact]
    public void Every_tournament_has_a_sky_that_the_game_serves_at_its_address()
    {
        using var host = new TestHost();
        GameSetup.Install(host.Engine);
        var registry = host.Engine.Services.Get<ContentRegistry>();

        Assert.Equal(TournamentContent.TournamentCount, SkyContent.TournamentCount);
        for (int t = 0; t < TournamentContent.TournamentCount; t++)
        {
            // The very same instance is expected, not an equal copy.
            Assert.Same(SkyContent.Tournament(t), registry.Load<SkyMaterial>(SkyContent.Address(t)));
        }
    }

    [Fact]
    public void The_content_has_enough_distinct_bot_names_and_skins_for_a_full_field()
    {
        // Repeated names are counted once, since only different ones help to fill the field.
        Assert.True(GameDataContent.Create().NameBot.Distinct().Count() >= GameSceneManager.BotNameCount);
        Assert.True(SkinContent.Skins.ListSkin.Count >= GameSceneManager.BotSkinCount);
        Assert.All(SkinContent.Skins.ListSkin, s => Assert.NotNull(s.SkinSprite));
    }
}
