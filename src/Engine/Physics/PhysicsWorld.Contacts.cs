using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PedalRush.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Room for this many pairs at once is made with the world, so a busy moment mid-race does not grow the books
    /// (a race with ten riders in their respawn boxes, gates and zones has some 70).
    /// </summary>
    private const int PairCapacity = 256;

    // pairs seen this step and the last one; the lists keep them in the pairs' order, the sets answer "was it there".
    // The library finds pairs in the order of its own hash set, whose hash is seeded anew in every process, so the
    // order of discovery differs from one run to the next: callbacks go out in the pairs' order instead.
    private HashSet<ColliderPair> overlaps = new(PairCapacity);
    private HashSet<ColliderPair> lastOverlaps = new(PairCapacity);
    private List<ColliderPair> overlapOrder = new(PairCapacity);
    private List<ColliderPair> lastOverlapOrder = new(PairCapacity);
    private HashSet<ColliderPair> touches = new(PairCapacity);
    private HashSet<ColliderPair> lastTouches = new(PairCapacity);
    private readonly List<QueuedContact> queue = new(PairCapacity);
    private bool dispatching;

    /// <summary>
    /// Runs the contact and trigger callbacks of the last step. Once a handler takes one of the two colliders out of the
    /// world (deactivating or disabling it), no further handler hears of that pair.
    /// </summary>
    public void DispatchQueuedContacts()
    {
        if (dispatching)
        {
            return;
        }

        dispatching = true;
        try
        {
            // handlers may add and remove colliders; only a step adds to the queue
            for (int i = 0; i < queue.Count; i++)
            {
                var entry = queue[i];
                if (!entry.Pair.IsCurrent)
                {
                    continue;
                }

                Deliver(entry, entry.Pair.A, entry.Pair.B, sign: 1f);
                if (entry.Pair.IsCurrent)
                {
                    Deliver(entry, entry.Pair.B, entry.Pair.A, sign: -1f);
                }
            }
        }
        finally
        {
            queue.Clear();
            dispatching = false;
        }
    }

    private static readonly Predicate<ColliderPair> Departed = pair => !pair.IsCurrent;
    private static readonly Predicate<QueuedContact> DepartedContact = entry => !entry.Pair.IsCurrent;

    /// <summary>
    /// Drops the pairs of colliders that have left the world from the books of the last steps: a scene's colliders
    /// are gone once it is replaced, and their pairs would keep its objects reachable. A departed pair is never
    /// heard of again (a collider that comes back is a new partner), so no callback changes.
    /// </summary>
    private void ForgetDepartedPairs()
    {
        overlaps.RemoveWhere(Departed);
        lastOverlaps.RemoveWhere(Departed);
        overlapOrder.RemoveAll(Departed);
        lastOverlapOrder.RemoveAll(Departed);
        touches.RemoveWhere(Departed);
        lastTouches.RemoveWhere(Departed);
        queue.RemoveAll(DepartedContact);
    }

    private void BeginContactStep()
    {
        (overlaps, lastOverlaps) = (lastOverlaps, overlaps);
        (overlapOrder, lastOverlapOrder) = (lastOverlapOrder, overlapOrder);
        (touches, lastTouches) = (lastTouches, touches);
        overlaps.Clear();
        overlapOrder.Clear();
        touches.Clear();
    }

    /// <summary>Called by the broad phase, inside the step, for a trigger pair whose shapes overlap.</summary>
    private void RecordOverlap(Collider a, Collider b)
    {
        var pair = ColliderPair.Of(a, b);
        if (overlaps.Add(pair))
        {
            overlapOrder.Insert(~overlapOrder.BinarySearch(pair), pair);
        }
    }

    /// <summary>Compares this step's contacts and overlaps with the last step's and queues what began, went on and ended.</summary>
    private void CollectContacts()
    {
        // the library keeps its contacts in the order it made them, which is the order of discovery
        foreach (ref var contact in world.RawData.ActiveContacts)
        {
            if (ContactSlots(contact.UsageMask) == 0
                || OwnerOf(contact.Key.Key1) is not { } first
                || OwnerOf(contact.Key.Key2) is not { } second)
            {
                continue;
            }

            var pair = ColliderPair.Of(first, second);
            if (!touches.Add(pair) || lastTouches.Contains(pair))
            {
                continue;
            }

            // the contact pushes the second shape's body along the normal
            JVector n = ContactNormal(ref contact, out var point);
            var normal = (Vector3)n;
            var towardA = pair.A == second ? normal : -normal;
            var velocityA = pair.A.AttachedRigidbody?.PreStepVelocity ?? Vector3.Zero;
            var velocityB = pair.B.AttachedRigidbody?.PreStepVelocity ?? Vector3.Zero;
            InsertInPairOrder(new QueuedContact(ContactListeners.CollisionEnter, pair, point, towardA, velocityB - velocityA));
        }

        for (int i = 0; i < overlapOrder.Count; i++)
        {
            var pair = overlapOrder[i];
            var kind = lastOverlaps.Contains(pair) ? ContactListeners.TriggerStay : ContactListeners.TriggerEnter;
            queue.Add(new QueuedContact(kind, pair, default, default, default));
        }

        for (int i = 0; i < lastOverlapOrder.Count; i++)
        {
            var pair = lastOverlapOrder[i];
            if (!overlaps.Contains(pair) && pair.IsCurrent)
            {
                queue.Add(new QueuedContact(ContactListeners.TriggerExit, pair, default, default, default));
            }
        }
    }

    /// <summary>Queues a contact that began after those of pairs ordered before it (a step begins only a few).</summary>
    private void InsertInPairOrder(QueuedContact entry)
    {
        int at = queue.Count;
        while (at > 0 && queue[at - 1].Pair.CompareTo(entry.Pair) > 0)
        {
            at--;
        }

        queue.Insert(at, entry);
    }

    /// <summary>
    /// The contact slots in use: those valid now and those the solver used in this step (a contact on a mesh can be
    /// solved and then break as the bodies move, and still be the one that holds the body up).
    /// </summary>
    private static uint ContactSlots(uint usageMask) => (usageMask | (usageMask >> 4)) & ContactData.MaskContactAll;

    private static JVector ContactNormal(ref ContactData contact, out Vector3 point)
    {
        uint slots = ContactSlots(contact.UsageMask);
        ref var c = ref contact.Contact0;
        if ((slots & ContactData.MaskContact0) == 0)
        {
            if ((slots & ContactData.MaskContact1) != 0)
            {
                c = ref contact.Contact1;
            }
            else if ((slots & ContactData.MaskContact2) != 0)
            {
                c = ref contact.Contact2;
            }
            else
            {
                c = ref contact.Contact3;
            }
        }

        point = (Vector3)contact.Body1.Data.Position + (Vector3)c.RelativePosition1;
        return c.Normal;
    }

    private void Deliver(in QueuedContact entry, Collider receiver, Collider other, float sign)
    {
        DeliverTo(receiver.GameObject, entry, other, sign);
        var rb = receiver.AttachedRigidbody;
        if (rb is not null && rb.GameObject != receiver.GameObject)
        {
            DeliverTo(rb.GameObject, entry, other, sign);
        }
    }

    private void DeliverTo(GameObject target, in QueuedContact entry, Collider other, float sign)
    {
        if ((target.ContactListeners & entry.Kind) == 0)
        {
            return;
        }

        var components = target.Components;
        for (int i = 0; i < components.Count && entry.Pair.IsCurrent; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                continue;
            }

            engine.Lifecycle.Invoke(behaviour, (behaviour, entry, other, sign), DeliverOne);
        }
    }

    private static readonly Action<(Behaviour Behaviour, QueuedContact Entry, Collider Other, float Sign)> DeliverOne = static s =>
    {
        switch (s.Entry.Kind)
        {
            case ContactListeners.CollisionEnter when s.Behaviour is ICollisionEnterHandler handler:
                handler.OnCollisionEnter(new Collision(s.Other, s.Entry.Point, s.Entry.Normal * s.Sign, s.Entry.RelativeVelocity * s.Sign));
                break;
            case ContactListeners.TriggerEnter when s.Behaviour is ITriggerEnterHandler handler:
                handler.OnTriggerEnter(s.Other);
                break;
            case ContactListeners.TriggerStay when s.Behaviour is ITriggerStayHandler handler:
                handler.OnTriggerStay(s.Other);
                break;
            case ContactListeners.TriggerExit when s.Behaviour is ITriggerExitHandler handler:
                handler.OnTriggerExit(s.Other);
                break;
        }
    };

    /// <summary>
    /// Does the narrow phase's work for a rider's round shape against a box or another round shape, the pairs a race is
    /// mostly made of, in closed form: the same steps as the library's own (shapes in order of their ids, the narrow-phase
    /// filter, the extra manifold points), then the contact is registered. False leaves the pair to the library.
    /// </summary>
    private bool ContactInClosedForm(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB
            || shapeA.RigidBody is not { } bodyA || shapeB.RigidBody is not { } bodyB || bodyA == bodyB)
        {
            return false;
        }

        if (shapeB.ShapeId < shapeA.ShapeId)
        {
            (shapeA, shapeB, bodyA, bodyB) = (shapeB, shapeA, bodyB, bodyA);
        }

        ref var a = ref bodyA.Data;
        ref var b = ref bodyB.Data;
        bool onBox = RoundOnBox.TryContact(shapeA, shapeB, ref a, ref b, out bool touching, out var pointA, out var pointB, out var normal, out float depth, out bool onePoint);
        if (!onBox && !RoundOnRound.TryContact(shapeA, shapeB, ref a, ref b, out touching, out pointA, out pointB, out normal, out depth))
        {
            return false;
        }

        if (!touching || (!a.IsActive && !b.IsActive)
            || (world.NarrowPhaseFilter is { } filter && !filter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref depth)))
        {
            return true;
        }

        // the library's extra points are the contact point alone for a round end on a face (a rider on the floor, most
        // contacts of a race) and for two round shapes, whose samples merge into one point (for capsules side by side
        // they line up into the shared stretch only as its rounding happens to fall, and a line of points there costs
        // the solver most of what the closed form saves)
        if (onBox && !onePoint && world.EnableAuxiliaryContactPoints)
        {
            CollisionManifold manifold = default;
            manifold.BuildManifold(shapeA, shapeB, a.Orientation, b.Orientation, a.Position, b.Position, pointA, pointB, normal);
            world.RegisterContact(shapeA.ShapeId, shapeB.ShapeId, bodyA, bodyB, normal, ref manifold);
        }
        else
        {
            world.RegisterContact(shapeA.ShapeId, shapeB.ShapeId, bodyA, bodyB, pointA, pointB, normal);
        }

        return true;
    }

    private readonly record struct QueuedContact(
        ContactListeners Kind, ColliderPair Pair, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    /// <summary>
    /// The layer switch and the trigger overlaps, before any contact is built; a rider's shape against a box or another
    /// round shape gets its contact here in closed form, and the library's narrow phase sees the other pairs.
    /// </summary>
    private sealed class Filters : IBroadPhaseFilter
    {
        private readonly PhysicsWorld owner;

        public Filters(PhysicsWorld owner)
        {
            this.owner = owner;
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderPart a || proxyB is not IColliderPart b)
            {
                return true;
            }

            var ca = a.Owner;
            var cb = b.Owner;
            if (!owner.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer))
            {
                return false;
            }

            if (ca.IsTrigger || cb.IsTrigger)
            {
                // a trigger only needs to know whether the shapes overlap: a boolean test is far cheaper than the
                // contact the narrow phase would build for it, only to throw it away
                if (Overlap(proxyA, proxyB))
                {
                    owner.RecordOverlap(ca, cb);
                }

                // the library has no trigger type: no arbiter, so no contact response
                return false;
            }

            // a solid pair needs a dynamic body to push
            if (!ca.IsSolidDynamic && !cb.IsSolidDynamic)
            {
                return false;
            }

            return !owner.ContactInClosedForm(proxyA, proxyB);
        }

        /// <summary>
        /// Whether the narrow phase would find the two shapes touching. As for contacts, shapes of one body and pairs
        /// with no dynamic body in them are never tested.
        /// </summary>
        private static bool Overlap(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB
                || shapeA.RigidBody is not { } bodyA || shapeB.RigidBody is not { } bodyB || bodyA == bodyB)
            {
                return false;
            }

            ref var a = ref bodyA.Data;
            ref var b = ref bodyB.Data;
            if (!Moves(ref a) && !Moves(ref b))
            {
                return false;
            }

            return RoundOnBox.Overlap(shapeA, shapeB, ref a, ref b);
        }

        private static bool Moves(ref RigidBodyData body) => body.MotionType == MotionType.Dynamic && body.IsActive;
    }
}
