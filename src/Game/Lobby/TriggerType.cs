namespace PedalRush.Game.Lobby;

/// <summary>Which free reward a lobby zone opens.</summary>
public enum TriggerType
{
    FreePet = 0,
    FreeSkin = 1,
    FreePet2 = 2,
}
