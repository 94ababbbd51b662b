using PedalRush.Engine.Physics;

namespace PedalRush.Game.Lobby;

/// <summary>A bumper: the rider bumping into it shows <see cref="OpenShop"/>, which stays shown.</summary>
public class CollisionCheck : Behaviour, ICollisionEnterHandler
{
    public GameObject? OpenShop;

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag("Player"))
        {
            OpenShop?.SetActive(true);
        }
    }
}
