/*
 * Runs Map_Loader without a display and checks what it stores, logs, raises and holds while a
 * course and a sky load. The tests open a RaceFlowHarness with a chosen profile, register content
 * in its ContentRegistry, add the loader through Loader and then step frames, so loading advances
 * only when a test asks for it. Results are read from the harness's events and analytics, the Sky
 * service's material and the registry's LiveLoads count. Content has to be registered before the
 * frames run, and an index left unregistered is how a failed load is produced.
 */
using System.Numerics;
using PedalRush.Engine.Rendering;
using PedalRush.Engine;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Presentation;
using PedalRush.Game.Race.Display;
using PedalRush.Game.Race.Setup;
using PedalRush.Game.Race;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Race.Setup;

public class RaceFlowMapLoaderTests
{
    [Fact]
    public void The_first_race_ever_stores_TUTmap_before_the_load_and_logs_start_level_once_after_it()
    {
        using var race = new RaceFlowHarness(profile: p => p.MapIndex = 5);
        RegisterMap(race, 5);
        var loader = Loader();

        // One frame is enough for the key to be stored but not for the course to arrive, which
        // lets the test tell the two moments apart.
        race.Host.RunFrame();
        Assert.True(SecurePlayerPrefs.GetBool(Map_Loader.TutorialMapKey, false));
        Assert.Empty(race.AnalyticsNamed("start_level"));
        Assert.Empty(race.Events.Of(InGameEventType.OnloadedMap));

        race.Host.RunFrames(2);
        Assert.Single(race.Events.Of(InGameEventType.OnloadedMap));
        var logged = Assert.Single(race.AnalyticsNamed("start_level"));
        Assert.Equal("Level=5", logged.Parameters.Select(p => p.Key + "=" + p.Value).Single());
        Assert.Equal("Course 5", loader.MapInstance!.Name);
        // RegisterMap's template puts its root at (3, 3, 3), so a zero position here shows that
        // the loader moved the instance.
        Assert.Equal(Vector3.Zero, loader.MapInstance.Transform.Position);
        Assert.True(loader.MapInstance.ActiveInHierarchy);
    }

    [Fact]
    public void A_later_race_logs_start_level_at_its_start_and_again_after_the_load()
    {
        using var race = new RaceFlowHarness();
        // Stored before the loader exists, so the loader finds a player who has raced before.
        SecurePlayerPrefs.SetBool(Map_Loader.TutorialMapKey, true);
        RegisterMap(race, 0);
        Loader();

        race.Host.RunFrame();
        Assert.Single(race.AnalyticsNamed("start_level"));
        race.Host.RunFrames(2);
        Assert.Equal(2, race.AnalyticsNamed("start_level").Count());
    }

    [Fact]
    public void A_course_that_fails_to_load_is_logged_and_leaves_the_way_back_to_the_lobby()
    {
        // No course is registered under 99, so the load cannot succeed.
        using var race = new RaceFlowHarness(profile: p => p.MapIndex = 99);
        var display = new GameObject("Display").AddComponent<UIIngame_Manager>();
        display._LoadFailedPanel = new GameObject("Notice");
        // Hidden first, so that finding it active later shows the failure path opened it.
        display._LoadFailedPanel.SetActive(false);
        display._LoadFailedBtn = new GameObject("Notice Button").AddComponent<ButtonBase>();
        display._LobbyBtn = new GameObject("Lobby Button").AddComponent<ButtonBase>();
        var loader = Loader();
        loader.UIIngame = display;
        var asked = new List<string>();
        race.Engine.Scenes.Requested += operation => asked.Add(operation.SceneName);

        race.Host.RunFrames(3);

        Assert.Equal(1, race.Host.LogSink.Count(Map_Loader.LoadFailed));
        Assert.Empty(race.Events.Of(InGameEventType.OnloadedMap));
        Assert.True(loader.isCurrentMapNull);
        Assert.True(display._LoadFailedPanel.ActiveSelf);
        // A failed load must not stay counted as live, or it would never be released.
        Assert.Equal(0, race.Engine.Services.Get<ContentRegistry>().LiveLoads);

        display._LoadFailedBtn.onClick.Invoke();
        display._LobbyBtn.onClick.Invoke();
        race.Seconds(0.5);
        Assert.Contains("Lobby", asked);
    }

    [Fact]
    public void The_tournaments_sky_replaces_the_scenes_own_and_both_loads_are_released_with_the_scene()
    {
        using var race = new RaceFlowHarness(profile: p => p.TournamentIndex = 2);
        var registry = race.Engine.Services.Get<ContentRegistry>();
        SkyContent.Register(registry);
        RegisterMap(race, 0);
        // The scene starts with tournament 0's sky, so the profile's tournament 2 needs a
        // different one.
        race.Engine.Services.Get<Sky>().Material = SkyContent.Tournament(0);
        var loader = Loader();

        race.Host.RunFrames(3);
        Assert.Same(SkyContent.Tournament(2), race.Engine.Services.Get<Sky>().Material);
        Assert.False(loader.isCurrentSkyBoxHandleNull);
        // One live load is the course and the other the sky.
        Assert.Equal(2, registry.LiveLoads);

        Component.Destroy(loader.GameObject);
        // The releases are counted after a further frame, once the destruction has gone through.
        race.Host.RunFrame();
        Assert.Equal(0, registry.LiveLoads);
    }

    /// <summary>
    /// Tournament 0 has the sky already on show; 7 and -1 have none to load.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_tournament_whose_sky_the_scene_shows_or_that_has_none_loads_no_sky(int tournament)
    {
        using var race = new RaceFlowHarness(profile: p => p.TournamentIndex = tournament);
        var registry = race.Engine.Services.Get<ContentRegistry>();
        SkyContent.Register(registry);
        race.Engine.Services.Get<Sky>().Material = SkyContent.Tournament(0);
        var loader = Loader();

        race.Host.RunFrames(3);

        Assert.Same(SkyContent.Tournament(0), race.Engine.Services.Get<Sky>().Material);
        Assert.True(loader.isCurrentSkyBoxHandleNull);
    }

    private static Map_Loader Loader()
    {
        // The sky addresses are assigned after the component is added, so callers must not run a
        // frame before this method returns.
        var loader = new GameObject("Map Loader").AddComponent<Map_Loader>();
        loader.skyBoxReferences = SkyContent.Addresses();
        return loader;
    }

    private static void RegisterMap(RaceFlowHarness race, int index) =>
        race.Engine.Services.Get<ContentRegistry>().Register(Map_Loader.MapAddress(index), new Template("Course " + index, root => root.Transform.Position = new Vector3(3, 3, 3)));
}
