using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PedalRush.Engine.Physics;

/// <summary>
/// The rigid-body simulation of one engine, over a Jitter2 world made on first use (<see cref="For"/>), which installs
/// itself as the engine's physics step. Solved in Jitter's deterministic mode on the calling thread; bodies never sleep.
/// <para>
/// Coordinates go across unchanged: the same numbers for positions, rotations and axes. The engine's space is
/// left-handed only in how it is drawn; the simulation has no handedness of its own except through cross products,
/// so an angular velocity turns a body as <see cref="Quaternion.CreateFromAxisAngle"/> with that axis would (seen from
/// above in the engine's view, a positive turn about +Y is clockwise), and a mesh triangle faces where
/// cross(b − a, c − a) points.
/// </para>
/// <para>
/// Each step: static and child colliders moved by game code are put at their new place (see
/// <see cref="SceneryCheckSteps"/>), kinematic bodies get the velocity that takes them to where the game moved them,
/// dynamic bodies moved by game code are teleported (turned in place when the turn is small), gravity and continuous
/// forces are applied; then the world steps, dynamic and moving kinematic bodies write their pose back to their
/// transforms, and contacts and trigger overlaps are compared with the last step's. Their callbacks are queued and
/// run in <see cref="DispatchQueuedContacts"/>, after the step, so handlers may move, add and remove bodies.
/// </para>
/// <para>All static colliders share one static body: far cheaper to step than one body each.</para>
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsSystem, IDisposable
{
    // room made up front in the library's books: a rider touches a few floor tiles, walls and other riders at once,
    // the pack can make one island of all riders, and the scenery holds every contact with the course
    private const int BodyContactRoom = 32;
    private const int BodyConnectionRoom = 16;
    private const int IslandRoom = 32;
    private const int SceneryContactRoom = 512;
    private const int PairsPerShare = 16;

    // touching pairs and islands made with the world: about what a race's pack of riders has at its busiest
    private const int SpareArbiters = 256;
    private const int SpareIslands = 16;

    // a race has up to some 300 pairs of shapes whose boxes overlap (a power of two, as the library's table needs)
    private const int BroadPhasePairSlots = 2048;

    private readonly GameEngine engine;
    private readonly World world;
    private readonly RigidBody scenery;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly Dictionary<ulong, Collider> collidersByShape = new();
    private readonly Action<Arbiter> beginCollide;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private float kinematicTeleportDistance = 2f;
    private long lastRegistration;
    private int sceneryAddedSinceRegroup;
    private bool disposed;

    internal PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false,

            // gravity is applied with the other continuous forces before each step: the library's own reaches a new
            // body one step late and a change of gravity one step late too
            Gravity = JVector.Zero,
        };
        scenery = world.CreateRigidBody();
        scenery.MotionType = MotionType.Static;
        BodyRoom.Make(scenery, contacts: SceneryContactRoom, connections: 0, islandBodies: 0);
        BodyRoom.Make(world, pairsPerShare: PairsPerShare, pairSlots: BroadPhasePairSlots, spareArbiters: SpareArbiters, spareIslands: SpareIslands, islandBodies: IslandRoom);

        // the narrow phase keeps the library's own filter, which stops bodies snagging on mesh edges; triggers never
        // reach it
        world.BroadPhaseFilter = new Filters(this);
        beginCollide = OnBeginCollide;
        sweepFilter = AcceptsForQuery;
        nearestFilter = AcceptsForQuery;
        engine.Scenes.Replaced += ForgetDepartedPairs;
    }

    /// <summary>The broad phase's table of pairs: its slots and the pairs in it.</summary>
    internal (int Slots, int Pairs) BroadPhasePairs => world.DynamicTree.HashSetInfo;

    ~PhysicsWorld()
    {
        // the Jitter world holds unmanaged buffers and has no finalizer of its own
        world.Dispose();
    }

    /// <summary>Acceleration of every body that uses gravity; (0, −9.81, 0) unless changed.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            PhysicsChecks.Finite(value, nameof(Gravity));
            gravity = value;
        }
    }

    /// <summary>
    /// A kinematic body moved by game code farther than this in one step (a rider docked at a machine, a respawn) is
    /// teleported there instead of sweeping through everything on the way.
    /// </summary>
    public float KinematicTeleportDistance
    {
        get => kinematicTeleportDistance;
        set
        {
            PhysicsChecks.Extent(value, nameof(KinematicTeleportDistance));
            kinematicTeleportDistance = value;
        }
    }

    /// <summary>Rigid bodies in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Colliders in the world.</summary>
    public int ColliderCount => colliders.Count;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        engine.Services.Remove(this);
        engine.Scenes.Replaced -= ForgetDepartedPairs;

        // components outlive the world: leave them holding nothing that points into freed memory
        foreach (var rb in bodies)
        {
            rb.AttachedColliders.Clear();
            rb.WorldIndex = -1;
            rb.Detached();
        }

        foreach (var collider in colliders)
        {
            collider.Parts.Clear();
            collider.AttachedRigidbody = null;
            collider.WorldIndex = collider.WatchIndex = collider.MovingIndex = -1;
            collider.Registration = 0;
        }

        bodies.Clear();
        colliders.Clear();
        watched.Clear();
        moving.Clear();
        collidersByShape.Clear();
        queue.Clear();
        world.Dispose();
        GC.SuppressFinalize(this);
    }

    // registration

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body is not null || disposed)
        {
            return;
        }

        var t = rb.Transform;
        var body = world.CreateRigidBody();
        BodyRoom.Make(body, contacts: BodyContactRoom, connections: BodyConnectionRoom, islandBodies: IslandRoom);
        rb.Configure(body);
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.Velocity = rb.StoredVelocity;
        body.AngularVelocity = rb.StoredAngularVelocity;
        body.Tag = rb;
        body.BeginCollide += beginCollide;
        body.SetMassInertia(rb.Mass);

        rb.Body = body;
        rb.World = this;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        rb.WorldIndex = bodies.Count;
        bodies.Add(rb);

        // colliders already in the world below this body now move with it
        foreach (var collider in rb.GetComponentsInChildren<Collider>())
        {
            if (collider.IsInWorld && FindBody(collider) != collider.AttachedRigidbody)
            {
                RebuildCollider(collider);
            }
        }
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        body.BeginCollide -= beginCollide;
        var carried = rb.AttachedColliders.ToArray();
        foreach (var collider in carried)
        {
            // the shapes leave with the body
            foreach (var part in collider.Parts)
            {
                collidersByShape.Remove(part.ShapeId);
            }

            collider.Parts.Clear();
            collider.AttachedRigidbody = null;
        }

        rb.AttachedColliders.Clear();
        world.Remove(body);
        RemoveAt(bodies, rb.WorldIndex, static (b, i) => b.WorldIndex = i);
        rb.WorldIndex = -1;
        rb.Detached();

        // colliders that stay active fall back to a parent body or to the scenery
        foreach (var collider in carried)
        {
            if (collider.IsInWorld && collider.GameObject.ActiveInHierarchy)
            {
                Attach(collider);
            }
        }
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.IsInWorld || disposed)
        {
            return;
        }

        collider.World = this;
        collider.Registration = ++lastRegistration;
        collider.WorldIndex = colliders.Count;
        colliders.Add(collider);
        Attach(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (!collider.IsInWorld)
        {
            return;
        }

        Detach(collider);
        Unwatch(collider);
        RemoveAt(colliders, collider.WorldIndex, static (c, i) => c.WorldIndex = i);
        collider.WorldIndex = -1;
        collider.Registration = 0;
    }

    /// <summary>Builds the collider's shapes again: new size or flags, or moved by game code.</summary>
    internal void RebuildCollider(Collider collider, bool moved = false)
    {
        if (!collider.IsInWorld || disposed)
        {
            return;
        }

        Detach(collider);
        Attach(collider, moved);
    }

    /// <summary>The nearest rigid body in the world on the collider's object or its parents.</summary>
    private static Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsInWorld: true } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private void Attach(Collider collider, bool moved = false)
    {
        var rb = FindBody(collider);
        collider.AttachedRigidbody = rb;
        var body = rb?.Body ?? scenery;
        if (rb is null)
        {
            collider.CreateParts(Vector3.Zero, Quaternion.Identity, collider.Parts);
        }
        else
        {
            collider.CreateParts(rb.Transform.Position, rb.Transform.Rotation, collider.Parts);
        }

        foreach (var part in collider.Parts)
        {
            body.AddShape(part, MassInertiaUpdateMode.Preserve);
            collidersByShape[part.ShapeId] = collider;
            if (rb is null)
            {
                // scenery does not move by itself: keep it out of the per-step bounding box updates
                world.DynamicTree.DeactivateProxy(part);
                if (!moved)
                {
                    sceneryAddedSinceRegroup++;
                }
            }
        }

        if (rb is not null)
        {
            rb.AttachedColliders.Add(collider);
            rb.RefreshMass();
        }

        collider.Chain = TransformChain.Capture(collider.Transform, rb?.Transform);
        if (!collider.Chain.IsEmpty && collider.WatchIndex < 0)
        {
            collider.WatchIndex = watched.Count;
            watched.Add(collider);
        }
        else if (collider.Chain.IsEmpty && collider.WatchIndex >= 0)
        {
            Unwatch(collider);
        }
    }

    private void Unwatch(Collider collider)
    {
        if (collider.MovingIndex >= 0)
        {
            RemoveAt(moving, collider.MovingIndex, static (c, i) => c.MovingIndex = i);
            collider.MovingIndex = -1;
        }

        if (collider.WatchIndex >= 0)
        {
            RemoveAt(watched, collider.WatchIndex, static (c, i) => c.WatchIndex = i);
            collider.WatchIndex = -1;
        }
    }

    private void Detach(Collider collider)
    {
        var rb = collider.AttachedRigidbody;
        var body = rb?.Body ?? scenery;
        foreach (var part in collider.Parts)
        {
            body.RemoveShape(part, MassInertiaUpdateMode.Preserve);
            collidersByShape.Remove(part.ShapeId);
        }

        collider.Parts.Clear();
        collider.AttachedRigidbody = null;
        if (rb is not null)
        {
            rb.AttachedColliders.Remove(collider);
            rb.RefreshMass();
        }
    }

    /// <summary>Removes by moving the last item into the gap, keeping every item's stored index right.</summary>
    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index < last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }

        list.RemoveAt(last);
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (collidersByShape.TryGetValue(data.Key.Key1, out var a) && collidersByShape.TryGetValue(data.Key.Key2, out var b))
        {
            data.Friction = MathF.Min(a.Material.Friction, b.Material.Friction);
            data.Restitution = MathF.Max(a.Material.Restitution, b.Material.Restitution);
        }
    }

    private Collider? OwnerOf(ulong shapeId) => collidersByShape.TryGetValue(shapeId, out var collider) ? collider : null;

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
