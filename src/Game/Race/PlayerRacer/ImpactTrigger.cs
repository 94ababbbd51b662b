using PedalRush.Engine.Physics;
using PedalRush.Game.Presentation;

namespace PedalRush.Game.Race.PlayerRacer;

/// <summary>On an obstacle: a bump sound when the player runs into it; bots hit it silently.</summary>
public class ImpactTrigger : Behaviour, ICollisionEnterHandler
{
    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag("Player"))
        {
            AudioManager.instance?.Play("VaCham");
        }
    }
}
