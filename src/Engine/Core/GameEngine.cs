using PedalRush.Engine.Audio;
using PedalRush.Engine.CameraRig;
using PedalRush.Engine.Device;
using PedalRush.Engine.Input;
using PedalRush.Engine.Navigation;
using PedalRush.Engine.Net;
using PedalRush.Engine.Physics;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Storage;
using PedalRush.Engine.Tweening;
using PedalRush.Engine.UI;

namespace PedalRush.Engine.Core;

/// <summary>
/// One running game: its clock, scenes, objects and services. A frame runs in this order:
/// 1) work handed over from other threads, scene loads and unloads; 2) physics steps from an accumulator
/// (step callbacks, world step, queued contacts, routines waiting for the step); 3) input; 4) frame steps;
/// 5) routines, delayed calls, tweens; 6) late steps; 7) drawing; 8) routines waiting for the end of the
/// frame; 9) destructions; 10) the preference store hands its changes to its background writer. While the game
/// is covered (<see cref="SetCovered"/>) a frame runs only 1 without the scene changes, 3 without the interface,
/// 4 and 6 for what runs while covered, 7, 9 and 10.
/// </summary>
public sealed class GameEngine
{
    private static readonly Action<Behaviour> FixedStep = b => b.FixedUpdate();
    private static readonly Action<Behaviour> FrameStep = b => b.Update();
    private static readonly Action<Behaviour> LateStep = b => b.LateUpdate();

    // per thread: engines of parallel tests each run on their own thread, and no worker thread reaches an engine this way
    [ThreadStatic]
    private static GameEngine? current;

