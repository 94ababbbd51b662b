using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Physics;
using PedalRush.Engine.Testing;

namespace PedalRush.TestSupport.Physics;

/// <summary>
/// A headless engine whose frames are exactly one 0.02 s physics step long, with builders for the few kinds of
/// object the physics tests need.
/// </summary>
public sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        Host = new TestHost(new TestHostOptions { FrameSeconds = Step });
        World = Host.Engine.Services.Get<PhysicsWorld>();
    }

    public TestHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public PhysicsWorld World { get; }

    public GameObject Object(string name, Vector3 position, Transform? parent = null, int layer = 0)
    {
        var go = new GameObject(Engine, name, parent);
        go.Transform.Position = position;
        go.Layer = layer;
        return go;
    }

    /// <summary>A static box; its top is at position.Y + size.Y / 2.</summary>
    public BoxCollider Box(Vector3 position, Vector3 size, int layer = 0, bool trigger = false, string name = "box")
    {
        var box = Object(name, position, layer: layer).AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A 20 x 1 x 20 floor whose top is at y = 0.</summary>
    public BoxCollider Ground(int layer = 0) => Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer, name: "ground");

    public Rigidbody DynamicBox(Vector3 position, Vector3? size = null, float mass = 1f, int layer = 0, string name = "crate")
    {
        var go = Object(name, position, layer: layer);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return body;
    }

    /// <summary>A rider as the race uses one: a frictionless capsule standing on its object's origin.</summary>
    public Rigidbody Rider(Vector3 position, bool upright = true, int layer = 7, string tag = "Player")
    {
        var go = Object("rider", position, layer: layer);
        go.Tag = tag;
        var body = go.AddComponent<Rigidbody>();
        body.Locks = upright ? MotionLocks.Upright : MotionLocks.None;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.6f;
        capsule.Center = new Vector3(0, 0.8f, 0);
        capsule.Material = PhysicsMaterial.Frictionless;
        return body;
    }

    public void Steps(int count) => Host.RunFrames(count);

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    public void Dispose()
    {
        World.Dispose();
        Host.Dispose();
    }
}
