using PedalRush.Game.Content.Kit;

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
    /// <summary>
    /// One practice machine: its id (names its stored unlock), level, energy per tap and per second, energy needed,
    /// whether an advertisement unlocks it, and where it stands on the hall's floor.
    /// </summary>
    public sealed record MachineSpec(int Id, int Level, int PerTap, int PerSecond, int PowerToUnlock, bool IsReward, Vector3 At);

    /// <summary>One race gate: the tournament it starts, the energy it needs, its title, where it stands and its colour.</summary>
    public sealed record GateSpec(int TournamentIndex, int EnergyRequired, string Title, Vector3 At, Color Colour);

    /// <summary>One bot of the lobby: the skin it wears and the bike it rides.</summary>
    public sealed record BotSpec(int Skin, int Bike);

    /// <summary>
    /// On the right of the hall in three columns (x 6, 11, 16) and five rows (z -3 to 21), rising in level
    /// front to back: machine i stands in row i / 3, column i % 3.
    /// </summary>
    public static IReadOnlyList<MachineSpec> Machines { get; } =
    [
        new(0, 1, 1, 1, 0, false, new(6f, 0f, -3f)),
        new(1, 2, 2, 2, 50, false, new(11f, 0f, -3f)),
        new(2, 3, 3, 3, 150, false, new(16f, 0f, -3f)),
        new(3, 4, 5, 4, 400, true, new(6f, 0f, 3f)),
        new(4, 5, 8, 6, 900, false, new(11f, 0f, 3f)),
        new(5, 6, 12, 10, 2_000, false, new(16f, 0f, 3f)),
        new(6, 7, 20, 15, 4_000, false, new(6f, 0f, 9f)),
        new(7, 8, 30, 25, 8_000, true, new(11f, 0f, 9f)),
        new(8, 9, 50, 40, 15_000, false, new(16f, 0f, 9f)),
        new(9, 10, 80, 60, 28_000, false, new(6f, 0f, 15f)),
        new(10, 11, 120, 100, 50_000, false, new(11f, 0f, 15f)),
        new(11, 12, 200, 160, 90_000, true, new(16f, 0f, 15f)),
        new(12, 13, 320, 250, 150_000, false, new(6f, 0f, 21f)),
        new(13, 14, 500, 400, 250_000, false, new(11f, 0f, 21f)),
        new(14, 15, 800, 650, 400_000, true, new(16f, 0f, 21f)),
    ];

    /// <summary>Along the back wall, the first tournament's in the middle.</summary>
    public static IReadOnlyList<GateSpec> Gates { get; } =
    [
        new(0, 0, "Rookie Cup", new(0f, 0f, 27f), Palette.Teal),
        new(1, 2_200, "Pro Cup", new(-7f, 0f, 27f), Palette.Orange),
        new(2, 32_000, "Champion Cup", new(-14f, 0f, 27f), Color.FromHex("#8E6CF0")),
    ];

    /// <summary>Bots pedalling on machines; the lobby seats at most four.</summary>
    public static IReadOnlyList<BotSpec> Bots { get; } =
    [
        new(2, 3),
        new(5, 6),
        new(7, 9),
        new(9, 12),
    ];

    /// <summary>The machine and the gate the tutorial leads a new player to.</summary>
    public const int TutorialMachine = 0;
    public const int TutorialGate = 0;
}
