/*
 * Pins the order in which the engine calls a behaviour's lifecycle methods, and which of those
 * calls are held back while an object is inactive, disabled, destroyed or covered. The usual test
 * builds a TestHost, attaches probes that append "label.callback" lines to a list, runs frames and
 * compares the list with the expected order. A probe gets its list through Journal after
 * AddComponent, which is too late for an immediate Awake and OnEnable, or through the static
 * Probe.Shared set beforehand, which catches them. Shared outlives a test, so those that set it
 * clear it in a finally block.
 */
using PedalRush.Engine;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Component_on_an_active_object_wakes_at_once_and_starts_before_its_first_step()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var probe = new GameObject("a").AddComponent<Probe>();
        probe.Journal = journal;
        probe.Label = "a";

        // awake and enable ran before the journal was handed over; start waits for the frame
        Assert.Empty(journal);
        host.RunFrame();

        // a 60 Hz frame is shorter than the 50 Hz physics step: the first frame has no physics step
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, journal);
        // By the second frame 2/60 s (about 0.033 s) has built up, which is more than one 0.02 s
        // physics step, so one FixedUpdate runs, ahead of Update. Skip(3) drops the lines of the
        // first frame.
        host.RunFrame();
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal.Skip(3));
    }

    [Fact]
    public void Component_added_to_an_inactive_object_is_created_on_first_activation()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        // The shared list is in place before AddComponent, so an Awake sent too early would be
        // recorded. The empty list after three frames therefore proves that none was sent.
        Probe.Shared = journal;
        try
        {
            var go = new GameObject("a");
            go.SetActive(false);
            var probe = go.AddComponent<Probe>();
            host.RunFrames(3);
            Assert.Empty(journal);
            Assert.False(probe.IsActiveAndEnabled);

            go.SetActive(true);
            Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);
            host.RunFrame();
            // Index 2 follows the Awake and OnEnable that SetActive sent at once; Start had to
            // wait for the frame.
            Assert.Equal("p.Start", journal[2]);
        }
        finally
        {
            Probe.Shared = null;
        }
    }

    [Fact]
    public void Scene_load_wakes_by_run_order_then_scene_order()
    {
        var journal = new List<string>();
        Probe.Shared = journal;
        try
        {
            using var host = new TestHost(buildList: new[]
            {
                new SceneDefinition("S", _ =>
                {
                    // The objects are created out of run order on purpose. Each label is set after
                    // AddComponent returns, so an Awake sent inside AddComponent would be written
                    // as "p.Awake"; the labels expected below hold only because waking waits until
                    // the build callback has set them.
                    new GameObject("1").AddComponent<LateProbe>().Label = "late";
                    new GameObject("2").AddComponent<Probe>().Label = "mid1";
                    new GameObject("3").AddComponent<EarlyProbe>().Label = "early";
                    new GameObject("4").AddComponent<Probe>().Label = "mid2";
                }),
            });
            host.Engine.Scenes.LoadScene(0);
            host.RunFrame();

            var wakes = journal.Where(l => l.EndsWith(".Awake", StringComparison.Ordinal)).ToArray();
            // LateProbe has run order 10 and EarlyProbe -10, so they move to the ends, while the
            // two plain probes tie and keep the order in which the scene made them.
            Assert.Equal(new[] { "early.Awake", "mid1.Awake", "mid2.Awake", "late.Awake" }, wakes);
            var starts = journal.Where(l => l.EndsWith(".Start", StringComparison.Ordinal)).ToArray();
            Assert.Equal(new[] { "early.Start", "mid1.Start", "mid2.Start", "late.Start" }, starts);
            // The dot in ".Update" matters: without it the FixedUpdate and LateUpdate lines would
            // match too.
            var updates = journal.Where(l => l.EndsWith(".Update", StringComparison.Ordinal)).ToArray();
            Assert.Equal(new[] { "early.Update", "mid1.Update", "mid2.Update", "late.Update" }, updates);
        }
        finally
        {
            Probe.Shared = null;
        }
    }

    [Fact]
    public void Disabling_and_deactivating_send_disable_and_enable_once()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        probe.Journal = journal;
        host.RunFrame();
        journal.Clear();

        // Of these four changes, the first makes the probe inactive and the last makes it active
        // again. In between, either its own flag or its parent holds it off, so one OnDisable and
        // one OnEnable are expected.
        probe.Enabled = false;
        parent.SetActive(false);
        probe.Enabled = true;
        parent.SetActive(true);
        host.RunFrame();

        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable" }, journal.Take(2));
        // Start already ran in the frame before the journal was cleared, and enabling the probe
        // again must not repeat it.
        Assert.DoesNotContain("p.Start", journal);
    }

    [Fact]
    public void Start_waits_while_the_component_is_disabled()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        var probe = go.AddComponent<Probe>();
        probe.Journal = journal;
        // Disabled before any frame has run, so Start is still pending and has to survive two
        // frames without being sent or lost.
        probe.Enabled = false;
        host.RunFrames(2);
        Assert.DoesNotContain("p.Start", journal);

        probe.Enabled = true;
        host.RunFrame();
        // Passes only if exactly one line equals "p.Start"; lines from other callbacks may stand
        // beside it.
        Assert.Single(journal, "p.Start");
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        probe.Journal = journal;
        host.RunFrame();

        Component.Destroy(parent);
        // Destroy only schedules the removal, so the parent and the probe on its child still count
        // as alive until the next frame ends.
        Assert.True(parent.IsAlive);
        Assert.True(probe.IsAlive);

        journal.Clear();
        host.RunFrame();

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(probe.IsAlive);
        // The doomed probe still gets its full frame before OnDisable and OnDestroy. FixedUpdate
        // lines are filtered out because this second 60 Hz frame also brings a physics step, which
        // is not under test.
        Assert.Equal(new[] { "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy" }, journal.Where(l => !l.EndsWith("FixedUpdate", StringComparison.Ordinal)));
        Assert.Empty(host.Engine.Scenes.ActiveScene.RootObjects);

        // One more frame shows that the teardown is not repeated and that no step reaches a dead
        // component: the count stays at four.
        host.RunFrame();
        Assert.Equal(4, journal.Count(l => !l.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void Component_disabled_earlier_in_the_same_walk_is_skipped()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        // Both behaviours share the default run order, so the one created first updates first and
        // switches the probe off before the walk gets to it.
        var first = new GameObject("a").AddComponent<Disabler>();
        var second = new GameObject("b").AddComponent<Probe>();
        first.Target = second;
        second.Journal = journal;
        second.Label = "b";

        host.RunFrame();

        // Start is present although Update is not, so pending starts are finished before the first
        // Update of the frame is called.
        Assert.Contains("b.Start", journal);
        Assert.DoesNotContain("b.Update", journal);
        // OnDisable as the last line also rules out a LateUpdate in the same frame.
        Assert.Equal("b.OnDisable", journal.Last(l => !l.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void Pause_and_quit_reach_every_created_component()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var probe = new GameObject("a").AddComponent<Probe>();
        probe.Journal = journal;
        var inactive = new GameObject("b");
        var other = inactive.AddComponent<Probe>();
        other.Journal = journal;
        other.Label = "b";
        // Deactivated only after its probe was created. Pause and quit go to created components,
        // whether active or not.
        inactive.SetActive(false);
        host.RunFrame();
        journal.Clear();

        host.Engine.SetPaused(true);
        // Repeats the current state, so it must add no lines: the expected list holds one "Pause
        // True" per probe.
        host.Engine.SetPaused(true);
        host.Engine.SetPaused(false);
        host.Engine.Quit();

        Assert.Equal(new[] { "p.Pause True", "b.Pause True", "p.Pause False", "b.Pause False", "p.Quit", "b.Quit" }, journal);
    }

    [Fact]
    public void While_the_game_is_covered_only_what_runs_while_covered_steps_and_game_time_routines_and_delayed_calls_wait()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var game = new GameObject("game").AddComponent<Probe>();
        game.Journal = journal;
        game.Label = "game";
        // Gets the ordinary Start out of the way, so that a later "game.Start" can come only from
        // the delayed call.
        host.RunFrame();
        game.StartCoroutine(Tick(journal));

        // a delayed call by name: the probe's own start step, which writes to the journal
        game.Invoke(nameof(Probe.Start), 0.5f);
        double coveredAt = host.Now;
        host.Engine.SetCovered(true);
        var cover = new GameObject("cover").AddComponent<CoverProbe>();
        cover.Journal = journal;
        cover.Label = "cover";
        // Drops what was written during set-up, so the next check sees only the covered stretch.
        journal.Clear();

        host.RunSeconds(2);

        Assert.Equal(coveredAt, host.Now);
        // Distinct reduces two seconds of frames to the different lines in order of first
        // appearance. No "cover.FixedUpdate" is among them, so physics steps stop even for a
        // behaviour that runs while covered.
        Assert.Equal(["cover.Start", "cover.Update", "cover.LateUpdate"], journal.Distinct());
        host.Engine.SetCovered(false);
        journal.Clear();
        host.RunSeconds(1);
        Assert.Equal(coveredAt + 1, host.Now, 2);
        // The routine and the delayed call each wait 0.5 s of game time, which stood still under
        // the cover. Both therefore fall due within this one uncovered second, once each.
        Assert.Equal(1, journal.Count(l => l == "tick"));
        Assert.Equal(1, journal.Count(l => l == "game.Start"));
        Assert.Contains("game.FixedUpdate", journal);
        Assert.Contains("game.Update", journal);

        static IEnumerator<object?> Tick(List<string> journal)
        {
            yield return new WaitForSeconds(0.5f);
            journal.Add("tick");
        }
    }

    [Fact]
    public void Failing_callback_is_reported_and_the_frame_goes_on()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        // Created before the good probe, so its exception comes earlier in the same Update walk;
        // "p.Update" then proves that the walk went on.
        new GameObject("bad").AddComponent<Thrower>();
        var probe = new GameObject("good").AddComponent<Probe>();
        probe.Journal = journal;

        host.RunFrame();

        Assert.Contains("p.Update", journal);
        Assert.Single(host.Engine.Errors);
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void Search_by_type_finds_subclasses_and_skips_inactive_objects()
    {
        using var host = new TestHost();
        new GameObject("a").AddComponent<LateProbe>();
        var hidden = new GameObject("b");
        hidden.AddComponent<EarlyProbe>();
        hidden.SetActive(false);

        // The search asks for the base type and gets the LateProbe, since the EarlyProbe's object
        // is hidden.
        Assert.IsType<LateProbe>(host.Engine.Scenes.FindObjectOfType<Probe>());
        Assert.Null(host.Engine.Scenes.FindObjectOfType<EarlyProbe>());
        Assert.NotNull(host.Engine.Scenes.FindObjectOfType<EarlyProbe>(includeInactive: true));
        Assert.Single(host.Engine.Scenes.FindObjectsOfType<Probe>());
    }

    /// <summary>
    /// Switches its Target off from inside its own Update, which lets a test change the set of
    /// enabled behaviours in the middle of a walk. With no Target it does nothing.
    /// </summary>
    private sealed class Disabler : Behaviour
    {
        public Behaviour? Target { get; set; }

        protected internal override void Update()
        {
            if (Target is not null)
            {
                Target.Enabled = false;
            }
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
