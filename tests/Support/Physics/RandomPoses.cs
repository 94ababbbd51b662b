using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using PedalRush.Engine;

namespace PedalRush.TestSupport.Physics;

/// <summary>Thousands of seeded random poses of two shapes, for comparing a closed form with the library's general search.</summary>
public static class RandomPoses
{
    public delegate void PoseCheck(RigidBodyShape first, RigidBodyShape second, ref RigidBodyData a, ref RigidBodyData b);

    /// <summary>The two shapes and their bodies of one pose, placed in <paramref name="world"/>.</summary>
    public delegate (RigidBodyShape First, RigidBodyShape Second, RigidBody BodyA, RigidBody BodyB) Pose(World world, Random random);

    /// <summary>Runs <paramref name="check"/> on each pose, skipping those where the library finds the two only just touching.</summary>
    public static void ForEach(int seed, Pose pose, PoseCheck check, int count = 4000)
    {
        using var world = new World();
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            var (first, second, bodyA, bodyB) = pose(world, random);
            ref var a = ref bodyA.Data;
            ref var b = ref bodyB.Data;
            NarrowPhase.Collision(first, second, a.Orientation, b.Orientation, a.Position, b.Position, out _, out _, out _, out float penetration);
            if (MathF.Abs(penetration) > 1e-3f)
            {
                check(first, second, ref a, ref b);
            }

            world.Remove(bodyA);
            world.Remove(bodyB);
        }
    }

    /// <summary>A value in [-range, range).</summary>
    public static float Next(Random random, float range) => (float)(random.NextDouble() * 2 - 1) * range;
}
