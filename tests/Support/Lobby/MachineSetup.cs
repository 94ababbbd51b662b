namespace PedalRush.TestSupport.Lobby;

/// <summary>One machine of a fixture lobby.</summary>
public sealed record MachineSetup(int Id, int PowerToUnlock = 0, int PerTap = 1, int PerSec = 10, bool Reward = false);
