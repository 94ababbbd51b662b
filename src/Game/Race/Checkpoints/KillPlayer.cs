using PedalRush.Engine.Physics;
using PedalRush.Game.Race.PlayerRacer;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Race.Checkpoints;

/// <summary>
/// A deadly obstacle. A bot that touches it dies; the player dies only without a shield: an active shield is
/// used up instead (which starts the immortal period), and during that period nothing happens. A death
/// carries the next waypoint of the racer's last checkpoint, so a bot resumes its path from there.
/// </summary>
public class KillPlayer : Behaviour, ITriggerEnterHandler, ICollisionEnterHandler
{
    public void OnTriggerEnter(Collider other) => Touch(other.GameObject);

    public void OnCollisionEnter(Collision collision) => Touch(collision.GameObject);

    private static void Touch(GameObject target)
    {
        if (target.CompareTag(CheckPoint.PlayerTag))
        {
            var shield = target.GetComponentInParent<PlayerShield>();
            switch (shield?.currentState)
            {
                case PlayerShield.PlayerShieldState.ACTIVE:
                    shield.DeactivateShield();
                    break;
                case PlayerShield.PlayerShieldState.NONE:
                    Kill(target);
                    break;

                // immortal, or a "Player" object without a shield: untouched
            }
        }
        else if (target.CompareTag(CheckPoint.BotTag))
        {
            Kill(target);
        }
    }

    private static void Kill(GameObject target)
    {
        var racer = target.GetComponentInParent<Character>();
        var revive = target.GetComponentInParent<ReviveOnDead>();
        InGameEvent.Ondead(InGameEventType.OnDead, racer, revive?._CurrentCheckPoint?._nextWaypoint);
    }
}
