/*
 * Checks how MultiParentConstraint places an object from weighted sources, with offsets, blending,
 * replaced or destroyed sources and a pose that takes over the work. Each test builds a small
 * scene, runs frames so the constraint does its late step, then compares world positions and yaw.
 * Expected values are worked out by hand from the source's turn: at yaw 90 its forward is +X, at
 * yaw 180 it is -Z. The host is created first, since the nodes are made without naming an engine.
 */
using System.Numerics;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Animation;

public class MultiParentConstraintTests
{
    /// <summary>
    /// Position and angles are set after the parent is attached.
    /// </summary>
    private static Transform Node(string name, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        var t = new GameObject(name, parent).Transform;
        t.Position = position;
        t.EulerAngles = new Vector3(0f, yaw, 0f);
        return t;
    }

    /// <summary>
    /// Rotated offsets pass through floating-point trigonometry, so positions are compared within
    /// 1e-4 units instead of exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_constraint_its_pose_applies_leaves_its_own_late_step_to_the_pose_while_the_pose_is_enabled()
    {
        using var host = new TestHost();
        var grip = Node("grip", new Vector3(1f, 2f, 3f));
        var rider = new GameObject("rider");
        rider.AddComponent<Animator>();
        var pose = rider.AddComponent<IdlePose>();
        var hand = new GameObject("hand", rider.Transform).AddComponent<MultiParentConstraint>();
        hand.SetSource(grip);
        // From here the constraint's late step depends on whether this pose is enabled. IdlePose
        // applies nothing, so any movement of the hand would show that the constraint still acted
        // by itself.
        hand.AppliedBy = pose;

        // the pose applies nothing here, so the hand stays where it is
        host.RunFrame();
        AssertNear(Vector3.Zero, hand.Transform.Position);

        // without its pose the constraint does the work itself again
        pose.Enabled = false;
        host.RunFrame();
        AssertNear(grip.Position, hand.Transform.Position);
        host.AssertNoErrors();
    }

