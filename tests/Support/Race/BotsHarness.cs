using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Physics;
using PedalRush.Engine.Testing;
using PedalRush.Game.Content.Maps;
using Q.TopDownEngineV01;
using Vrn;

namespace PedalRush.TestSupport.Race;

/// <summary>
/// A headless engine whose frames are exactly one 0.02 s physics step, with a physics world, for the bot and
/// course tests: floors, bots built by <see cref="BotRig"/>, the race start. Disposing destroys every object, so
/// no listener of this engine stays on the process-wide bus.
/// </summary>
public sealed class BotsHarness : IDisposable
{
    public const float Step = 0.02f;

    public BotsHarness(int seed = 1)
    {
        Host = new TestHost(new TestHostOptions { FrameSeconds = Step, RandomSeed = seed, PersistentPrefs = false });
        Engine.MakeCurrent();
        World = Engine.Services.Get<PhysicsWorld>();
    }

    public TestHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public PhysicsWorld World { get; }

    /// <summary>A static floor box whose top is at the given height.</summary>
    public BoxCollider Floor(Vector3 centreOfTop, Vector3 size, string name = "floor")
    {
        var go = new GameObject(Engine, name, null);
        go.Transform.Position = centreOfTop - new Vector3(0, size.Y / 2f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public BotRig Bot(string name, Vector3 position, BotRigOptions? options = null) => BotRig.Create(Engine.Scenes.ActiveScene, name, position, options);

    /// <summary>A root "Waypoints" with children "Waypoint0", "Waypoint1", ... at the points, linked both ways, facing +Z.</summary>
    public (GameObject Root, List<Waypoint> Nodes) Path(float width, params Vector3[] points)
    {
        var root = new GameObject(Engine, "Waypoints", null);
        var nodes = new List<Waypoint>();
        foreach (var point in points)
        {
            var node = Node(root.Transform, "Waypoint" + nodes.Count, point, width);
            if (nodes.Count > 0)
            {
                nodes[^1].nextWaypoint = node;
                node.previousWaypoint = nodes[^1];
            }

            nodes.Add(node);
        }

        return (root, nodes);
    }

    public Waypoint Node(Transform? parent, string name, Vector3 at, float width = 0f)
    {
        var go = new GameObject(Engine, name, parent);
        go.Transform.Position = at;
        var node = go.AddComponent<Waypoint>();
        node.width = width;
        return node;
    }

    /// <summary>Tells the bots where the path is, as a map's waypoint reader does.</summary>
    public void AnnouncePath(GameObject root) => InGameEvent.PrepareWaypoint(InGameEventType.GetWayPointList, root);

    public void StartRace() => InGameEvent.StartRace(InGameEventType.GameStart);

    public void Steps(int count) => Host.RunFrames(count);

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    public void Dispose()
    {
        Host.DestroyEverything();
        World.Dispose();
        Host.Dispose();
    }
}
