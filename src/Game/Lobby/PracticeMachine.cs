namespace PedalRush.Game.Lobby;

/// <summary>One practice machine of the lobby; its economy comes with the lobby work.</summary>
public class PracticeMachine : Behaviour
{
}
