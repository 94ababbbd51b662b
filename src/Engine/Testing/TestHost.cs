using PedalRush.Engine.Input;
using PedalRush.Engine.Net;

namespace PedalRush.Engine.Testing;

/// <summary>
/// A headless engine for tests: a manual clock that moves a fixed amount per frame, scripted input, a log
/// sink to read and (optionally) a preference file in a temporary folder that is removed afterwards.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly string? ownedFolder;

    public TestHost(TestHostOptions? options = null, IEnumerable<SceneDefinition>? buildList = null)
    {
        options ??= new TestHostOptions();
        FrameSeconds = options.FrameSeconds;
        string? folder = options.PrefsFolder;
        if (folder is null && options.PersistentPrefs)
        {
            folder = ownedFolder = Path.Combine(Path.GetTempPath(), "pedalrush-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
        }

        PrefsFolder = folder;
        Engine = new GameEngine(new EngineOptions
        {
            Clock = Clock,
            // a test that hands no wall clock runs on the device's, as the game does
#pragma warning disable RS0030
            WallClock = options.WallClock ?? TimeProvider.System,
#pragma warning restore RS0030
            LogSinks = new ILogSink[] { LogSink },
            PreferenceFolder = folder,
            Settings = options.Settings,
            Network = options.Network ?? new FixedNetworkReachability(NetworkReachabilityState.NotReachable),
            Input = Input,
            RandomSeed = options.RandomSeed,
        });

        if (buildList is not null)
        {
            Engine.Scenes.SetBuildList(buildList);
        }
    }

    public GameEngine Engine { get; }

    public ManualClock Clock { get; } = new();

    public MemoryLogSink LogSink { get; } = new();

    public ScriptedInput Input { get; } = new();

    public string? PrefsFolder { get; }

    public double FrameSeconds { get; set; }

    /// <summary>Game time of the current frame.</summary>
    public double Now => Engine.Time.Time;

    public void RunFrame()
    {
        Clock.Advance(FrameSeconds);
        Engine.RunFrame();

        // the game hands saves to a background writer; a test reads the file as of the frame it ran
        Engine.Prefs.WaitForWrites();
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until at least the given seconds of clock time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        double end = Clock.Seconds + seconds - 1e-9;
        while (Clock.Seconds < end)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds; fails the test after the given seconds of clock time.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds, string? what = null)
    {
        double end = Clock.Seconds + maxSeconds;
        while (!condition())
        {
            if (Clock.Seconds >= end)
            {
                throw new TimeoutException($"not reached within {maxSeconds} s: {what ?? "condition"}");
            }

            RunFrame();
        }
    }

    /// <summary>Fails when any callback has thrown.</summary>
    public void AssertNoErrors()
    {
        if (Engine.Errors.Count > 0)
        {
            throw new InvalidOperationException("callbacks failed:\n" + string.Join("\n", Engine.Errors));
        }
    }

    public void Dispose()
    {
        // every component unsubscribes from process-wide buses, so the next test starts clean
        Engine.Shutdown();
        Engine.Prefs.WaitForWrites();
        if (ownedFolder is not null && Directory.Exists(ownedFolder))
        {
            try
            {
                Directory.Delete(ownedFolder, recursive: true);
            }
            catch (IOException)
            {
                // a leftover temporary folder is harmless
            }
        }
    }
}
