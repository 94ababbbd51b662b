/*
 * Steps a virtual camera rig through frames and reads where it puts the scene's Camera. Build sets
 * up camera, target and rig; each test makes its TestHost first, since Build's objects name no
 * engine, then changes the rig or the target, runs frames and compares the camera's transform or
 * field of view.
 */
using System.Numerics;
using PedalRush.Engine.CameraRig;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.CameraRig;

public class VirtualCameraTests
{
    private static readonly Vector3 Offset = new(0f, 2f, -6f);

    /// <summary>
    /// Leaves LookAt, Binding and Damping at their defaults, so each test states what it changes
    /// from them.
    /// </summary>
    private static (Camera Camera, VirtualCamera Rig, Transform Target) Build(Vector3 targetPosition)
    {
        var camera = new GameObject("main camera").AddComponent<Camera>();
        var target = new GameObject("anchor").Transform;
        target.Position = targetPosition;
        var rig = new GameObject("virtual camera").AddComponent<VirtualCamera>();
        rig.Follow = target;
        rig.Orbit.FollowOffset = Offset;
        return (camera, rig, target);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Heading 90 turns the offset (0, 2, -6) into (-6, 2, 0), which added to the target at (1, 0,
    /// 2) gives (-5, 2, 2). 450 is one full turn more and must give the same place.
    /// </summary>
    [Theory]
    // the offset turned about world up by the heading, positive to the right seen from above
    [InlineData(0f, 1f, 2f, -4f)]
    [InlineData(90f, -5f, 2f, 2f)]
    [InlineData(180f, 1f, 2f, 8f)]
    [InlineData(-90f, 7f, 2f, 2f)]
    [InlineData(450f, -5f, 2f, 2f)]
    public void The_camera_sits_at_the_target_plus_the_offset_turned_by_the_heading(float heading, float x, float y, float z)
    {
        using var host = new TestHost();
        var (camera, rig, _) = Build(new Vector3(1f, 0f, 2f));
        rig.Orbit.Heading = heading;
        rig.FieldOfView = 95f;

        host.RunFrame();

        AssertNear(new Vector3(x, y, z), camera.Transform.Position);
        // With no look-at target the camera's yaw is the heading itself, wrapped because 450 reads
        // back as 90.
        Assert.Equal(EulerMath.Wrap(heading), camera.Transform.EulerAngles.Y, 2);
        Assert.Equal(95f, camera.FieldOfView);
        Assert.True(rig.IsLive);
    }

    [Fact]
    public void With_a_look_at_target_the_camera_faces_it_and_the_game_can_move_everything_each_frame()
    {
        using var host = new TestHost();
        var (camera, rig, target) = Build(Vector3.Zero);
        rig.LookAt = target;
        var mover = target.GameObject.AddComponent<LateMover>();
        host.RunFrame();

        // LateUpdate takes the target to z 1, so the offset's -4 gives -3; a rig placed before
        // that step would still stand at -4.
        mover.Step = new Vector3(0f, 0f, 1f);
        rig.Orbit.FollowOffset = new Vector3(0f, 3f, -4f);
        host.RunFrame();

        // the target moved in a late step of the game, and the camera followed within the frame
        AssertNear(new Vector3(0f, 3f, -3f), camera.Transform.Position);
        AssertNear(Vector3.Normalize(target.Position - camera.Transform.Position), camera.Transform.Forward);
    }

    [Fact]
    public void Bound_to_the_targets_heading_the_orbit_turns_with_the_target()
    {
        using var host = new TestHost();
        var (camera, rig, target) = Build(Vector3.Zero);
        rig.Orbit.Binding = OrbitBinding.TargetHeading;
        target.EulerAngles = new Vector3(0f, 90f, 0f);
        // The two headings add up, 90 + 90 = 180, which swings the offset from z -6 to 6.
        rig.Orbit.Heading = 90f;

        host.RunFrame();

        AssertNear(new Vector3(0f, 2f, 6f), camera.Transform.Position);
    }

    [Fact]
    public void The_heading_input_turns_the_heading_over_time_and_the_value_wraps()
    {
        using var host = new TestHost();
        var (_, rig, _) = Build(Vector3.Zero);
        rig.Orbit.Heading = 150f;
        rig.Orbit.HeadingInput = 0.5f;

        host.RunFrames(60);

        // 60 frames at half input add 90 degrees: 150 + 90 = 240, which wraps to -120.
        Assert.Equal(-120f, rig.Orbit.Heading, 2);
    }

    [Fact]
    public void Damping_lags_behind_a_moving_target_but_a_warp_moves_the_camera_with_it_at_once()
    {
        using var host = new TestHost();
        var (camera, rig, target) = Build(Vector3.Zero);
        rig.Orbit.Damping = 0.5f;
        host.RunFrame();
        AssertNear(Offset, camera.Transform.Position);

        // Of the 10 units only 0.1 to 1 is made up in one frame; 300 frames close the gap to
        // within 0.001.
        target.Position = new Vector3(10f, 0f, 0f);
        host.RunFrame();
        float moved = camera.Transform.Position.X;
        Assert.InRange(moved, 0.1f, 1f);
        host.RunFrames(300);
        AssertNear(target.Position + Offset, camera.Transform.Position, 1e-3f);

        var delta = new Vector3(0f, 5f, -200f);
        var before = camera.Transform.Position;
        target.Position += delta;
        // The call shifts the camera, not the target, so the target is moved by the same delta
        // first. The frame after it shows that the warp left no lag behind.
        rig.OnTargetObjectWarped(target, delta);
        AssertNear(before + delta, camera.Transform.Position);
        host.RunFrame();
        AssertNear(target.Position + Offset, camera.Transform.Position, 1e-3f);
    }

    [Fact]
    public void The_live_camera_is_the_enabled_one_of_highest_priority()
    {
        using var host = new TestHost();
        var (camera, low, _) = Build(Vector3.Zero);
        var other = new GameObject("other anchor").Transform;
        other.Position = new Vector3(50f, 0f, 0f);
        var high = new GameObject("high").AddComponent<VirtualCamera>();
        high.Follow = other;
        high.Priority = 5;
        high.FieldOfView = 100f;
        low.FieldOfView = 70f;

        host.RunFrame();
        Assert.Same(high, host.Engine.Services.Get<VirtualCameraRegistry>().Live);
        Assert.Equal(100f, camera.FieldOfView);
        // Only X is compared, because high keeps its default offset.
        Assert.Equal(50f, camera.Transform.Position.X, 3);

        // The lower rig takes over by the next frame, position and field of view alike, with no
        // blend between the two.
        high.Enabled = false;
        host.RunFrame();
        Assert.True(low.IsLive);
        Assert.Equal(70f, camera.FieldOfView);
        AssertNear(Offset, camera.Transform.Position);
    }

    private sealed class LateMover : Behaviour
    {
        public Vector3 Step { get; set; }

        protected internal override void LateUpdate() => Transform.Position += Step;
    }
}
