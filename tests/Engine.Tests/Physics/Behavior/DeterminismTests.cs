using System.Numerics;
using PedalRush.Engine.Physics;

namespace PedalRush.Engine.Tests.Physics.Behavior;

public class DeterminismTests
{
    [Fact]
    public void The_same_scripted_scene_run_twice_ends_at_bit_identical_poses()
    {
        var first = RunScene();
        var second = RunScene();

        Assert.Equal(first.Count, second.Count);
        // Integers leave no tolerance: a difference in the last bit of one float fails, and so
        // does 0 against -0.
        Assert.Equal(first, second);
    }

    [Fact]
    public void Contacts_and_overlaps_that_begin_in_one_step_are_heard_in_the_order_their_colliders_joined_the_world()
    {
        // the library finds pairs in the order of a hash set seeded anew in every process: a dozen of each kind at
        // once would come out in some shuffled order
        using var scene = new PhysicsScene();
        var heard = new List<(int Frame, string What)>();
        scene.Ground();
        const int Count = 12;
        for (int i = 0; i < Count; i++)
        {
            var zone = scene.Box(new Vector3(-8 + (i * 1.4f), 1, 0), new Vector3(1, 2, 1), trigger: true, name: "zone " + i);
            zone.GameObject.AddComponent<Journal>().Heard = heard;
        }

        for (int i = 0; i < Count; i++)
        {
            var rider = scene.Rider(new Vector3(-8 + (i * 1.4f), 0.1f, -0.85f));
            rider.GameObject.Name = "rider " + i;
            rider.UseGravity = false;
            rider.Velocity = new Vector3(0, 0, 2);
            var crate = scene.DynamicBox(new Vector3(-8 + (i * 1.4f), 0.6f, 4), new Vector3(0.5f, 0.5f, 0.5f), name: "crate " + i);
            crate.GameObject.AddComponent<Journal>().Heard = heard;
        }

        scene.Steps(30);
        scene.Host.AssertNoErrors();

        var zones = heard.Where(e => e.What.StartsWith("zone", StringComparison.Ordinal)).ToList();
        var crates = heard.Where(e => e.What.StartsWith("crate", StringComparison.Ordinal)).ToList();
        Assert.Equal(Enumerable.Range(0, Count).Select(i => $"zone {i} entered by rider {i}"), zones.Select(e => e.What));
        Assert.Equal(Enumerable.Range(0, Count).Select(i => $"crate {i} hit ground"), crates.Select(e => e.What));

        // each kind began in one step, so the order is the world's and not the timing's
        Assert.Single(zones.Select(e => e.Frame).Distinct());
        Assert.Single(crates.Select(e => e.Frame).Distinct());
    }

    /// <summary>Boxes tumbling onto a ramp and a shuttle, riders pushed every step, a pad that kicks what enters it.</summary>
    private static List<int> RunScene()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // a ramp of 640 triangles: enough scenery for the world to regroup its tree before the first step
        var ramp = scene.Object("ramp", new Vector3(0, 0, 6)).AddComponent<MeshCollider>();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int z = 0; z <= 16; z++)
        {
            for (int x = 0; x <= 20; x++)
            {
                // Rises 0.125 for each 0.25 of depth, so the ramp climbs from 0 to 2 between world
                // z 4 and 8.
                vertices.Add(new Vector3(-4 + x * 0.4f, z * 0.125f, -2 + z * 0.25f));
            }
        }

        for (int z = 0; z < 16; z++)
        {
            for (int x = 0; x < 20; x++)
            {
                // Rows hold 21 vertices for 20 cells. Cell z = 1, x = 2 gives a = 23 and the
                // triangles 23, 44, 24 and 24, 44, 45, wound to face up.
                int a = z * 21 + x;
                indices.AddRange(new[] { a, a + 21, a + 1, a + 1, a + 21, a + 22 });
            }
        }

        ramp.SetTriangles(vertices, indices);
        var pad = scene.Box(new Vector3(0, 0.5f, -4), new Vector3(6, 1, 2), trigger: true, name: "pad");
        pad.GameObject.AddComponent<Kicker>();

        var platform = scene.Object("platform", new Vector3(-6, 0.5f, 0));
        platform.AddComponent<Rigidbody>().IsKinematic = true;
        platform.AddComponent<BoxCollider>().Size = new Vector3(3, 0.5f, 3);
        platform.AddComponent<Shuttle>().Velocity = new Vector3(0, 0, 1);

        var watched = new List<Rigidbody>();
        for (int i = 0; i < 8; i++)
        {
            // Staggered so that the crates land at different times: the first starts at height 2
            // with mass 1, the last at 6.9 with mass 8.
            var crate = scene.DynamicBox(new Vector3(-3 + i, 2 + i * 0.7f, 4 - i * 0.5f), new Vector3(0.8f, 0.6f, 1f), mass: 1 + i);
            crate.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.3f, i * 0.2f);
            watched.Add(crate);
        }

        for (int i = 0; i < 3; i++)
        {
            var rider = scene.Rider(new Vector3(-2 + i * 2, 0, -8));
            rider.GameObject.AddComponent<Pedaller>().Force = new Vector3(0.3f * i, 0, 6);
            watched.Add(rider);
        }

        scene.Seconds(5);
        scene.Host.AssertNoErrors();

        var bits = new List<int>();
        foreach (var body in watched)
        {
            var p = body.Transform.Position;
            var q = body.Transform.Rotation;
            bits.AddRange(new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(BitConverter.SingleToInt32Bits));
        }

        return bits;
    }

    private sealed class Pedaller : Behaviour
    {
        public Vector3 Force { get; set; }

        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            var v = body.Velocity;
            // Losing a fifth of the horizontal speed each step bounds what the constant push can
            // build up; Y is kept so that falls and kicks act in full.
            body.Velocity = new Vector3(v.X * 0.8f, v.Y, v.Z * 0.8f);
            body.AddForce(Force * body.Mass);
            body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)Time.FixedTime * 0.2f);
        }
    }

    /// <summary>Writes each trigger entry and collision its object hears into a list shared by the scene.</summary>
    private sealed class Journal : Behaviour, ITriggerEnterHandler, ICollisionEnterHandler
    {
        public List<(int Frame, string What)> Heard { get; set; } = new();

        public void OnTriggerEnter(Collider other) => Heard.Add((Time.FrameCount, GameObject.Name + " entered by " + other.GameObject.Name));

        public void OnCollisionEnter(Collision collision) => Heard.Add((Time.FrameCount, GameObject.Name + " hit " + collision.Other.GameObject.Name));
    }

    /// <summary>Each kick is a little stronger than the last, so the order in which entries arrive shows in the result.</summary>
    private sealed class Kicker : Behaviour, ITriggerEnterHandler
    {
        /// <summary>
        /// Counts per pad, so each run starts at 0 and kicks by 3, 3.5, 4 and so on. A collider
        /// without a body skips the whole call, leaving the count as it was.
        /// </summary>
        private int kicks;

        public void OnTriggerEnter(Collider other) =>
            other.AttachedRigidbody?.AddForce(new Vector3(0, 3 + 0.5f * kicks++, 0), ForceMode.VelocityChange);
    }
}
