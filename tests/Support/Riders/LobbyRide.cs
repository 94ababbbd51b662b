using Gameplay.Character;
using PedalRush.Engine.Testing;

namespace PedalRush.TestSupport.Riders;

/// <summary>Boots a host with the game installed into the lobby and waits until the player's rider sits on its bike and may ride.</summary>
public static class LobbyRide
{
    public static PlayerMovement Boot(TestHost host, Action<TestHost>? whileLoading = null)
    {
        GameTestHost.RunToTheLobby(host, maxSeconds: 120, whileLoading);
        var rider = host.Engine.Scenes.FindObjectOfType<PlayerMovement>()!;
        host.RunUntil(() => rider.CanMove && rider.bicycleController is not null, 5, "the rider has its bike");
        return rider;
    }
}
