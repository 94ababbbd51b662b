/*
 * Checks scene loading, unloading, object ownership and fixed step timing through the engine's
 * scene manager. Most tests build a host from a list of SceneDefinitions, request a load, run a
 * frame so that it takes effect, and then inspect the loaded scenes and their objects. The small
 * behaviours at the end serve as probes: they mark an object, record steps, report waking or
 * create an object at run time.
 */
using PedalRush.Engine;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>
    /// The position in this list is the build index: Boot 0, Loading 1, Lobby 2. Each scene builds
    /// one object with one behaviour, which the counts in the tests rely on.
    /// </summary>
    private static TestHost HostWithScenes() => new(buildList: new[]
    {
        new SceneDefinition("Boot", _ => new GameObject("boot object").AddComponent<Marker>()),
        new SceneDefinition("Loading", _ => new GameObject("loading object").AddComponent<Marker>()),
        new SceneDefinition("Lobby", _ => new GameObject("lobby object").AddComponent<Spawner>()),
    });

    [Fact]
    public void Loads_by_index_and_name_single_and_additive()
    {
        using var host = HostWithScenes();
        var scenes = host.Engine.Scenes;

        scenes.LoadScene(0);
        host.RunFrame();
        scenes.LoadScene("Loading", LoadSceneMode.Additive);
        host.RunFrame();
        Assert.Equal(new[] { "Boot", "Loading" }, scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Boot", scenes.ActiveScene.Name);
        Assert.Equal(1, scenes.GetSceneByName("Loading")!.BuildIndex);

        scenes.LoadScene(2);
        host.RunFrame();
        Assert.Equal(new[] { "Lobby" }, scenes.LoadedScenes.Select(s => s.Name));
        // Only the Lobby's Spawner may remain. The object it spawns carries no behaviour, so it
        // cannot upset the count.
        Assert.Single(scenes.FindObjectsOfType<Behaviour>());
    }

    [Fact]
    public void Asynchronous_load_and_unload_finish_on_a_later_frame()
    {
        using var host = HostWithScenes();
        var scenes = host.Engine.Scenes;
        scenes.LoadScene(0);
        host.RunFrame();

        var load = scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        bool heardDone = false;
        load.Completed += _ => heardDone = true;
        Assert.False(load.IsDone);
        host.RunFrame();
        Assert.True(load.IsDone);
        Assert.True(heardDone);
        Assert.Equal(1f, load.Progress);
        Assert.True(load.Scene!.IsLoaded);

        // The scene and its object are fetched before the unload so that their state can still be
        // checked once the scene is gone.
        var boot = scenes.GetSceneByBuildIndex(0)!;
        var bootObject = boot.RootObjects[0];
        var unload = scenes.UnloadSceneAsync(0);
        Assert.False(unload.IsDone);
        host.RunFrame();
        Assert.True(unload.IsDone);
        Assert.False(bootObject.IsAlive);
        Assert.False(boot.IsLoaded);
        // Boot was the active scene; with it unloaded, the role passes to the one still loaded.
        Assert.Equal("Loading", scenes.ActiveScene.Name);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_a_single_load()
    {
        using var host = HostWithScenes();
        var scenes = host.Engine.Scenes;
        scenes.LoadScene(0);
        host.RunFrame();
        var kept = scenes.GetSceneByName("Boot")!.RootObjects[0];
        var child = new GameObject("child", kept.Transform);
        // Called on the child only, yet the assertions expect its root to be kept as well: the
        // whole hierarchy moves together.
        Component.DontDestroyOnLoad(child);

        scenes.LoadScene(2);
        host.RunFrame();

        Assert.True(kept.IsAlive);
        Assert.Equal(scenes.KeptAcrossLoads, kept.Scene);
        Assert.Equal(scenes.KeptAcrossLoads, child.Scene);
        // The Lobby has no Marker of its own, so the one found must sit on the kept Boot object.
        Assert.NotNull(scenes.FindObjectOfType<Marker>());
    }

    [Fact]
    public void Objects_made_at_run_time_belong_to_the_scene_of_the_component_that_made_them()
    {
        using var host = HostWithScenes();
        var scenes = host.Engine.Scenes;
        scenes.LoadScene(0);
        host.RunFrame();
        scenes.LoadScene(2, LoadSceneMode.Additive);
        host.RunFrame();
        // The extra frame makes sure the Spawner's Update has run and Spawned is set before it is
        // read.
        host.RunFrame();

        var spawned = scenes.FindObjectOfType<Spawner>()!.Spawned!;
        Assert.Equal("Lobby", spawned.Scene.Name);
        // Boot is still active, so the spawned object's scene came from its maker and not from the
        // active scene.
        Assert.Equal("Boot", scenes.ActiveScene.Name);

        scenes.UnloadSceneAsync("Lobby");
        host.RunFrame();
        Assert.False(spawned.IsAlive);
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_a_clear_error()
    {
        using var host = HostWithScenes();
        Assert.Throws<ArgumentException>(() => host.Engine.Scenes.LoadScene("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Scenes.LoadScene(7));
    }

    [Fact]
    public void Instantiated_template_creates_its_components_after_the_build()
    {
        using var host = new TestHost();
        bool partnerSeenAtWake = false;
        var template = new Template("pair", root =>
        {
            var first = root.AddComponent<Partner>();
            // The handler is attached after AddComponent returns and the Marker is added later
            // still. The flag can turn true only if Awake waits until the whole build function has
            // finished.
            first.OnWake = p => partnerSeenAtWake = p.GetComponent<Marker>() is not null;
            root.AddComponent<Marker>();
        });

        var made = host.Engine.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        Assert.True(partnerSeenAtWake);
        Assert.Equal("pair", made.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(299)]
    public void A_scene_opened_in_place_of_the_others_steps_as_in_a_fresh_engine_however_long_the_engine_ran(int framesBefore)
    {
        // frames of 1/60 s against steps of 0.02 s: where the first steps fall depends on what the frames before left
        static List<(int Frame, double AfterLoad)> Steps(int framesBefore)
        {
            var steps = new List<(int Frame, double AfterLoad)>();
            using var host = new TestHost(buildList: new[]
            {
                new SceneDefinition("Lobby", _ => { }),
                new SceneDefinition("Race", _ => new GameObject("stepper").AddComponent<StepLog>().Steps = steps),
            });
            host.Engine.Scenes.LoadScene(0);
            // The extra frame carries out the Lobby load, so even framesBefore = 0 starts from a
            // loaded scene.
            host.RunFrames(framesBefore + 1);
            host.Engine.Scenes.LoadScene(1);
            host.RunFrames(12);
            // Frame numbers and times are made relative to the moment of the load, so runs of
            // different length can be compared. Rounding to nine decimals removes the small float
            // error that builds up over a long run.
            int loaded = host.Engine.Time.FrameCount - 12;
            double loadedAt = host.Engine.Time.Time - (12 * host.FrameSeconds);
            return steps.Select(s => (s.Frame - loaded, Math.Round(s.AfterLoad - loadedAt, 9))).ToList();
        }

        var fresh = Steps(0);
        // Twelve frames of 1/60 s make 0.2 s, which holds ten steps of 0.02 s.
        Assert.Equal(10, fresh.Count);
        Assert.Equal(fresh, Steps(framesBefore));
    }

    [Fact]
    public void A_load_in_place_of_the_others_lets_go_of_them_before_it_builds_and_an_additive_load_does_not()
    {
        var heard = new List<string>();
        using var host = new TestHost(buildList: new[]
        {
            new SceneDefinition("Lobby", _ => new GameObject("lobby object")),
            new SceneDefinition("Race", _ => heard.Add("race built")),
            new SceneDefinition("Panel", _ => heard.Add("panel built")),
        });
        var scenes = host.Engine.Scenes;
        scenes.LoadScene(0);
        host.RunFrame();
        // Held from before the load so that the Replaced handler can tell whether the old object
        // is already dead when the event is raised.
        var lobbyObject = scenes.GetSceneByName("Lobby")!.RootObjects[0];
        scenes.Replaced += () => heard.Add(lobbyObject.IsAlive ? "replaced, the lobby still alive" : "replaced");
        scenes.ReleaseReplaced = () => heard.Add("released");

        scenes.LoadScene(1);
        host.RunFrame();
        scenes.LoadScene(2, LoadSceneMode.Additive);
        host.RunFrame();

        // The additive Panel load adds its build entry alone: neither Replaced nor ReleaseReplaced
        // runs for it.
        Assert.Equal(new[] { "replaced", "released", "race built", "panel built" }, heard);
    }

    private sealed class StepLog : Behaviour
    {
        public List<(int Frame, double AfterLoad)> Steps { get; set; } = new();

        /// <summary>
        /// Logs the engine's running totals; the test subtracts the load moment afterwards.
        /// </summary>
        protected internal override void FixedUpdate() => Steps.Add((Time.FrameCount, Time.Time));
    }

    private sealed class Marker : Behaviour
    {
    }

    private sealed class Partner : Behaviour
    {
        public Action<Partner>? OnWake { get; set; }

        protected internal override void Awake() => OnWake?.Invoke(this);
    }

    private sealed class Spawner : Behaviour
    {
        public GameObject? Spawned { get; private set; }

        /// <summary>
        /// Creates the object inside Update, so that it has a making component, and only once
        /// however many frames run.
        /// </summary>
        protected internal override void Update() => Spawned ??= new GameObject("spawned");
    }
}
