using System.Numerics;
using BenchmarkDotNet.Attributes;
using PedalRush.Engine;
using PedalRush.Engine.Navigation;
using PedalRush.Engine.Testing;

namespace PedalRush.Bench;

/// <summary>
/// A path query across a 40 m x 44 m hall with 30 obstacles (rows of counters, pillars and two long walls with
/// gaps), corner to corner; and the same query after an obstacle moved, which rebuilds the grid first.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private static readonly Vector3 From = new(-18.5f, 0f, -20.5f);
    private static readonly Vector3 To = new(18.5f, 0f, 20.5f);

    private readonly NavMeshPath path = new();
    private TestHost host = null!;
    private NavMeshObstacle moving = null!;
    private bool shifted;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost();
        var engine = host.Engine;
        var floor = new GameObject(engine, "Floor", null).AddComponent<NavMeshSurface>();
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        floor.Size = new Vector3(40f, 0.1f, 44f);

        // two long walls, each with a gap at the opposite end, make the way zigzag
        Obstacle(engine, new Vector3(-4f, 1f, -7f), new Vector3(32f, 2f, 0.4f), 0f);
        Obstacle(engine, new Vector3(4f, 1f, 7f), new Vector3(32f, 2f, 0.4f), 0f);

        // counters, turned a little, in rows between the walls
        for (int i = 0; i < 12; i++)
        {
            float x = -15f + (i % 6 * 6f);
            float z = i < 6 ? -14f : 14f;
            Obstacle(engine, new Vector3(x, 0.5f, z), new Vector3(3f, 1f, 1f), i * 15f);
        }

        // pillars in the middle band
        for (int i = 0; i < 16; i++)
        {
            float x = -16f + (i % 8 * 4.5f);
            float z = i < 8 ? -2.5f : 2.5f;
            moving = Obstacle(engine, new Vector3(x, 1.5f, z), new Vector3(0.8f, 3f, 0.8f), 0f);
        }

        if (!NavMesh.CalculatePath(engine, From, To, NavMesh.AllAreas, path) || path.CornerCount < 4)
        {
            throw new InvalidOperationException("the hall should give a winding path");
        }

        for (int i = 0; i < 100; i++)
        {
            Query();
            QueryAfterMove();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int Query()
    {
        NavMesh.CalculatePath(host.Engine, From, To, NavMesh.AllAreas, path);
        return path.CornerCount;
    }

    [Benchmark]
    public int QueryAfterMove()
    {
        shifted = !shifted;
        moving.Transform.Position += new Vector3(0f, 0f, shifted ? 0.5f : -0.5f);
        NavMesh.CalculatePath(host.Engine, From, To, NavMesh.AllAreas, path);
        return path.CornerCount;
    }

    private static NavMeshObstacle Obstacle(GameEngine engine, Vector3 position, Vector3 size, float yaw)
    {
        var obstacle = new GameObject(engine, "Obstacle", null).AddComponent<NavMeshObstacle>();
        obstacle.Transform.Position = position;
        obstacle.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        obstacle.Size = size;
        return obstacle;
    }
}
