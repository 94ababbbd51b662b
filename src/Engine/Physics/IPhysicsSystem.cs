namespace PedalRush.Engine.Physics;

/// <summary>The physics world's part of the fixed step: advance the world, then run the contact callbacks it queued.</summary>
public interface IPhysicsSystem
{
    void Step(float deltaTime);

    void DispatchQueuedContacts();
}
