using PedalRush.Engine.Desktop.Window;
using PedalRush.Engine.Desktop;
using PedalRush.Engine.Testing;
using PedalRush.Engine;

namespace PedalRush.Game.Tests.Window;

/// <summary>
/// The one window of the test process, shared by every window test. Each test starts a fresh headless-style
/// engine (manual clock, scripted input) and attaches it; the window stays open between tests.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly DesktopHost? host;

    public WindowFixture()
    {
        // never touch raylib without a display: it ends the process
        if (DesktopHost.IsDisplayAvailable)
        {
            host = DesktopHost.Open(new DesktopHostOptions { Hidden = true, TargetFps = 0, PauseWhenUnfocused = false });
        }
    }

    public DesktopHost Host => host ?? throw new InvalidOperationException("no window: " + DesktopHost.DisplayUnavailableReason);

    /// <summary>
    /// A fresh engine attached to the window; frames advance its manual clock by 1/60 s without waiting. Unless
    /// <paramref name="drawEveryFrame"/>, its frames run headless and only screenshots and captures are drawn:
    /// under the software renderer a drawn frame costs 10-20 ms, and most frames of a test are never looked at.
    /// </summary>
    public TestHost StartEngine(IEnumerable<SceneDefinition>? buildList = null, TestHostOptions? options = null, bool drawEveryFrame = false)
    {
        var test = new TestHost(options ?? new TestHostOptions(), buildList);
        Attach(test, drawEveryFrame);
        return test;
    }

    /// <summary>
    /// The real game with its shipped settings, attached to the window before it is installed, as
    /// <see cref="GameTestHost.Create"/> makes it: the save in a temporary folder of its own, the given folder, or
    /// (without <paramref name="savesToDisk"/>) in memory; with a <paramref name="network"/> and a device clock when given.
    /// </summary>
    public TestHost StartGame(string? prefsFolder = null, bool savesToDisk = true, PedalRush.Engine.Net.INetworkReachability? network = null, TimeProvider? wallClock = null) =>
        GameTestHost.Create(prefsFolder, network: network, wallClock: wallClock, savesToDisk: savesToDisk, attach: host => Attach(host));

    /// <summary>Attaches an engine made elsewhere (a race start's, for one) to the window, as <see cref="StartEngine"/> does.</summary>
    public void Attach(TestHost test, bool drawEveryFrame = false)
    {
        Host.Attach(test.Engine, useWindowInput: false);
        DrawEveryFrame(test, drawEveryFrame);
    }

    /// <summary>Draws each frame the engine runs from now on in the window (true), or only the captured ones (false).</summary>
    public void DrawEveryFrame(TestHost test, bool on) => test.Engine.Renderer = on ? Host.Renderer : null;

    /// <summary>artifacts/screenshots/&lt;name&gt;.png under the repository.</summary>
    public static string ScreenshotPath(string name) => Path.Combine(RepositoryRoot, "artifacts", "screenshots", name + ".png");

    public static string RepositoryRoot { get; } = FindRepositoryRoot();

    public void Dispose() => host?.Dispose();

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PedalRush.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("PedalRush.slnx not found above " + AppContext.BaseDirectory);
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
