namespace PedalRush.Engine.Desktop;

/// <summary>How the desktop window is opened.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "PedalRush";

    /// <summary>Frames per second the loop waits for; 0 runs as fast as it can (tests under a manual clock).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>4x multisampling; costly under a software GL driver.</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>Opens the window unmapped: it draws and reads back but never shows (tests).</summary>
    public bool Hidden { get; init; }

    /// <summary>Losing focus pauses the game as minimising does.</summary>
    public bool PauseWhenUnfocused { get; init; } = true;
}