    private readonly IClock clock;
    private readonly int maxFixedSteps;
    private readonly List<Exception> errors = new();
    private double lastClockSeconds;
    private double fixedAccumulator;
    private long sequence;
    private bool paused;
    private bool quitRequested;
    private bool covered;
    private IInputSource input;
    private IFrameRenderer? renderer;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        clock = options.Clock;
        lastClockSeconds = clock.Seconds;
        maxFixedSteps = Math.Max(1, options.MaxFixedStepsPerFrame);
        WallClock = options.WallClock;
        Log = new Log(options.LogSinks.ToArray());
        Time = new GameTime(clock);
        Random = new SharedRandom(options.RandomSeed);
        MainThread = new MainThreadQueue();
        Prefs = new PreferenceStore(options.PreferenceFolder, Log, "prefs.json", options.PreferenceDisk);
        Settings = options.Settings ?? GameSettings.FromValues(new Dictionary<string, string>());
        Network = options.Network ?? new SystemNetworkReachability(options.Clock);
        input = options.Input ?? new ScriptedInput();
        Screen = new Screen();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Tweens = new TweenManager(this);
        UI = new UIEventSystem(this);
        Scenes = new SceneManager(this);
        Services = new ServiceRegistry(this);
        RegisterServices();
        current = this;
    }

    /// <summary>
    /// The engine running on this thread: the last one made, run or made current on it. Only the game's static
    /// accesses (singletons, the encrypted store, the shared random source, the main camera, the path query) and
    /// objects made at run time without a parent reach it here; builders are handed their engine or scene.
    /// </summary>
    public static GameEngine? Current => current;

    public GameTime Time { get; }

    public TimeProvider WallClock { get; }

    public Log Log { get; }

    public SharedRandom Random { get; }

    public MainThreadQueue MainThread { get; }

    public PreferenceStore Prefs { get; }

    public GameSettings Settings { get; }

    public INetworkReachability Network { get; }

    public IInputSource Input
    {
        get => input;
        set
        {
            input = value;
            Services.Set(value);
        }
    }

    public Screen Screen { get; }

    public SceneManager Scenes { get; }

    public TweenManager Tweens { get; }

    public UIEventSystem UI { get; }

    /// <summary>The backend's drawing; none when headless.</summary>
    public IFrameRenderer? Renderer
    {
        get => renderer;
        set
        {
            renderer = value;
            Services.Set(value);
        }
    }

    /// <summary>The physics world stepped each fixed step; none until a scene needs one.</summary>
    public IPhysicsSystem? Physics => Services.Made<PhysicsWorld>();

    /// <summary>
    /// Every service of this engine by its type, its parts above among them: the one way to reach a service that is
    /// not one of those parts (<see cref="ServiceRegistry"/>).
    /// </summary>
    public ServiceRegistry Services { get; }

    /// <summary>Failures thrown by callbacks; each is logged too. Tests assert it stays empty.</summary>
    public IReadOnlyList<Exception> Errors => errors;

    public bool IsPaused => paused;

    /// <summary>Something of the platform (a full-screen advertisement) covers the game, which stands still beneath it.</summary>
    public bool IsCovered => covered;

    public bool IsQuitting { get; private set; }

    /// <summary>Set when the game or the system (a signal) asks to close; the backend ends its loop.</summary>
    public bool QuitRequested => Volatile.Read(ref quitRequested);

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal InvokeScheduler Invokes { get; }

    /// <summary>
    /// The engine's parts, and the engine-layer services, most of them made when first asked for: the stand-ins and
    /// the game add theirs when the game is installed.
    /// </summary>
    private void RegisterServices()
    {
        Services.Add(Time);
        Services.Add(WallClock);
        Services.Add(Log);
        Services.Add(Random);
        Services.Add(MainThread);
        Services.Add(Prefs);
        Services.Add(Settings);
        Services.Add(Network);
        Services.Set(input);
        Services.Add(Screen);
        Services.Add(Scenes);
        Services.Add(Tweens);
        Services.Add(UI);
        Services.Add(static e => new PhysicsWorld(e));
        Services.Add(static e => new AudioSystem(e));
        Services.Add(static e => new ContentRegistry(e));
        Services.Add(static e => new DeviceInfo(e));
        Services.Add(static e => new InputTouches(e));
        Services.Add(static e => new NavMeshGrid());
        Services.Add(static e => new PostProcessing());
        Services.Add(static e => new QualitySettings());
        Services.Add(static e => new RenderRegistry());
        Services.Add(static e => new Sky());
        Services.Add(static e => new VirtualCameraRegistry());
        Services.Add(SceneTransitionOverlay.Make);
    }

    /// <summary>Makes this the engine that static game code on this thread reaches.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame with the time the clock has moved since the last one.</summary>
    public void RunFrame()
    {
        current = this;
        double now = clock.Seconds;
        float unscaled = (float)Math.Min(now - lastClockSeconds, Time.MaximumDeltaTime);
        lastClockSeconds = now;
        if (covered)
        {
            RunCoveredFrame();
            return;
        }

        float delta = unscaled * Time.TimeScale;

        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        Time.UnscaledTime += unscaled;
        Time.DeltaTime = delta;
        Time.FrameDeltaTime = delta;
        Time.Time += delta;

        // 1
        MainThread.Drain(Log);
        Scenes.ProcessRequests();

        // 2
        RunFixedSteps(delta);

        // 3
        Input.Poll();
        UI.ProcessPointer();
        UI.ProcessBackKey();

        // 4
        Lifecycle.RunPendingStarts();
        Lifecycle.FrameSteps.Walk(this, FrameStep);

        // 5
        Routines.ResumeFramePhase();
        Invokes.RunDue();
        Tweens.Tick();

        // 6
        Lifecycle.LateSteps.Walk(this, LateStep);

        // 7
        Renderer?.Render(this);

        // 8
        Routines.ResumeEndOfFramePhase();

        // 9
        Lifecycle.ProcessDestroys();

        // 10
        Prefs.FlushIfDirty(Time.RealtimeSinceStartup);
    }

    /// <summary>
    /// A frame while the game is covered: as on a phone whose screen an advertisement has taken, the game stands
    /// still (no game time, no steps, routines, delayed calls, tweens or scene changes) and only what runs while
    /// covered steps; work handed over from other threads still arrives, and the frame is still drawn.
    /// </summary>
    private void RunCoveredFrame()
    {
        Time.FrameCount++;
        Time.UnscaledDeltaTime = 0f;
        Time.DeltaTime = 0f;
        Time.FrameDeltaTime = 0f;

        MainThread.Drain(Log);
        Input.Poll();
        Lifecycle.RunPendingStarts(coveredOnly: true);
        Lifecycle.FrameSteps.Walk(this, FrameStep, coveredOnly: true);
        Lifecycle.LateSteps.Walk(this, LateStep, coveredOnly: true);
        Renderer?.Render(this);
        Lifecycle.ProcessDestroys();
        Prefs.FlushIfDirty(Time.RealtimeSinceStartup);
    }

    /// <summary>
    /// Puts the physics steps in step with the frames again: a scene opened in place of the others takes its first
    /// step one step length after its first frame begins, as in a fresh engine, however long the game ran before
    /// (the share of a step left over from the frames before is skipped). Called at the start of a frame, before
    /// the steps.
    /// </summary>
    internal void RestartFixedSteps()
    {
        Time.FixedTime = Time.Time - Time.FrameDeltaTime;
        fixedAccumulator = 0;
    }

    private void RunFixedSteps(float delta)
    {
        float step = Time.FixedDeltaTime;
        double frameTime = Time.Time;
        fixedAccumulator += delta;
        int steps = 0;
        while (fixedAccumulator >= step - 1e-7 && steps < maxFixedSteps)
        {
            fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            Time.DeltaTime = step;
            Time.FixedTime += step;
            Time.Time = Time.FixedTime;
            Lifecycle.RunPendingStarts();
            Lifecycle.FixedSteps.Walk(this, FixedStep);
            Physics?.Step(step);
            Physics?.DispatchQueuedContacts();
            Routines.ResumeFixedPhase();
            Time.InFixedStep = false;
            Time.DeltaTime = Time.FrameDeltaTime;
            Time.Time = frameTime;
        }

        if (steps == maxFixedSteps && fixedAccumulator > step)
        {
            // a stalled frame is not caught up in a burst of steps
            fixedAccumulator %= step;
        }
    }

    /// <summary>The window was minimised or lost focus (true), or came back (false).</summary>
    public void SetPaused(bool value)
    {
        if (paused == value)
        {
            return;
        }

        paused = value;
        foreach (var behaviour in AllCreatedBehaviours())
        {
            Lifecycle.Invoke(behaviour, b => b.OnApplicationPause(value));
        }
    }

    /// <summary>
    /// Covers the game (true) or uncovers it (false). While covered, only behaviours marked
    /// <see cref="RunsWhileCoveredAttribute"/> step and game time does not move; the game carries on where it
    /// stood once uncovered, its sounds too (held meanwhile). Whoever covers also says whether the game is paused
    /// (<see cref="SetPaused"/>).
    /// </summary>
    public void SetCovered(bool value)
    {
        covered = value;
        Services.Get<Audio.AudioSystem>().Hold(value);
    }

    /// <summary>The application closes: every created component hears it, then the store is saved and its last write waited for.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        foreach (var behaviour in AllCreatedBehaviours())
        {
            Lifecycle.Invoke(behaviour, b => b.OnApplicationQuit());
        }

        Prefs.SaveAndWait();
    }

    /// <summary>
    /// Destroys every object at once, so each component runs its disable and destroy steps and lets go of
    /// what it holds outside the engine (listeners on process-wide buses). Used when an engine is thrown away.
    /// </summary>
    public void Shutdown()
    {
        var previous = current;
        current = this;
        Scenes.DestroyEverything();
        Lifecycle.ProcessDestroys();
        current = previous == this ? null : previous;
    }

    /// <summary>
    /// The game asks to close; the backend ends its loop and calls <see cref="Quit"/>. Safe from any thread, so a
    /// signal handler can close the game as the window's close button does.
    /// </summary>
    public void RequestQuit() => Volatile.Write(ref quitRequested, true);

    public GameObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, parent, null, null);

    public GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, parent, position, rotation);

    private GameObject Instantiate(Template template, Transform? parent, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation)
    {
        GameObject? root = null;
        var scene = parent?.GameObject.Scene ?? Scenes.CreationScene;
        Scenes.BuildInto(scene, () =>
        {
            root = new GameObject(this, template.Name, parent);
            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }

            template.Build(root);
        });
        return root!;
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(GameObject target) => Lifecycle.RequestDestroy(target);

    public void Destroy(Component target) => Lifecycle.RequestDestroy(target);

    internal long NextSequence() => ++sequence;

    internal void ReportException(Exception exception, Behaviour? source)
    {
        errors.Add(exception);
        Log.Error((source is null ? string.Empty : source + ": ") + exception);
    }

    private List<Behaviour> AllCreatedBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var behaviour in Scenes.FindObjectsOfType<Behaviour>(includeInactive: true))
        {
            if (behaviour.Awoken && !behaviour.Destroyed)
            {
                list.Add(behaviour);
            }
        }

        return list;
    }
}
