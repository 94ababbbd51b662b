using PedalRush.Engine;
using PedalRush.Engine.Desktop;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Storage;
using PedalRush.Game.Content;
using PedalRush.Standins;

// raylib ends the process when it cannot reach a display: say why and stop first
if (DesktopHost.DisplayUnavailableReason is { } reason)
{
    Console.Error.WriteLine($"{GameSetup.GameName} needs a desktop window and cannot open one: {reason}.");
    return 1;
}

var console = new ConsoleLogSink();
var settings = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "settings.json"), new Log(console));

using var host = DesktopHost.Open();
var engine = new GameEngine(new EngineOptions
{
    Clock = new RealClock(),
    WallClock = TimeProvider.System,
    LogSinks = [console],
    PreferenceFolder = PreferenceStore.DefaultFolder(GameSetup.GameName),
    Settings = settings,
    Input = host.Input,
});
host.Attach(engine);

// the analytics and attribution stand-ins write what they are sent to the game's state folder
StandinJournals.Open(EventJournal.DefaultFolder(GameSetup.GameName), engine.Log.Warning);

GameSetup.Install(engine, noConnectionPanel: true);
engine.Scenes.LoadScene(0);
host.Run();
return 0;
