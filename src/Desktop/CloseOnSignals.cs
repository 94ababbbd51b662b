using System.Runtime.InteropServices;
using PedalRush.Engine;

namespace PedalRush.Desktop;

/// <summary>
/// Ctrl+C in the terminal (SIGINT) and a polite stop from the system (SIGTERM: a logout, a process manager) close
/// the game as its window's close button does: the loop ends at the next frame, the last save is written and the
/// save folder's lock let go, and the process exits normally. A second signal while the game is still closing is
/// left to the system, so a game that hangs on its way out can still be stopped.
/// </summary>
public sealed class CloseOnSignals : IDisposable
{
    private readonly GameEngine engine;
    private readonly PosixSignalRegistration[] registrations;

    public CloseOnSignals(GameEngine engine)
    {
        this.engine = engine;
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
        ];
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    // runs on a thread of the runtime's, not the game's: it only asks, the game's thread does the closing
    private void Handle(PosixSignalContext context)
    {
        if (engine.QuitRequested)
        {
            return;
        }

        context.Cancel = true;
        engine.Log.Info($"{(context.Signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM")} received: saving and closing");
        engine.RequestQuit();
    }
}
