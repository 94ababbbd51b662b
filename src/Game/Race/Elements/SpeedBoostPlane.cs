using PedalRush.Engine.Physics;
using PedalRush.Game.Presentation;
using PlayerMovement = Gameplay.Character.PlayerMovement;

namespace Gameplay.Elements;

/// <summary>
/// A boost pad. Entering plays "SFX_SPEED_UP" for the player. Each physics step a racer stays on it, it is pushed
/// along the world's +Z (whatever the pad's own facing): the player by (0, 0, <see cref="boostForce"/>) in
/// <see cref="forceMode"/>, with its boost time stamped so its top speed is raised while on the pad and for the
/// boost window after it; a bot by the same force as a continuous force, twice in the step.
/// </summary>
public class SpeedBoostPlane : Behaviour, ITriggerEnterHandler, ITriggerStayHandler
{
    public float boostForce = 20f;

    /// <summary>How the player's push is read; its zero value is a continuous force scaled by the body's mass.</summary>
    public ForceMode forceMode;

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            AudioManager.instance?.Play("SFX_SPEED_UP");
        }
    }

    public void OnTriggerStay(Collider other)
    {
        var racer = other.GameObject;
        var push = new Vector3(0f, 0f, boostForce);
        if (racer.CompareTag("Player"))
        {
            racer.GetComponent<Rigidbody>()?.AddForce(push, forceMode);
            racer.GetComponent<PlayerMovement>()?.SetLastBoostTime();
        }
        else if (racer.CompareTag("Bot") && racer.GetComponent<Rigidbody>() is { } body)
        {
            body.AddForce(push);
            body.AddForce(push);
        }
    }
}
