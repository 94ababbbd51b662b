namespace PedalRush.Game.Content.Lobby;

/// <summary>
/// What the lobby holds, as numbers: fifteen practice machines from a free one to the top of the energy table,
/// every fourth one unlocked by a rewarded advertisement, and one gate per tournament.
/// </summary>
/// <remarks>
/// The energy needed by each machine sits near a row of the energy table, so a new machine comes in reach as
/// the rider gets faster; a machine pays about a tenth of its need per minute of tapping and riding, so the
/// climb takes a few visits per machine. The first machine and the first gate ask for nothing: the tutorial
/// sends a new player (5 energy) to both.
/// </remarks>
public static class LobbyContent
{
    /// <summary>One practice machine: its id (names its stored unlock), level, energy per tap and per second, energy needed, and whether an advertisement unlocks it.</summary>
    public sealed record MachineSpec(int Id, int Level, int PerTap, int PerSecond, int PowerToUnlock, bool IsReward);

    /// <summary>One race gate: the tournament it starts and the energy it needs.</summary>
    public sealed record GateSpec(int TournamentIndex, int EnergyRequired, string Title);

    public static IReadOnlyList<MachineSpec> Machines { get; } =
    [
        new(0, 1, 1, 1, 0, false),
        new(1, 2, 2, 2, 50, false),
        new(2, 3, 3, 3, 150, false),
        new(3, 4, 5, 4, 400, true),
        new(4, 5, 8, 6, 900, false),
        new(5, 6, 12, 10, 2_000, false),
        new(6, 7, 20, 15, 4_000, false),
        new(7, 8, 30, 25, 8_000, true),
        new(8, 9, 50, 40, 15_000, false),
        new(9, 10, 80, 60, 28_000, false),
        new(10, 11, 120, 100, 50_000, false),
        new(11, 12, 200, 160, 90_000, true),
        new(12, 13, 320, 250, 150_000, false),
        new(13, 14, 500, 400, 250_000, false),
        new(14, 15, 800, 650, 400_000, true),
    ];

    public static IReadOnlyList<GateSpec> Gates { get; } =
    [
        new(0, 0, "Rookie Cup"),
        new(1, 2_200, "Pro Cup"),
        new(2, 32_000, "Champion Cup"),
    ];

    /// <summary>Bots pedalling on machines; the lobby seats at most four.</summary>
    public const int LobbyBotCount = 4;

    /// <summary>The machine and the gate the tutorial leads a new player to.</summary>
    public const int TutorialMachine = 0;
    public const int TutorialGate = 0;
}
