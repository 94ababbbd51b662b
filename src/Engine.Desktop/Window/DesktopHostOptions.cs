using PedalRush.Engine.Rendering;

namespace PedalRush.Engine.Desktop.Window;

/// <summary>How the desktop window is opened.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "PedalRush";

    /// <summary>The window's icon (the task bar, the window list), or none for the system's default.</summary>
    public Texture? Icon { get; init; }

    /// <summary>Frames per second the loop waits for; 0 runs as fast as it can (tests under a manual clock).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// 4x multisampling: on or off, or null to let the window choose: on with a graphics card, off under a software
    /// GL driver, where resolving the samples costs more than the whole scene.
    /// </summary>
    public bool? Msaa { get; init; }

    /// <summary>Opens the window unmapped: it draws and reads back but never shows (tests).</summary>
    public bool Hidden { get; init; }

    /// <summary>Losing focus pauses the game as minimising does.</summary>
    public bool PauseWhenUnfocused { get; init; } = true;

    /// <summary>The "Multisampling" setting: "on", "off", or anything else (usually "auto") to let the window choose.</summary>
    public static bool? ParseMultisampling(string? setting) => setting?.Trim().ToLowerInvariant() switch
    {
        "on" or "true" or "1" => true,
        "off" or "false" or "0" => false,
        _ => null,
    };
}
