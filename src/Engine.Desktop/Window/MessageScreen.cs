using System.Diagnostics;
using System.Numerics;
using PedalRush.Engine.Desktop.Rendering;
using Raylib_cs;

namespace PedalRush.Engine.Desktop.Window;

/// <summary>
/// A plain screen of text in the open window, for what the game must say before it can run at all (another
/// copy already running). It stays until the window is closed, a key or a mouse button is pressed, or the
/// time given has passed.
/// </summary>
internal static class MessageScreen
{
    private const float TextSize = 28f;
    private const float LineGap = 1.4f;
    private static readonly Color Backdrop = new(24, 28, 40, 255);
    private static readonly Color Ink = new(240, 236, 224, 255);

    public static void Show(IReadOnlyList<string> lines, TimeSpan maxTime, string? screenshotPath)
    {
        using var fonts = new FontLibrary();
        // shown once, before the game runs: every glyph the atlas offers, whatever the lines hold
        var font = fonts.Get(bold: false, TextSize, beyondAscii: true);
        var clock = Stopwatch.StartNew();
        bool first = true;
        while (!Raylib.WindowShouldClose() && clock.Elapsed < maxTime)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Backdrop);
            float height = lines.Count * TextSize * LineGap;
            float top = (Raylib.GetScreenHeight() - height) / 2f;
            for (int i = 0; i < lines.Count; i++)
            {
                float width = Raylib.MeasureTextEx(font, lines[i], TextSize, 0f).X;
                var at = new Vector2((Raylib.GetScreenWidth() - width) / 2f, top + i * TextSize * LineGap);
                Raylib.DrawTextEx(font, lines[i], at, TextSize, 0f, Ink);
            }

            if (first && screenshotPath is not null)
            {
                RaylibRenderer.Capture(screenshotPath);
            }

            Raylib.EndDrawing();

            // the first frame's input is what was already down when the screen came up
            if (!first && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)))
            {
                break;
            }

            first = false;
        }
    }
}
