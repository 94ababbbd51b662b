/*
 * Measures that a full riding frame makes no managed allocation on the calling thread. The scene
 * joins touch controls, an animator with a pose, a looping clip, a constraint, a cue sequence and
 * a following camera, all fed by simulated input. Reader turns the controls into animator
 * parameters and moves the rider; Lean reads those parameters back as a pose, and the camera
 * follows the result. The scene is built and warmed up before the byte counter is read, so setup
 * costs stay out of the count.
 */
using System.Numerics;
using PedalRush.Engine.Animation;
using PedalRush.Engine.CameraRig;
using PedalRush.Engine.Input;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;
using PedalRush.Engine.Tests.UI;

namespace PedalRush.Engine.Tests.CameraRig;

public class RigAllocationTests
{
    [Fact]
    public void A_riding_frame_with_controls_animation_constraints_and_camera_allocates_nothing()
    {
        using var host = new TestHost();
        var canvas = UIBuild.Canvas();
        var stick = OnScreenControls.AddJoystick(canvas);
        var pad = OnScreenControls.AddTouchPad(canvas);
        var jump = OnScreenControls.AddJumpButton(canvas);
        var pinch = OnScreenControls.AddPinch(canvas);

        var rider = new GameObject("rider");
        var animator = rider.AddComponent<Animator>();
        rider.AddComponent<Lean>();
        var reader = rider.AddComponent<Reader>();
        // Reader's fields are used without null checks, so they must be filled before the first
        // frame runs.
        reader.Set(stick, pad, pinch, jump, animator);
        var bike = new GameObject("bike", rider.Transform);
        var pedal = new GameObject("Pedal", bike.Transform);
        var player = bike.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("Crank") { WrapMode = ClipWrapMode.Loop }
            .Rotation("Pedal", new(0f, Vector3.Zero), new(1f, new Vector3(360f, 0f, 0f))));
        player.Play();
        var foot = new GameObject("foot", rider.Transform).AddComponent<MultiParentConstraint>();
        foot.SetSource(pedal.Transform);
        var blink = rider.AddComponent<CueSequence>();
        // The delegate for Tick is created once here, outside the measured frames. AddCue returns
        // the sequence, so Loop is set on it; with no Duration given, a round lasts 0.5 s.
        blink.AddCue(0.5f, reader.Tick).Loop = true;
        blink.Play();

        new GameObject("camera").AddComponent<Camera>();
        var rig = new GameObject("virtual camera").AddComponent<VirtualCamera>();
        rig.Follow = rider.Transform;
        rig.LookAt = rider.Transform;
        rig.Orbit.Damping = 0.3f;

        // The key and the second pointer are not released, so both stay down through warm-up and
        // measurement.
        host.Input.KeyDown(Key.W);
        host.Input.SecondaryDown(new Vector2(900f, 300f));
        // Lets first-use allocations happen before the counter is read.
        host.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // Input changes on every pass, with scroll switching between 0 and 1, so the input
            // path is measured at work and not at rest.
            host.Input.PointerPosition += new Vector2(1f, 0f);
            host.Input.Scroll(i % 2);
            host.RunFrame();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty pass: 120 + 600 frames make 12 s, enough for over twenty rounds,
        // so a low count would mean the sequence was not running.
        Assert.True(reader.Ticks > 5);
        host.AssertNoErrors();
    }

    private sealed class Reader : Behaviour
    {
        private OnScreenJoystick? stick;
        private TouchPad? pad;
        private PinchGesture? pinch;
        private HoldButton? jump;
        private Animator? animator;
        /// <summary>
        /// Gathers control values from both update steps, so the animator receives a changing
        /// number that depends on the controls.
        /// </summary>
        private float sum;

        public int Ticks { get; private set; }

        public void Set(OnScreenJoystick s, TouchPad p, PinchGesture g, HoldButton j, Animator a) =>
            (stick, pad, pinch, jump, animator) = (s, p, g, j, a);

        public void Tick() => Ticks++;

        protected internal override void FixedUpdate() => sum += stick!.Held ? stick.Vertical : 0f;

        protected internal override void Update()
        {
            sum += pad!.Horizontal + pinch!.Value + (jump!.IsHeld ? 1f : 0f);
            animator!.SetFloat("Speed", sum);
            animator.SetBool("IsGrounded", sum > 0f);
            // Moves the rider each frame, which gives the camera and the foot constraint something
            // to follow.
            Transform.Position += new Vector3(0f, 0f, 0.01f);
        }
    }

    private sealed class Lean : PoseDriver
    {
        /// <summary>
        /// The angle is in radians and scaled by 1e-4, so a growing Speed still gives a small lean;
        /// with IsGrounded false the rider is upright.
        /// </summary>
        protected internal override void ApplyPose(Animator animator, float deltaTime) =>
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, animator.GetBool("IsGrounded") ? animator.GetFloat("Speed") * 1e-4f : 0f);
    }
}
