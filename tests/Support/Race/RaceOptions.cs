using PedalRush.Engine.Testing;
using PedalRush.Game.Core;

namespace PedalRush.TestSupport.Race;

/// <summary>How a <see cref="RaceFlowRace"/> is set up: the course, the seed, the profile, and what the host keeps.</summary>
public sealed class RaceOptions
{
    /// <summary>The shared random source's seed, set again as each race scene builds.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>A course of the game by its index; none: the fixture course.</summary>
    public int? Map { get; init; }

    /// <summary>Changes to the player's profile before each race (bikes, nitro, shields...).</summary>
    public Action<PlayerData>? Profile { get; init; }

    public double FrameSeconds { get; init; } = 1.0 / 60.0;

    /// <summary>What the pilot rides the player with: the stick, or the keys a player has.</summary>
    public PilotHands Hands { get; init; } = PilotHands.Stick;

    /// <summary>
    /// Whether every race event is written down (<see cref="RaceFlowRace.Recorder"/>); a measurement that counts
    /// the bytes a race allocates leaves it out.
    /// </summary>
    public bool RecordEvents { get; init; } = true;

    /// <summary>Whether the save file is written to a temporary folder, as on a device, or kept in memory only.</summary>
    public bool SavesToDisk { get; init; } = true;

    /// <summary>Called on the new host before the game is installed: a window, for instance.</summary>
    public Action<TestHost>? Attach { get; init; }
}
