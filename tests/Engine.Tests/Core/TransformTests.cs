/*
 * Checks the Euler angle conversions and the transform hierarchy in a left-handed world with Y up
 * and Z forward. Some tests call EulerMath directly and compare results bit by bit, while the
 * others set up transforms under a TestHost and compare positions and directions within a small
 * tolerance.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Forward starts as (0, 0, 1). A yaw of 90 turns it to +X, and a pitch of 90 tips it down to
    /// -Y, so positive pitch looks down.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_as_a_left_handed_y_up_world_does(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = new TestHost();
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        AssertClose(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void The_pitch_alone_and_the_heading_and_roll_alone_are_the_whole_euler_angles_to_the_bit()
    {
        // turns of every kind, straight up and down among them, and some not of unit length
        var random = new Random(7);
        // Pitches of 90 and 270 point straight down and straight up, where heading and roll turn
        // about the same axis and a conversion needs its own case.
        var turns = new List<Quaternion> { Quaternion.Identity, EulerMath.FromEuler(90f, 10f, 0f), EulerMath.FromEuler(270f, 0f, 30f) };
        for (int i = 0; i < 2000; i++)
        {
            // Even entries stay as drawn, with components between -0.5 and 0.5, so they are
            // generally shorter than unit length; odd ones are normalised. The fixed seed repeats
            // the same turns on each run.
            var q = new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            turns.Add(i % 2 == 0 ? q : Quaternion.Normalize(q));
        }

        foreach (var q in turns)
        {
            var whole = EulerMath.ToEuler(q);
            // The pair is packed as X = heading and Y = roll, hence the shifted components in the
            // comparisons below.
            var headingAndRoll = EulerMath.ToEulerYZ(q);
            // Comparing bits also tells 0 from -0, which ordinary float equality treats as the
            // same.
            Assert.Equal(BitConverter.SingleToInt32Bits(whole.X), BitConverter.SingleToInt32Bits(EulerMath.ToEulerX(q)));
            Assert.Equal(BitConverter.SingleToInt32Bits(whole.Y), BitConverter.SingleToInt32Bits(headingAndRoll.X));
            Assert.Equal(BitConverter.SingleToInt32Bits(whole.Z), BitConverter.SingleToInt32Bits(headingAndRoll.Y));
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, -12.5f)]
    [InlineData(33f, 0f, 0f)]
    [InlineData(0f, 271f, 4f)]
    [InlineData(-0f, 0f, 7f)]
    [InlineData(-0f, -0f, 90f)]
    public void A_turn_with_angles_left_at_zero_is_the_one_built_from_all_three_axes_to_the_bit(float x, float y, float z)
    {
        const float rad = MathF.PI / 180f;
        // The right-hand factor acts first, so this is roll, then pitch, then yaw. The -0 rows
        // matter because -0 passes a test for zero, yet its sign can still reach the bits of the
        // result.
        var full = Quaternion.Normalize(
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * rad));
        var built = EulerMath.FromEuler(x, y, z);
        Assert.Equal(
            new[] { full.X, full.Y, full.Z, full.W }.Select(BitConverter.SingleToInt32Bits),
            new[] { built.X, built.Y, built.Z, built.W }.Select(BitConverter.SingleToInt32Bits));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 90)]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        var back = EulerMath.ToEuler(EulerMath.FromEuler(x, y, z));
        AssertClose(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_world_pose_when_reparented()
    {
        using var host = new TestHost();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent).Transform;
        // The parent's scale makes this (0, 0, 2), its yaw of 90 turns that to (2, 0, 0), and its
        // position adds 10, giving (12, 0, 0).
        child.LocalPosition = new Vector3(0, 0, 1);

        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(new Vector3(1, 0, 0), child.Forward);

        // Without a parent to supply the scale of 2, the child's own local scale must take it over
        // to keep the world pose.
        child.SetParent(null);
        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(new Vector3(2, 2, 2), child.LocalScale);
        // The parent was the first root; the released child joins the list after it.
        Assert.Same(child, parent.GameObject.Scene.RootObjects[1].Transform);
        Assert.Equal(child.Position, child.InverseTransformPoint(child.TransformPoint(child.Position)) + child.Position - child.Position, new Vector3Comparer());
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        using var host = new TestHost();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 5));
        AssertClose(Vector3.UnitZ, t.Forward);
        AssertClose(Vector3.UnitY, t.Up);
        t.LookAt(new Vector3(-3, 1, 1));
        AssertClose(-Vector3.UnitX, t.Forward);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        // A NaN distance fails this comparison, so a broken result cannot pass as close.
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
