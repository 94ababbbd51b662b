using Gameplay.Character;
using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Game.Content.Riders;

namespace PedalRush.Game.Tests.Riders;

/// <summary>Boots a game host into the lobby and waits until the player's rider sits on its bike and may ride.</summary>
internal static class LobbyRide
{
    public static PlayerMovement Boot(TestHost host)
    {
        // the bikes are content by address; a host that has not put them there yet gets them here
        var registry = ContentRegistry.For(host.Engine);
        if (!registry.Contains(BikeTemplates.Address(0)))
        {
            BikeTemplates.Register(registry);
        }

        host.Engine.Scenes.LoadScene(0);
        host.RunUntil(() => host.Engine.Scenes.SceneCount == 1 && host.Engine.Scenes.GetSceneAt(0).Name == "Lobby", 120, "the lobby alone");
        var rider = host.Engine.Scenes.FindObjectOfType<PlayerMovement>()!;
        host.RunUntil(() => rider.CanMove && rider.bicycleController is not null, 5, "the rider has its bike");
        return rider;
    }
}
