using PedalRush.Engine.Audio;
using PedalRush.Engine.Desktop.Audio;
using PedalRush.Engine.Desktop.Input;
using PedalRush.Engine.Desktop.Memory;
using PedalRush.Engine.Desktop.Rendering;
using PedalRush.Engine.Device;
using PedalRush.Engine.Rendering;
using Raylib_cs;
using Texture = PedalRush.Engine.Rendering.Texture;

namespace PedalRush.Engine.Desktop.Window;

/// <summary>
/// The desktop window and its loop. One window per process: open it once, then attach an engine (a test may
/// attach a fresh engine for each case without reopening). The loop tracks resizes, pauses the game while the
/// window is minimised or unfocused, toggles full screen on F11 or Alt+Enter, and on close calls
/// <see cref="GameEngine.Quit"/>. Esc never closes the window: it is the game's back key.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private static readonly Lazy<string?> DisplayProblem = new(FindDisplayProblem);
    private static DesktopHost? open;

    private readonly DesktopHostOptions options;
    private bool wasFocused;
    private bool inactive;
    private bool disposed;
    private int appliedFps;

    private DesktopHost(DesktopHostOptions options)
    {
        this.options = options;
        Renderer = new RaylibRenderer();
        Input = new RaylibInput();
        Audio = RaylibAudioBackend.Open();
    }

    /// <summary>Why no window can open here (no reachable X display), or null when one can. Checked once per process.</summary>
    public static string? DisplayUnavailableReason => DisplayProblem.Value;

    public static bool IsDisplayAvailable => DisplayUnavailableReason is null;

    /// <summary>The smallest window the player can drag it to: the game's screens still fit it whole.</summary>
    public const int MinWidth = 480;
    public const int MinHeight = 360;

    /// <summary>The window of this process, if one is open.</summary>
    public static DesktopHost? Current => open;

    public RaylibRenderer Renderer { get; }

    public RaylibInput Input { get; }

    /// <summary>The sound device; silent and harmless when the machine has none.</summary>
    public RaylibAudioBackend Audio { get; }

    public GameEngine? Engine { get; private set; }

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Opens the window. Fails, without touching raylib, when there is no display or a window is open.</summary>
    public static DesktopHost Open(DesktopHostOptions? options = null)
    {
        options ??= new DesktopHostOptions();
        if (DisplayUnavailableReason is { } reason)
        {
            throw new InvalidOperationException("cannot open a window: " + reason);
        }

        if (open is not null)
        {
            throw new InvalidOperationException("a window is already open in this process: attach a new engine to it instead");
        }

        // our own checks report what matters (display, shader, font); raylib's notes would be noise
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        // the driver is known only once a window has its context: left to choose, open without multisampling,
        // and again with it on a graphics card
        OpenWindow(options.Msaa == true ? flags | ConfigFlags.Msaa4xHint : flags, options);
        bool multisample = options.Msaa ?? !IsSoftwareRenderer(GraphicsRenderer());
        if (multisample && options.Msaa is null)
        {
            Raylib.CloseWindow();
            OpenWindow(flags | ConfigFlags.Msaa4xHint, options);
        }

        Multisampling = multisample;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        open = new DesktopHost(options);
        return open;
    }

    /// <summary>Whether the window was opened with 4x multisampling.</summary>
    public static bool Multisampling { get; private set; }

    // Mesa's CPU rasterisers, and the names other software GL stacks give themselves
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software", "lavapipe", "swiftshader"];

    /// <summary>Whether the named GL driver draws on the CPU; an unknown name counts as a graphics card.</summary>
    internal static bool IsSoftwareRenderer(string? renderer) =>
        renderer is not null && SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    private static void OpenWindow(ConfigFlags flags, DesktopHostOptions options)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("the window did not open");
        }

        if (options.Icon is { } icon)
        {
            SetIcon(icon);
        }
    }

    // the window system keeps its own copy of the pixels
    private static unsafe void SetIcon(Texture icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>
    /// Makes this window the engine's renderer (and, unless the caller keeps its own, its input). A previously
    /// attached engine is let go and its textures freed.
    /// </summary>
    public void Attach(GameEngine engine, bool useWindowInput = true)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (Engine is not null && Engine != engine)
        {
            Detach();
        }

        Engine = engine;
        engine.Renderer = Renderer;
        engine.Scenes.ReleaseReplaced = ReleaseReplaced;
        if (engine.Services.Get<DeviceInfo>().Memory is SystemDeviceMemory memory)
        {
            memory.GraphicsProbe ??= GraphicsMemory;
        }

        engine.Services.Get<AudioSystem>().UseBackend(Audio);
        if (!Audio.IsAvailable)
        {
            engine.Log.Info("audio: no sound device; the game runs silent");
        }
        if (useWindowInput)
        {
            engine.Input = Input;
        }

        engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        engine.Screen.FullScreen = IsFullScreen;
        wasFocused = false;
        inactive = false;
    }

    /// <summary>
    /// Between a replaced scene and the next: its pictures and merged shapes leave the GPU (what the next one
    /// draws goes up again as it is first drawn), then the heaps give back what the old scene held.
    /// </summary>
    private void ReleaseReplaced()
    {
        Renderer.ReleaseTextures();
        HeapTidy.BetweenScenes();
    }

    public void Detach()
    {
        if (Engine is null)
        {
            return;
        }

        if (Engine.Renderer == Renderer)
        {
            Engine.Renderer = null;
        }

        Engine.Scenes.ReleaseReplaced = null;
        Renderer.ReleaseTextures();
        Engine.Services.Get<AudioSystem>().UseBackend(null);
        Engine = null;
    }

    /// <summary>Runs the attached engine until the window closes or the game asks to quit, then quits it.</summary>
    public void Run()
    {
        var engine = Engine ?? throw new InvalidOperationException("attach an engine first");
        while (PumpWindow())
        {
            engine.RunFrame();
        }

        engine.Quit();
    }

    /// <summary>
    /// Handles the window between frames: close, full-screen keys, size, minimise and focus. False when the loop
    /// should end. The frame itself (drawing, and raylib's event poll at its end) is the engine's.
    /// </summary>
    public bool PumpWindow()
    {
        var engine = Engine ?? throw new InvalidOperationException("attach an engine first");
        if (Raylib.WindowShouldClose() || engine.QuitRequested)
        {
            return false;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (Raylib.IsKeyPressed(KeyboardKey.Enter) && RaylibInput.AltHeld))
        {
            ToggleFullScreen();
        }

        engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        engine.Screen.FullScreen = IsFullScreen;
        ApplyFrameRate(engine);

        // a window that never had focus (a hidden one, a bare X server) is not paused for lacking it
        bool focused = Raylib.IsWindowFocused();
        wasFocused |= focused;
        bool nowInactive = Raylib.IsWindowMinimized() || (options.PauseWhenUnfocused && wasFocused && !focused);
        if (nowInactive != inactive)
        {
            inactive = nowInactive;
            engine.SetPaused(nowInactive);
        }

        return true;
    }

    /// <summary>The card's memory as its driver reports it, asked once per process (null: it does not say).</summary>
    public static int? GraphicsMemory() => ReportedGraphicsMemory.Value;

    /// <summary>The driver's renderer name, for reports.</summary>
    public static string? GraphicsRenderer() => GraphicsMemoryProbe.RendererName();

    private static readonly Lazy<int?> ReportedGraphicsMemory = new(GraphicsMemoryProbe.QueryMB);

    /// <summary>A real-time loop waits for the frame rate the game's quality choice asks for.</summary>
    private void ApplyFrameRate(GameEngine engine)
    {
        int wanted = engine.Services.Get<QualitySettings>().TargetFrameRate;
        if (options.TargetFps > 0 && wanted > 0 && wanted != appliedFps)
        {
            appliedFps = wanted;
            Raylib.SetTargetFPS(wanted);
        }
    }

    /// <summary>Borderless full screen on the window's monitor, and back to the size it had.</summary>
    public void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        if (Engine is { } engine)
        {
            engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            engine.Screen.FullScreen = IsFullScreen;
        }
    }

    /// <summary>Sets the window's size in pixels (no smaller than the window allows) and tells the attached engine.</summary>
    public void Resize(int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        width = Math.Max(width, MinWidth);
        height = Math.Max(height, MinHeight);
        Raylib.SetWindowSize(width, height);

        // the drawing surface follows once the window system has answered
        for (int i = 0; i < 100 && (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height); i++)
        {
            Thread.Sleep(5);
            Raylib.PollInputEvents();
        }

        if (Engine is { } engine)
        {
            engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>
    /// Writes the attached engine's current state to a PNG: draws one more picture of it (no game time passes)
    /// and reads it back before it is shown. The folder is created when missing.
    /// </summary>
    public Texture SaveScreenshot(string path) => Renderer.CaptureFrame(Engine ?? throw new InvalidOperationException("attach an engine first"), path);

    /// <summary>
    /// Shows the lines centred in the window, with no engine running, until the window is closed, a key or a
    /// mouse button is pressed, or <paramref name="maxTime"/> has passed.
    /// </summary>
    public void ShowMessage(IReadOnlyList<string> lines, TimeSpan maxTime, string? screenshotPath = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        MessageScreen.Show(lines, maxTime, screenshotPath);
    }

    /// <summary>The pixels of the attached engine's current state, drawn once more (no game time passes).</summary>
    public Texture CaptureFrame() => Renderer.CaptureFrame(Engine ?? throw new InvalidOperationException("attach an engine first"), null);

    private static string? FindDisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // the bundled raylib talks X11 only; a Wayland session serves it through XWayland, which sets DISPLAY
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under a desktop session or xvfb-run)"
                : "WAYLAND_DISPLAY is set but DISPLAY is not: the window needs X11 (XWayland)";
        }

        return X11Probe.Problem(display);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Detach();
        Renderer.Dispose();
        Input.Dispose();
        Audio.Dispose();
        Raylib.CloseWindow();
        open = null;
    }
}