    [Fact]
    public void One_source_carries_the_object_with_offsets_in_the_sources_own_axes()
    {
        using var host = new TestHost();
        var handle = Node("handle", new Vector3(1f, 2f, 3f), yaw: 90f);
        var hand = new GameObject("hand").AddComponent<MultiParentConstraint>();
        // The offset of one unit along Z is turned with the handle, and the 10 degrees add to its
        // yaw of 90 to give 100.
        hand.SetSources(new[] { new ConstraintSource(handle, 1f, new Vector3(0f, 0f, 1f), new Vector3(0f, 10f, 0f)) });

        host.RunFrame();

        // the handle's forward is world +X after its quarter turn
        AssertNear(new Vector3(2f, 2f, 3f), hand.Transform.Position);
        Assert.Equal(100f, hand.Transform.EulerAngles.Y, 3);

        handle.Position += new Vector3(0f, 0f, 5f);
        handle.EulerAngles = new Vector3(0f, 180f, 0f);
        host.RunFrame();
        // The handle is now at (1, 2, 8) facing -Z, so one unit forward lands on z = 7.
        AssertNear(new Vector3(1f, 2f, 7f), hand.Transform.Position);
        Assert.Equal(190f, hand.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Several_sources_give_the_weighted_mean_and_the_constraint_weight_blends_with_the_own_pose()
    {
        using var host = new TestHost();
        var a = Node("a", Vector3.Zero, yaw: 0f);
        var b = Node("b", new Vector3(4f, 0f, 0f), yaw: 90f);
        var foot = new GameObject("foot").AddComponent<MultiParentConstraint>();
        foot.SetSources(new[] { new ConstraintSource(a, 1f), new ConstraintSource(b, 3f) });
        host.RunFrame();
        // Weights are divided by their sum: (0 × 1 + 4 × 3) / 4 = 3.
        AssertNear(new Vector3(3f, 0f, 0f), foot.Transform.Position);

        foot.SetSourceWeight(1, 1f);
        host.RunFrame();
        AssertNear(new Vector3(2f, 0f, 0f), foot.Transform.Position);
        // With equal weights the turn lies midway between 0 and 90 degrees.
        Assert.Equal(45f, foot.Transform.EulerAngles.Y, 2);

        // The object's own pose is the other end of the blend, so it is reset before the frame.
        // Half of (0, 10, 0) and half of the sources' mean (2, 0, 0) give (1, 5, 0).
        foot.Transform.Position = new Vector3(0f, 10f, 0f);
        foot.Weight = 0.5f;
        host.RunFrame();
        AssertNear(new Vector3(1f, 5f, 0f), foot.Transform.Position);
    }

    [Fact]
    public void Replacing_the_sources_at_run_time_binds_the_object_to_the_new_one()
    {
        using var host = new TestHost();
        var oldPedal = Node("old pedal", new Vector3(1f, 0f, 0f));
        var newPedal = Node("new pedal", new Vector3(-3f, 1f, 2f));
        var rig = new GameObject("rig");
        var foot = new GameObject("foot", rig.Transform);
        var constraint = rig.AddComponent<MultiParentConstraint>();
        // The component sits on the rig but moves the foot, so its own transform stays free to be
        // moved below.
        constraint.ConstrainedObject = foot.Transform;
        constraint.SetSource(oldPedal);
        host.RunFrame();
        AssertNear(oldPedal.Position, foot.Transform.Position);

        constraint.SetSource(newPedal);
        host.RunFrame();
        // SetSource replaces the list instead of adding to it, and gives the new source full
        // weight.
        Assert.Single(constraint.Sources);
        Assert.Equal(1f, constraint.Sources[0].Weight);
        AssertNear(newPedal.Position, foot.Transform.Position);

        // a destroyed source is skipped, and with none left the object stays put
        host.Engine.Destroy(newPedal.GameObject);
        host.RunFrame();
        rig.Transform.Position = new Vector3(0f, 0f, 9f);
        host.RunFrame();
        // The foot keeps its local place and is carried by its parent: z = 2 from the last binding
        // plus 9 from the rig.
        AssertNear(new Vector3(-3f, 1f, 11f), foot.Transform.Position);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_constraint_follows_a_source_moved_by_a_clip_in_the_same_frame()
    {
        using var host = new TestHost();
        var bike = new GameObject("bike");
        var crank = new GameObject("Crank", bike.Transform);
        var player = bike.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("Pedal").Position("Crank", new(0f, Vector3.Zero), new(1f, new Vector3(0f, 6f, 0f))));
        var foot = new GameObject("foot").AddComponent<MultiParentConstraint>();
        foot.SetSource(crank.Transform);

        player.Play();
        host.RunFrames(31);

        // Exact equality holds because the constraint runs after the clip in the frame. If it ran
        // first, the foot would trail the crank by one frame's movement.
        Assert.Equal(crank.Transform.Position, foot.Transform.Position);
        Assert.True(foot.Transform.Position.Y > 2f);
    }

    [Fact]
    public void Maintain_offset_keeps_the_pose_the_object_had_when_bound()
    {
        using var host = new TestHost();
        var handle = Node("handle", new Vector3(0f, 1f, 0f), yaw: 90f);
        var hand = new GameObject("hand").AddComponent<MultiParentConstraint>();
        hand.Transform.Position = new Vector3(0f, 1f, 0.5f);
        hand.MaintainOffset = true;
        // The offset is taken at this call, so the hand's position and MaintainOffset must be set
        // before it, and the handle moved after it.
        hand.SetSource(handle);

        handle.Position = new Vector3(5f, 1f, 0f);
        handle.EulerAngles = new Vector3(0f, 180f, 0f);
        host.RunFrame();

        // half a unit to the handle's left when bound; the handle turned a further quarter, so its left is +X
        AssertNear(new Vector3(5.5f, 1f, 0f), hand.Transform.Position);
        // The hand had yaw 0 against the handle's 90, a difference of -90 that is kept: 180 - 90 =
        // 90.
        Assert.Equal(90f, hand.Transform.EulerAngles.Y, 2);
    }

    private sealed class IdlePose : PoseDriver
    {
        protected internal override void ApplyPose(Animator animator, float deltaTime)
        {
        }
    }
}
