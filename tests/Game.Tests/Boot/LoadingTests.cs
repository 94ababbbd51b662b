/*
 * Boots the game through its loading scene and checks when each step happens, what is left
 * afterwards and what has reached the disk. RunLaunch does the timing work: it listens to scene
 * requests, samples the loading bar in each frame and returns a Launch whose times count from the
 * start of the loading routine. Launches that share a folder share their preferences, which is how
 * a later launch is told from a first one. The transition test measures its delay from the call in
 * the same way, with the same short frames.
 */
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Engine;
using PedalRush.Game.Ads;
using PedalRush.Game.Core.Boot;
using PedalRush.Game.Core;
using PedalRush.Standins.Analytics;

namespace PedalRush.Game.Tests.Boot;

public class LoadingTests
{
    // frames of 10 ms divide every wait of the sequence, so times can be checked to the frame
    private const double Frame = 0.01;

    [Fact]
    public void First_and_later_launches_run_the_loading_sequence_on_time()
    {
        // One folder serves both launches, so the second finds the count saved by the first: 0
        // becomes 1.
        using var device = new TempFolder();

        var first = RunLaunch(device.Path);
        Assert.Equal(0, first.OpenGameCount);
        // The second fill starts at 0.8 and takes 1 second on a first launch, so the lobby is
        // requested at 1.8. A later launch takes 2 seconds and asks at 2.8. Unloading follows 3.7
        // seconds after the request in both: 5.5 and 6.5.
        Assert.Equal(1.8, first.LobbyRequested, 6);
        Assert.Equal(5.5, first.BootUnloaded, 6);
        Assert.Equal(5.5, first.LoadingUnloaded, 6);
        Assert.Equal(0.2, first.BarAt(0.2), 4);
        Assert.Equal(0.2, first.BarAt(0.79), 4);
        // a tween moves in the frame that starts it, so each fill is complete one frame before the next begins
        Assert.Equal(0.7, first.BarAt(1.79), 4);
        Assert.Equal(1.0, first.BarAt(4.8), 4);
        // Halfway through the fill the bar must be strictly between its two stops, which a jump
        // from 0.2 to 0.7 would fail.
        Assert.InRange(first.BarAt(1.3), 0.2 + 0.01, 0.7 - 0.01);

        var later = RunLaunch(device.Path);
        Assert.Equal(1, later.OpenGameCount);
        Assert.Equal(2.8, later.LobbyRequested, 6);
        Assert.Equal(6.5, later.BootUnloaded, 6);
        Assert.Equal(0.7, later.BarAt(2.79), 4);
        // At the moment a first launch has filled to 0.7, the slower later launch must still be
        // short of it.
        Assert.True(later.BarAt(1.79) < 0.7 - 0.01);
    }

