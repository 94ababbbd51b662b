using PedalRush.Engine.Physics;

namespace PedalRush.Game.Race.Bots;

/// <summary>A volume on the course that reacts when a collider with <see cref="targetTag"/> enters it.</summary>
public class TriggerBoxBase : Behaviour, ITriggerEnterHandler
{
    public string targetTag = "Bot";

    /// <summary>Bound in the content; empty for none.</summary>
    public readonly ListenerList onTargetDetectedEvent;

    public TriggerBoxBase()
    {
        onTargetDetectedEvent = new ListenerList(this);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(targetTag))
        {
            OnTargetDetected(other);
        }
    }

    /// <summary>The entering collider; the base version invokes <see cref="onTargetDetectedEvent"/>.</summary>
    public virtual void OnTargetDetected(Collider other) => onTargetDetectedEvent.Invoke();
}
