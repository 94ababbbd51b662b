/*
 * Builds a synthetic race course in a PhysicsScene and measures two loads on it: a fixed 20 ms
 * step with the riders being pushed, and a batch of ground raycasts. Setup creates the colliders
 * first, then the riders and ray origins, and steps the world 500 times before anything is
 * measured. State carries over between invocations: the riders keep advancing through PhysicsStep,
 * and Drive puts them back at the start near the course end, so the load never runs out of road.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PedalRush.Engine;
using PedalRush.Engine.Physics;
using PedalRush.TestSupport;

namespace PedalRush.Bench;

/// <summary>
/// One physics step of a race: 11 upright capsule riders pushed along a course of 2,000 colliders (1,600 road tiles,
/// 360 walls, 39 trigger gates, one 2,400-triangle mesh), grouped under 40 course pieces; and 100 downward ground rays.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int GroundLayer = 6;
    private const int RiderLayer = 7;
    private const float Step = 0.02f;
    /// <summary>
    /// The 40 pieces of 20 m end at this z and the mesh road runs from here to CourseEnd.
    /// BuildCourse has the piece length and quad counts as literals, so they must change together.
    /// </summary>
    private const float TileRoadEnd = 800f;
    private const float CourseEnd = 860f;

    private readonly List<Rigidbody> riders = new();
    private readonly Vector3[] rayOrigins = new Vector3[100];
    private PhysicsScene scene = null!;
    private PhysicsWorld world = null!;
    private float time;

    [GlobalSetup]
    public void Setup()
    {
        scene = new PhysicsScene();
        world = scene.World;
        BuildCourse(scene.Engine);
        for (int i = 0; i < 11; i++)
        {
            riders.Add(scene.Rider(StartOf(i), layer: RiderLayer, tag: "Bot"));
        }

        // The fixed seed gives the same 100 origins in every run. They lie 0.05 m above the road
        // surface at y = 0, with x within 3.5 m of the centre of an 8 m wide road, so a 0.2 m ray
        // reaches the ground.
        var random = new Random(7);
        for (int i = 0; i < rayOrigins.Length; i++)
        {
            rayOrigins[i] = new Vector3((float)random.NextDouble() * 7f - 3.5f, 0.05f, (float)random.NextDouble() * CourseEnd);
        }

        // warm up: first contacts, pools, the tree's first rebalancing
        for (int i = 0; i < 500; i++)
        {
            PhysicsStep();
        }
    }

    [Benchmark]
    public void PhysicsStep()
    {
        time += Step;
        for (int i = 0; i < riders.Count; i++)
        {
            Drive(riders[i], i);
        }

        world.Step(Step);
        world.DispatchQueuedContacts();
    }

    [Benchmark]
    public int HundredDownwardRays()
    {
        int hits = 0;
        for (int i = 0; i < rayOrigins.Length; i++)
        {
            // The mask 1 << 6 leaves out the riders on layer 7 and the walls and gates on layer 0.
            if (world.Raycast(rayOrigins[i], -Vector3.UnitY, 0.2f, 1 << GroundLayer, out _))
            {
                hits++;
            }
        }

        // Returning the count gives the runner a result to consume, so the raycasts can't be
        // optimised away.
        return hits;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Dispose();
    }

    /// <summary>
    /// Six abreast, 1.2 m apart, in rows 2 m apart: index 5 starts at (3, 0, 2) and index 6 wraps
    /// to (-3, 0, 4).
    /// </summary>
    private static Vector3 StartOf(int index) => new(-3f + (index % 6) * 1.2f, 0f, 2f + (index / 6) * 2f);

    /// <summary>What the riding code does each step: damp the sideways speed, push forward, turn a little.</summary>
    private void Drive(Rigidbody rider, int index)
    {
        if (rider.Position.Z > CourseEnd - 4f)
        {
            rider.Position = StartOf(index);
        }

        var v = rider.Velocity;
        // Each step keeps 1 - 0.02 * 10 = 0.8 of the speed along both X and Z; Y is passed
        // through, so falling is not damped.
        float keep = 1f - Step * 10f;
        rider.Velocity = new Vector3(v.X * keep, v.Y, v.Z * keep);
        float yaw = 0.1f * MathF.Sin(time + index);
        rider.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        rider.AddForce(rider.Transform.Forward * (5f * 2.7f * rider.Mass));
    }

    private static void BuildCourse(GameEngine engine)
    {
        var course = new GameObject(engine, "course");
        for (int p = 0; p < 40; p++)
        {
            var piece = new GameObject(engine, "piece " + p, course.Transform);
            piece.Transform.LocalPosition = new Vector3(0, 0, p * 20f);
            for (int row = 0; row < 10; row++)
            {
                for (int col = 0; col < 4; col++)
                {
                    Box(engine, piece, new Vector3(col * 2f - 3f, -0.5f, row * 2f + 1f), new Vector3(2f, 1f, 2f), GroundLayer, trigger: false);
                }
            }

            // walls in 4 m segments, five on one side and four on the other, alternating by piece
            for (int w = 0; w < 9; w++)
            {
                // In piece 0 the even w go left, five walls, and the odd w go right, four; piece 1
                // swaps the sides. The integer w / 2 below puts neighbours 0 and 1 at the same z.
                float side = (w + p) % 2 == 0 ? -4.5f : 4.5f;
                Box(engine, piece, new Vector3(side, 0.5f, (w / 2) * 4f + 2f), new Vector3(1f, 1f, 4f), 0, trigger: false);
            }

            if (p < 39)
            {
                Box(engine, piece, new Vector3(0f, 1.5f, 10f), new Vector3(8f, 3f, 0.5f), 0, trigger: true);
            }
        }

        // the last 60 m are a triangle mesh road: 10 x 120 quads
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int z = 0; z <= 120; z++)
        {
            for (int x = 0; x <= 10; x++)
            {
                vertices.Add(new Vector3(-4f + x * 0.8f, 0f, TileRoadEnd + z * 0.5f));
            }
        }

        for (int z = 0; z < 120; z++)
        {
            for (int x = 0; x < 10; x++)
            {
                // A row has 11 vertices, so a + 11 is the same x one row on: z = 1, x = 2 gives
                // triangles 13, 24, 14 and 14, 24, 25. Both wind so that their normals point up.
                int a = z * 11 + x;
                indices.AddRange(new[] { a, a + 11, a + 1, a + 1, a + 11, a + 12 });
            }
        }

        var road = new GameObject(engine, "mesh road", course.Transform) { Layer = GroundLayer };
        road.AddComponent<MeshCollider>().SetTriangles(vertices, indices);
    }

    private static void Box(GameEngine engine, GameObject piece, Vector3 localPosition, Vector3 size, int layer, bool trigger)
    {
        var go = new GameObject(engine, "box", piece.Transform) { Layer = layer };
        go.Transform.LocalPosition = localPosition;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
    }
}
