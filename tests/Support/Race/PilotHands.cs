namespace PedalRush.TestSupport.Race;

/// <summary>What the race pilot rides the player with.</summary>
public enum PilotHands
{
    /// <summary>The on-screen stick, held by a thumb.</summary>
    Stick,

    /// <summary>W, A, D and Space, the keys a player has.</summary>
    Keys,
}
