using System.Reflection;
using PedalRush.Game.Content;

namespace PedalRush.Desktop;

/// <summary>
/// What the game answers on its command line before it opens anything: <c>--help</c> and <c>--version</c> print and
/// exit, so they work in a terminal without a display; an argument the game does not take is refused with a message.
/// With no arguments the game starts.
/// </summary>
public static class CommandLine
{
    public const int ExitBadArgument = 2;

    /// <summary>The exit code when the arguments were answered here, or null when the game is to start.</summary>
    public static int? Answer(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        switch (args)
        {
            case []:
                return null;
            case ["--help" or "-h"]:
                output.WriteLine(Usage);
                return 0;
            case ["--version"]:
                output.WriteLine(GameSetup.GameName + " " + Version);
                return 0;
            default:
                error.WriteLine($"{GameSetup.GameName}: the game takes no argument {string.Join(' ', args)}; --help says what it takes");
                return ExitBadArgument;
        }
    }

    /// <summary>The build's version, with the commit it was built from where the build recorded one.</summary>
    public static string Version =>
        typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    private static string Usage => $"""
        Usage: {GameSetup.GameName} [--help | --version]

        A 3D bicycle racing game. With no arguments it opens its window (an X11 display is needed).

          -h, --help   print this text and exit
          --version    print the game's version and exit

        Settings come from settings.json beside the game; PEDALRUSH_ and a key in capitals overrides one
        (PEDALRUSH_OFFLINE=1 plays as if there were no network). The save is under $XDG_DATA_HOME/{GameSetup.GameName}/,
        the log and the stand-in services' journals under $XDG_STATE_HOME/{GameSetup.GameName}/.
        """;
}
