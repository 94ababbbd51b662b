/*
 * Checks three kinds of singleton: two that are components on game objects and one that is created
 * on first read. The component kinds register when they wake, and a later duplicate destroys its
 * object at the end of the frame, so tests call RunFrame before looking at the result. What
 * Instance returns therefore depends on the order of creation, waking, destruction and reading,
 * and each test plays one such order. The log shows which path was taken.
 */
using PedalRush.Engine.Testing;
using PedalRush.Engine;
using PedalRush.Game.Core.Patterns;
using PedalRush.Game.Core;
using Utils.Pattern;

namespace PedalRush.Game.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    /// <summary>
    /// Instance is a static of the generic base, so each type argument answers for itself and these
    /// classes do not disturb one another.
    /// </summary>
    public class Manager : Singleton<Manager>
    {
    }

    public class KeptManager : Singleton<KeptManager>
    {
    }

    /// <summary>
    /// No test adds this one to an object, so a read of its Instance has nothing to find.
    /// </summary>
    public class Absent : Singleton<Absent>
    {
    }

    /// <summary>Reads <see cref="KeptManager.Instance"/> when it wakes.</summary>
    public class EarlyReader : Behaviour
    {
        public KeptManager? Found { get; private set; }

        protected override void Awake() => Found = KeptManager.Instance;
    }

    public class Popup : MonoSingleton<Popup>
    {
        /// <summary>
        /// Counts calls per object, to show that a duplicate is initialised as well before it goes.
        /// </summary>
        public int InitCalls { get; private set; }

        public override void Init() => InitCalls++;
    }

    public class Atlas : ProjectSingleton<Atlas>
    {
    }

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Matches the whole message, so a change of wording gives a count of 0 and not a looser match.
    /// </summary>
    private int Warnings(string text) => host.LogSink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == text);

    [Fact]
    public void A_second_object_warns_and_destroys_itself_and_its_destruction_empties_the_registration()
    {
        var first = new GameObject("first").AddComponent<Manager>();
        var second = new GameObject("second").AddComponent<Manager>();

        string duplicate = $"[SINGLETON] There is more than one instance of class {typeof(Manager).FullName} in the scene!";
        Assert.Equal(1, Warnings(duplicate));
        Assert.True(second.IsAlive, "destroyed only at the end of the frame");
        Assert.Same(first, Manager.Instance);

        // Carries out the pending destruction. As the second goes, it empties the registration
        // even though it was the first that held it.
        host.RunFrame();

        Assert.False(second.GameObject.IsAlive);
        Assert.True(first.IsAlive);

        // the duplicate's destruction cleared the registration, so a newcomer now registers itself
        var third = new GameObject("third").AddComponent<Manager>();
        // The count stays at 1 because the third woke to an empty registration. Instance now gives
        // the third while the first is still alive.
        Assert.Equal(1, Warnings(duplicate));
        Assert.Same(third, Manager.Instance);
        Assert.True(first.IsAlive);
    }

    [Fact]
    public void After_a_destroyed_duplicate_a_read_finds_the_survivor_by_search()
    {
        var first = new GameObject("first").AddComponent<Manager>();
        new GameObject("second").AddComponent<Manager>();
        host.RunFrame();

        // With no newcomer the registration is still empty, so this read has to search the scene,
        // where only the first remains.
        Assert.Same(first, Manager.Instance);
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Message.Contains("could not be found"));
    }

    [Fact]
    public void The_keep_flag_applies_only_when_the_object_registers_itself()
    {
        // The template callback sets the flag before the object wakes, in time for the manager to
        // register itself and move to the kept scene.
        var kept = host.Engine.Instantiate(new Template("kept", root => root.AddComponent<KeptManager>().dontDestroyOnLoad = true));
        Assert.Same(host.Engine.Scenes.KeptAcrossLoads, kept.Scene);
        // The kept manager has to be gone before the second half, or the reader could find it
        // instead of the new one.
        Component.Destroy(kept);
        host.RunFrame();

        // a component that wakes earlier reads Instance while the manager is built but not yet awake
        EarlyReader? reader = null;
        KeptManager? manager = null;
        host.Engine.Instantiate(new Template("scene", root =>
        {
            // The reader is added first, so it wakes first, and its read of Instance registers the
            // manager by search. When the manager then wakes it is already registered and skips
            // the keep step, so it stays in its scene despite the flag.
            reader = new GameObject("reader", root.Transform).AddComponent<EarlyReader>();
            manager = new GameObject("manager", root.Transform).AddComponent<KeptManager>();
            manager.dontDestroyOnLoad = true;
        }));

        Assert.Same(manager, reader!.Found);
        Assert.Same(manager, KeptManager.Instance);
        Assert.NotSame(host.Engine.Scenes.KeptAcrossLoads, manager!.GameObject.Scene);
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Message.StartsWith("[SINGLETON]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_manager_reads_as_null_with_a_warning_each_time()
    {
        Assert.Null(Absent.Instance);
        Assert.Null(Absent.Instance);

        // Two reads give two warnings: a failed search is not remembered, and the next read tries
        // again.
        Assert.Equal(2, Warnings($"[SINGLETON] The class {typeof(Absent).FullName} could not be found in the scene!"));
    }

    [Fact]
    public void A_mono_singleton_duplicate_runs_init_and_goes_and_a_destroyed_one_reads_as_null()
    {
        var first = new GameObject("first").AddComponent<Popup>();
        var second = new GameObject("second").AddComponent<Popup>();
        Assert.Equal(1, first.InitCalls);
        // The duplicate runs Init too, so an override of Init must bear being called on an object
        // about to be destroyed.
        Assert.Equal(1, second.InitCalls);
        Assert.Same(first, Popup.Instance);
        host.RunFrame();
        Assert.False(second.GameObject.IsAlive);

        // Now the registered popup itself goes, which leaves nothing for the next two reads; each
        // of them logs the message.
        Component.Destroy(first.GameObject);
        host.RunFrame();
        string missing = typeof(Popup).FullName + " is NULL.";
        Assert.Null(Popup.Instance);
        Assert.Null(Popup.Instance);
        Assert.Equal(2, host.LogSink.Count(missing));

        var next = new GameObject("next").AddComponent<Popup>();
        Assert.Same(next, Popup.Instance);
        // The count is still 2, so reading the new popup logged nothing.
        Assert.Equal(2, host.LogSink.Count(missing));
    }

    [Fact]
    public void A_project_singleton_is_made_once_and_writing_null_makes_a_fresh_one()
    {
        var first = Atlas.Instance;
        Assert.Same(first, Atlas.Instance);

        // Writing null only clears the held instance; the next read makes another.
        Atlas.Instance = null;
        var fresh = Atlas.Instance;
        Assert.NotNull(fresh);
        Assert.NotSame(first, fresh);

        // Writing an instance replaces the held one, so the earlier object can be put back.
        Atlas.Instance = first;
        Assert.Same(first, Atlas.Instance);
    }
}
