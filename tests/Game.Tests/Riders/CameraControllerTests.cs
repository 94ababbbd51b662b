/*
 * Checks a rider's follow camera: how pointer drags pitch and turn it, how a pinch moves its
 * child, and how the rider's speed widens the lens. The constructor builds a rig over an anchor on
 * a player body and holds the secondary button down, so a test only has to set a starting pose and
 * call Drag, which moves the pointer and runs one frame. The results are read from the rig's
 * rotation, the child's position and the virtual camera. xUnit makes a new instance per case, so
 * the host, body and rig in the fields start fresh each time.
 */
using System.Numerics;
using Gameplay.Character.CameraHelper;
using PedalRush.Engine;
using PedalRush.Engine.Input;
using PedalRush.Engine.Physics;
using PedalRush.Engine.Testing;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Riders;

namespace PedalRush.Game.Tests.Riders;

public sealed class CameraControllerTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Transform anchor;
    private readonly Rigidbody body;
    private readonly CameraController rig;

    public CameraControllerTests()
    {
        var player = new GameObject("player");
        body = player.AddComponent<Rigidbody>();
        // Without gravity the body stays where a test puts it, and so does the anchor, which is
        // its child.
        body.UseGravity = false;
        anchor = new GameObject("anchor", player.Transform).Transform;
        anchor.LocalPosition = new Vector3(0f, 1.2f, 0f);

        var input = new GameObject("input");
        var pad = input.AddComponent<TouchPad>();

        // one axis unit per pixel of drag and per notch of the wheel
        pad.Sensitivity = host.Engine.Screen.Height;
        var pinch = input.AddComponent<PinchGesture>();
        pinch.WheelStep = 1f;

        rig = PlayerCameraRig.Build(anchor, pad, pinch, body);
        // The button goes down in a frame of its own and is not released, so the first Drag
        // already moves a held pointer.
        host.Input.SecondaryDown(new Vector2(600f, 400f));
        host.RunFrame();
    }

    /// <summary>
    /// xUnit disposes the instance after each case, so an error recorded by the host fails the case
    /// even when its own assertions held.
    /// </summary>
    public void Dispose() => host.AssertNoErrors();

    /// <summary>
    /// From 70, a turn of 10 would reach 80 and is held at 75; from 300, a turn of -30 would reach
    /// 270 and is held at 285. From 350, a turn of 20 passes through 0 to 10 without a stop.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(70f, 10f, 75f)]
    [InlineData(10f, 100f, 75f)]
    [InlineData(0f, -10f, 350f)]
    [InlineData(290f, -10f, 285f)]
    [InlineData(300f, -30f, 285f)]
    [InlineData(350f, 20f, 10f)]
    [InlineData(75f, 105f, 180f)]
    public void Pitch_follows_the_pad_scaled_by_frame_time_and_stops_at_75_down_and_285_up(float from, float turn, float pitch)
    {
        // 180 itself is in neither band: a turn that lands there turns the rig over
        rig.Transform.LocalEulerAngles = new Vector3(from, 0f, 0f);

        // Pitch moves 100 degrees per second and pad unit, so this division makes a single frame
        // turn by exactly the wanted degrees.
        Drag(0f, turn / (100f * (float)host.FrameSeconds));

        AssertSameTurn(EulerMath.FromEuler(pitch, 0f, 0f), rig.Transform.LocalRotation);
        var offset = rig.virtualCamera!.Orbit.FollowOffset;
        Assert.True(Vector3.Distance(rig.cameraRotateOnYAxisTrans!.Position - rig.Transform.Position, offset) < 1e-4f, "the follow offset is the child seen from the rig");
    }

    [Theory]
    [InlineData(-6.5f, 2f, -4.5f)]
    [InlineData(-2f, 5f, 0f)]
    [InlineData(-78f, -5f, -80f)]
    public void A_pinch_moves_the_child_along_z_within_minus_80_and_0_and_neither_pitches_nor_turns(float from, float pinch, float z)
    {
        var child = rig.cameraRotateOnYAxisTrans!;
        // The 0.5 and 0.3 must be gone afterwards: a pinch sets x and y to zero along with the new
        // z.
        child.LocalPosition = new Vector3(0.5f, 0.3f, from);
        var pitch = rig.Transform.LocalRotation;

        Drag(5f, 5f, pinch);

        Assert.Equal(new Vector3(0f, 0f, z), child.LocalPosition);
        Assert.Equal(pitch, rig.Transform.LocalRotation);
        Assert.Equal(0f, rig.virtualCamera!.Orbit.Heading);
        Assert.True(Vector3.Distance(child.Position - rig.Transform.Position, rig.virtualCamera.Orbit.FollowOffset) < 1e-4f);

        // the next frame without a pinch turns again
        Drag(5f, 5f);
        // 5 units at 4 degrees each. A heading of 40 would mean that the drag made during the
        // pinch had been stored and applied late.
        Assert.Equal(20f, rig.virtualCamera.Orbit.Heading, 3);
        Assert.NotEqual(pitch, rig.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 20.0)]
    public void The_heading_turns_four_degrees_per_frame_and_unit_of_pad_whatever_the_frame_time(double frameSeconds)
    {
        host.FrameSeconds = frameSeconds;

        Drag(3f, 0f);
        Drag(-1f, 0f);

        // (3 - 1) x 4 = 8 at both frame times, unlike the pitch, which is scaled by the frame
        // time.
        Assert.Equal(8f, rig.virtualCamera!.Orbit.Heading, 3);
    }

    [Fact]
    public void The_rig_follows_its_anchor_and_resets_to_its_default_pitch()
    {
        body.Transform.Position = new Vector3(4f, 0.5f, 30f);
        rig.Transform.LocalEulerAngles = new Vector3(60f, 0f, 0f);
        Drag(0f, 0f);
        Assert.Equal(anchor.Position, rig.Transform.Position);

        rig.SetDefaultRotate();
        AssertSameTurn(EulerMath.FromEuler(15.5f, 0f, 0f), rig.Transform.LocalRotation);
    }

    /// <summary>
    /// Speeds up to 3 aim at 80, 6.5 aims at 95, and 10 or more at 110. Vertical speed is left out:
    /// (3.9, 30, 5.2) is 6.5 over the ground, so the lens goes from 80 to 83 as it does for (6.5,
    /// 0, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 80f, 80f)]
    [InlineData(3f, 0f, 0f, 80f, 80f)]
    [InlineData(6.5f, 0f, 0f, 95f, 95f)]
    [InlineData(10f, 0f, 0f, 110f, 110f)]
    [InlineData(25f, 0f, 0f, 110f, 110f)]
    [InlineData(6.5f, 0f, 0f, 80f, 83f)]
    [InlineData(3.9f, 30f, 5.2f, 80f, 83f)]
    [InlineData(0f, 0f, 0f, 100f, 97f)]
    [InlineData(6.5f, 0f, 0f, 96f, 95f)]
    [InlineData(6.5f, 0f, 0f, 94.5f, 95f)]
    [InlineData(6.5f, 0f, 0f, 94.9f, 95f)]
    public void The_field_of_view_heads_for_80_to_110_by_horizontal_speed_by_up_to_3_degrees_a_frame(float vx, float vy, float vz, float from, float after)
    {
        // the lens moves 3 degrees a frame while a degree or more off, and lands on the target when nearer
        var lens = rig.virtualCamera!;
        lens.FieldOfView = from;
        body.Velocity = new Vector3(vx, vy, vz);

        Drag(0f, 0f);

        Assert.Equal(after, lens.FieldOfView, 3);
    }

    [Fact]
    public void The_field_of_view_stays_put_with_fov_off_or_without_a_body()
    {
        var lens = rig.virtualCamera!;
        // At speed 10 the target is 110, so a lens that still followed it would read 83 after one
        // frame.
        body.Velocity = new Vector3(0f, 0f, 10f);
        rig.useFov = false;
        Drag(0f, 0f);
        Assert.Equal(80f, lens.FieldOfView);

        rig.useFov = true;
        rig.playerRigidbody = null;
        Drag(0f, 0f);
        Assert.Equal(80f, lens.FieldOfView);
    }

    /// <summary>One frame of right-drag by pad units (right, up), with an optional pinch.</summary>
    private void Drag(float right, float up, float pinch = 0f)
    {
        // Moves add up from the last position, so each call is a fresh delta. Up is negated
        // because a falling pointer y is what raises the pitch angle.
        host.Input.PointerPosition += new Vector2(right, -up);
        if (pinch != 0f)
        {
            host.Input.Scroll(pinch);
        }

        host.RunFrame();
    }

    /// <summary>
    /// Compares the rotations themselves, since one rotation can be written as several sets of
    /// Euler angles.
    /// </summary>
    private static void AssertSameTurn(Quaternion expected, Quaternion actual)
    {
        float off = TurnMath.Angle(expected, actual);
        Assert.True(off < 0.01f, $"rotations differ by {off} degrees");
    }
}
