using Jitter2.Dynamics;

namespace PedalRush.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // bit b of row a: layers a and b do not collide (kept symmetric)
    private readonly uint[] ignoredLayers = new uint[32];
    private readonly List<ArbiterKey> droppedContacts = new();

    /// <summary>
    /// Switches contacts and trigger overlaps between colliders of two layers off (or on again). Switching off ends
    /// the contacts those layers have at once, so a body lying on a switched-off surface falls at the next step.
    /// </summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        PhysicsChecks.Layer(layerA, nameof(layerA));
        PhysicsChecks.Layer(layerB, nameof(layerB));
        if (!ignore)
        {
            ignoredLayers[layerA] &= ~(1u << layerB);
            ignoredLayers[layerB] &= ~(1u << layerA);
            return;
        }

        ignoredLayers[layerA] |= 1u << layerB;
        ignoredLayers[layerB] |= 1u << layerA;
        DropContactsBetween(layerA, layerB);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        PhysicsChecks.Layer(layerA, nameof(layerA));
        PhysicsChecks.Layer(layerB, nameof(layerB));
        return (ignoredLayers[layerA] & (1u << layerB)) != 0;
    }

    internal bool LayersCollide(int layerA, int layerB) => (ignoredLayers[layerA] & (1u << layerB)) == 0;

    private void DropContactsBetween(int layerA, int layerB)
    {
        if (disposed)
        {
            return;
        }

        droppedContacts.Clear();
        foreach (ref var contact in world.RawData.Contacts)
        {
            if (OwnerOf(contact.Key.Key1) is { } a && OwnerOf(contact.Key.Key2) is { } b
                && ((a.Layer == layerA && b.Layer == layerB) || (a.Layer == layerB && b.Layer == layerA)))
            {
                droppedContacts.Add(contact.Key);
            }
        }

        foreach (var key in droppedContacts)
        {
            if (world.GetArbiter(key.Key1, key.Key2, out var arbiter))
            {
                world.Remove(arbiter);
            }
        }

        droppedContacts.Clear();
    }
}