    [Fact]
    public void Sequence_ends_in_the_lobby_with_the_managers_kept_and_open_app_reported()
    {
        using var host = GameTestHost.BootToLobby();

        Assert.Equal("Lobby", host.Engine.Scenes.ActiveScene.Name);
        Assert.NotNull(host.Engine.Scenes.FindObjectOfType<MAX_Manager>());
        Assert.NotNull(host.Engine.Scenes.FindObjectOfType<SceneTransitionManager>());
        Assert.NotNull(TimeManager_Internet.Instance);
        Assert.Single(host.Engine.Services.Get<AnalyticsService>().Events, e => e.Name == "open_app");
        Assert.True(host.LogSink.Contains("Loading banner ad."));
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Message.StartsWith("[SINGLETON]", StringComparison.Ordinal));
        host.AssertNoErrors();
    }

    [Fact]
    public void Launch_count_reaches_the_disk_as_soon_as_it_is_written()
    {
        using var device = new TempFolder();
        using (var host = GameTestHost.Create(device.Path))
        {
            host.Engine.Scenes.LoadScene(0);
            host.RunFrames(2);

            // a crash now, long before any periodic save: the file on disk already holds the count
            var store = new PedalRush.Engine.Storage.PreferenceStore(device.Path, new Log());
            // A second store reads the folder while the host is still alive, so a save made on
            // disposal cannot be what put the count there.
            Assert.Equal(1, store.GetInt("OpenGameCount"));
        }
    }

    [Theory]
    [InlineData("GameScene", 0f)]
    [InlineData("Lobby", 5f)]
    public void Scene_transition_starts_two_tenths_of_a_second_after_the_call_whatever_the_delay(string scene, float delay)
    {
        using var host = GameTestHost.BootToLobby();
        // Frames of 10 ms land on 0.2 seconds exactly, which the comparison to six decimals needs.
        host.FrameSeconds = Frame;
        double called = host.Now;

        SceneTransitionManager.Instance!.LoadSceneTrans(scene, delay);
        var overlay = host.Engine.Services.Get<SceneTransitionOverlay>();
        host.RunUntil(() => overlay.LastStartTime is not null, 2, "the transition");
        Assert.Equal(0.2, overlay.LastStartTime!.Value - called, 6);

        // The active scene can change while the overlay is still running, so the wait covers both
        // before the loaded scenes are counted.
        host.RunUntil(() => host.Engine.Scenes.ActiveScene.Name == scene && !overlay.IsRunning, 5, "the new scene");
        Assert.Single(host.Engine.Scenes.LoadedScenes);
        host.AssertNoErrors();
    }

    private static Launch RunLaunch(string device)
    {
        using var host = GameTestHost.Create(device, Frame);
        var launch = new Launch();
        // Subscribed before the first scene is loaded, so no request is missed. A request that
        // comes before the routine has started gets NaN as its time, not a misleading number.
        host.Engine.Scenes.Requested += operation =>
        {
            double at = host.Now - (launch.Loading?.RoutineStartTime ?? double.NaN);
            switch (operation.SceneName, operation.IsUnload)
            {
                case ("Lobby", false):
                    launch.LobbyRequested = at;
                    break;
                case ("Boot", true):
                    launch.BootUnloaded = at;
                    break;
                case ("Loading", true):
                    launch.LoadingUnloaded = at;
                    break;
            }
        };

        host.Engine.Scenes.LoadScene(0);
        // The condition also stores the Loading object it finds, which the handler above needs for
        // its start time. It holds only once the routine has begun.
        host.RunUntil(() => (launch.Loading = host.Engine.Scenes.FindObjectOfType<Loading>()) is { RoutineStartTime: not null }, 5, "the loading routine");
        launch.OpenGameCount = AdsManager.Instance!.OpenGameCount;
        double start = launch.Loading!.RoutineStartTime!.Value;
        var bar = launch.Loading.loadingBar!;
        host.RunUntil(
            () =>
            {
                // The bar goes away with its scene while frames are still running, so it is read
                // only while alive.
                if (bar.IsAlive)
                {
                    // Subtracting accumulated frame times leaves tiny errors, such as
                    // 1.7900000001. Rounding to the millisecond here and in BarAt makes both sides
                    // use the same key.
                    launch.Bar[Math.Round(host.Now - start, 3)] = bar.FillAmount;
                }

                // A request to unload is not yet an unloaded scene, so the run goes on until a
                // single scene is left.
                return !double.IsNaN(launch.LoadingUnloaded) && host.Engine.Scenes.LoadedScenes.Count == 1;
            },
            15,
            "the end of loading");
        host.AssertNoErrors();
        return launch;
    }

    private sealed class Launch
    {
        public Loading? Loading { get; set; }

        public int OpenGameCount { get; set; }

        /// <summary>
        /// NaN stands for a request not seen yet. It equals no expected time, so a step that never
        /// happens fails its check.
        /// </summary>
        public double LobbyRequested { get; set; } = double.NaN;

        public double BootUnloaded { get; set; } = double.NaN;

        public double LoadingUnloaded { get; set; } = double.NaN;

        public Dictionary<double, float> Bar { get; } = new();

        /// <summary>The bar's fill in the frame at the given time after the routine's start.</summary>
        public double BarAt(double seconds) => Bar[Math.Round(seconds, 3)];
    }
}
