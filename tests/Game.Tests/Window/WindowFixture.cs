using PedalRush.Engine;
using PedalRush.Engine.Desktop;
using PedalRush.Engine.Testing;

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

    /// <summary>A fresh engine drawn in the window; frames advance its manual clock by 1/60 s without waiting.</summary>
    public TestHost StartEngine(IEnumerable<SceneDefinition>? buildList = null, TestHostOptions? options = null)
    {
        var test = new TestHost(options ?? new TestHostOptions(), buildList);
        Host.Attach(test.Engine, useWindowInput: false);
        return test;
    }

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
