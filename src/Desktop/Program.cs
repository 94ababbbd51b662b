using PedalRush.Desktop;
using PedalRush.Engine.Desktop.Memory;
using PedalRush.Engine.Desktop.Window;
using PedalRush.Engine.Desktop;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Storage;
using PedalRush.Engine;
using PedalRush.Game.Content.Lobby;
using PedalRush.Game.Content;
using PedalRush.Standins;

// --help and --version answer in the terminal before any window or file is touched
if (CommandLine.Answer(args, Console.Out, Console.Error) is { } answered)
{
    return answered;
}

var console = new ConsoleLogSink();
var log = new Log(console);

// the entry point picks the device's clock; everything below is handed it
#pragma warning disable RS0030
var wallClock = TimeProvider.System;
#pragma warning restore RS0030

// the save folder first: a second copy must stop before it writes anything
string? saveFolder = null;
string? saveProblem = null;
SaveFolderLock? folderLock = null;
FileLogSink? logFile = null;
if (PreferenceStore.TryFindDefaultFolder(GameSetup.GameName, out string? found, out string? folderProblem))
{
    var lockOutcome = SaveFolderLock.TryTake(found, out folderLock, out string lockProblem);
    switch (lockOutcome)
    {
        case SaveFolderLock.Outcome.HeldElsewhere:
            return AlreadyRunning(found, log);
        case SaveFolderLock.Outcome.Unavailable:
            // two unguarded copies would both save and lose each other's progress
            return CannotGuard(found, lockProblem, log);
    }

    OpenLogFile();
    if (lockOutcome == SaveFolderLock.Outcome.FolderUnavailable)
    {
        // no copy can save there, this one neither: it plays without saving, as without a home folder
        saveProblem = $"Progress is not being saved: {lockProblem}.";
        log.Warning(saveProblem);
    }
    else if (lockProblem.Length > 0)
    {
        log.Warning($"{GameSetup.GameName}: {lockProblem}.");
    }

    saveFolder = found;
}
else
{
    OpenLogFile();
    saveProblem = folderProblem;
    log.Warning(folderProblem);
}

using var heldLock = folderLock;
using var heldLogFile = logFile;

// raylib ends the process when it cannot reach a display: say why and stop first
if (DesktopHost.DisplayUnavailableReason is { } reason)
{
    log.Error($"{GameSetup.GameName} needs a desktop window and cannot open one: {reason}.");
    return 1;
}

var settings = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "settings.json"), log);

// the lobby's round bike picture is the window's icon
using var host = DesktopHost.Open(new DesktopHostOptions
{
    Msaa = DesktopHostOptions.ParseMultisampling(settings.Get("Multisampling")),
    Icon = LobbyPictures.BikeShop.Texture,
});
var engine = new GameEngine(new EngineOptions
{
    Clock = new RealClock(),
    WallClock = wallClock,
    LogSinks = logFile is null ? [console] : [console, logFile],
    PreferenceFolder = saveFolder,
    Settings = settings,
    Input = host.Input,
});
if (saveProblem is not null)
{
    engine.Prefs.HoldBack(saveProblem);
}

host.Attach(engine);

GameSetup.Install(engine, noConnectionPanel: true);

// the analytics and attribution stand-ins write what they are sent to the game's state folder
StandinJournals.Open(engine, EventJournal.DefaultFolder(GameSetup.GameName), engine.Log.Warning);
engine.Scenes.LoadScene(0);

// the race's code is compiled while the player is in the lobby, so the first race does not stall on it; what the
// compiling and the boot let go is handed back once it is done, so a race is built on a smaller heap
HeapTidy.After(CodeWarmup.Start(GameSetup.CodeAssemblies));
using (new CloseOnSignals(engine))
{
    host.Run();
}

return 0;

// every line of this run also goes, with its time, to a file a player can attach to a bug report; a second copy
// never gets this far, so it cannot overwrite the running copy's file
void OpenLogFile()
{
    logFile = FileLogSink.Open(EventJournal.DefaultFolder(GameSetup.GameName), wallClock, out string? logProblem,
        report: line => console.Write(new LogEntry(LogLevel.Warning, line)));
    if (logFile is null)
    {
        log.Warning(logProblem!);
    }
    else
    {
        log.AddSink(logFile);
    }
}

static int AlreadyRunning(string folder, Log log)
{
    const int ExitAlreadyRunning = 3;
    return Refuse(
        log,
        $"{GameSetup.GameName} is already running: another copy uses the save folder {folder}. This copy closes without saving.",
        [$"{GameSetup.GameName} is already running.", "Switch to the open game window.", "This copy closes without saving."],
        ExitAlreadyRunning);
}

static int CannotGuard(string folder, string problem, Log log)
{
    const int ExitCannotGuard = 4;
    return Refuse(
        log,
        $"{GameSetup.GameName} cannot start: it cannot make sure that no other copy uses the save folder {folder} ({problem}). Remove or fix {SaveFolderLock.FileName} there and start again; nothing was saved.",
        [$"{GameSetup.GameName} cannot start.", $"Its lock file {SaveFolderLock.FileName} in {folder}", "cannot be used: remove or fix it and start again."],
        ExitCannotGuard);
}

// says why in the log and, with a display, in a window for a few seconds, before any save is touched
static int Refuse(Log log, string message, string[] lines, int exitCode)
{
    log.Warning(message);
    if (DesktopHost.IsDisplayAvailable)
    {
        using var host = DesktopHost.Open();
        host.ShowMessage(lines, TimeSpan.FromSeconds(8));
    }

    return exitCode;
}
