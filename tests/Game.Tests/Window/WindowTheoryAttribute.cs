using PedalRush.Engine.Desktop.Window;
using PedalRush.Engine.Desktop;

namespace PedalRush.Game.Tests.Window;

/// <summary>A theory that needs a real window; skipped, with the reason, where no display is available.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopHost.DisplayUnavailableReason is { } reason)
        {
            Skip = "needs a window, " + reason;
        }
    }
}
