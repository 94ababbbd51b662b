/*
 * Covers an Animator's named parameters and triggers, and when and with how much time it poses its
 * drivers. For the timing tests, SpeedWriter sets a parameter in Update and RecordingDriver, on a
 * child object, notes what each ApplyPose call receives. Counting those calls across single frames
 * shows whether a pose was made or held, and the recorded delta shows how much time it was given.
 */
using System.Numerics;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Parameters_keep_their_values_and_kinds_and_unwritten_ones_read_as_defaults()
    {
        using var host = new TestHost();
        var animator = new GameObject("kid").AddComponent<Animator>();

        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.False(animator.GetBool("IsGrounded"));
        Assert.Equal(0, animator.GetInteger("Dance"));
        // The reads above returned defaults without creating anything; a parameter exists only
        // once it is written.
        Assert.False(animator.HasParameter("Speed"));

        animator.SetFloat("Speed", 1.5f);
        animator.SetBool("IsGrounded", true);
        animator.SetInteger("Dance", 3);
        animator.SetFloat("Speed", 0.25f);

        Assert.Equal(0.25f, animator.GetFloat("Speed"));
        Assert.True(animator.GetBool("IsGrounded"));
        Assert.Equal(3, animator.GetInteger("Dance"));
        // "Speed" was written twice but counts once, since the second write replaces the value.
        Assert.Equal(3, animator.ParameterCount);
        Assert.True(animator.TryGetKind("Dance", out var kind));
        Assert.Equal(AnimatorParameterKind.Int, kind);

        // a parameter is one kind for good: mixing them up is a bug in the caller
        Assert.Throws<InvalidOperationException>(() => animator.SetBool("Speed", true));
        // Reading under the wrong kind throws too, whereas reading a name never written gives a
        // default.
        Assert.Throws<InvalidOperationException>(() => animator.GetFloat("IsGrounded"));
    }

    /// <summary>
    /// Frames passing do not clear a trigger. The first consume returns true and clears it, so the
    /// second returns false, as does one after a reset.
    /// </summary>
    [Fact]
    public void A_trigger_stays_set_until_consumed_once_or_reset()
    {
        using var host = new TestHost();
        var animator = new GameObject("kid").AddComponent<Animator>();

        animator.SetTrigger("Jump");
        host.RunFrames(3);
        Assert.True(animator.IsTriggerSet("Jump"));
        Assert.True(animator.ConsumeTrigger("Jump"));
        Assert.False(animator.ConsumeTrigger("Jump"));

        animator.SetTrigger("Jump");
        animator.ResetTrigger("Jump");
        Assert.False(animator.ConsumeTrigger("Jump"));
    }

    [Fact]
    public void Pose_drivers_read_this_frames_parameters_after_the_frame_step_with_time_scaled_by_speed()
    {
        using var host = new TestHost();
        var rider = new GameObject("rider");
        var animator = rider.AddComponent<Animator>();
        animator.Speed = 2f;
        var writer = rider.AddComponent<SpeedWriter>();
        var legs = new GameObject("legs", rider.Transform).AddComponent<RecordingDriver>();
        host.RunFrame();

        // One pose has already been made with the value 0, so a driver that ran before this
        // frame's Update would still record 0 below.
        writer.Value = 0.7f;
        host.RunFrame();

        // The driver sits on a child object, yet it is bound to the animator of its parent.
        Assert.Same(animator, legs.Animator);
        Assert.Equal(0.7f, legs.LastSpeed);
        Assert.Equal(2f * (float)host.FrameSeconds, legs.LastDelta, 5);
        Assert.Equal(2, legs.Calls);

        // a disabled animator holds the pose; so does a disabled driver
        animator.Enabled = false;
        host.RunFrame();
        Assert.Equal(2, legs.Calls);
        animator.Enabled = true;
        legs.Enabled = false;
        host.RunFrame();
        Assert.Equal(2, legs.Calls);
        legs.Enabled = true;
        host.RunFrame();
        Assert.Equal(3, legs.Calls);
        host.AssertNoErrors();
    }

    [Fact]
    public void An_unscaled_animator_moves_while_time_stands_still()
    {
        using var host = new TestHost();
        var scaled = new GameObject("scaled").AddComponent<Animator>();
        var unscaled = new GameObject("unscaled").AddComponent<Animator>();
        unscaled.UseUnscaledTime = true;
        // With the scale at 0 game time adds nothing, so only the animator on unscaled time can
        // advance.
        host.Engine.Time.TimeScale = 0f;

        host.RunFrames(10);

        Assert.Equal(0.0, scaled.PlaybackTime);
        Assert.Equal(10 * host.FrameSeconds, unscaled.PlaybackTime, 4);
    }

    [Fact]
    public void A_culled_figure_is_posed_only_in_view_and_then_catches_up_on_the_time_it_missed()
    {
        using var host = new TestHost();
        var rider = new GameObject("rider");
        // Ten units along +Z from the origin, where the camera below stands: a camera with no
        // rotation faces the figure, and a half turn about Y puts it behind.
        rider.Transform.Position = new Vector3(0f, 0f, 10f);
        var animator = rider.AddComponent<Animator>();
        animator.CullingMode = AnimatorCullingMode.CullCompletely;
        animator.CullingCentre = new Vector3(0f, 1f, 0f);
        animator.CullingRadius = 1f;
        var legs = new GameObject("legs", rider.Transform).AddComponent<RecordingDriver>();

        // no camera: nothing decides what is seen, so the figure is posed
        host.RunFrame();
        Assert.Equal(1, legs.Calls);
        Assert.False(animator.IsCulled);

        // a camera looking the other way
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        host.RunFrames(3);
        Assert.Equal(1, legs.Calls);
        Assert.True(animator.IsCulled);

        // turned toward it: the first pose gets the three frames it missed as well as its own
        camera.Transform.EulerAngles = Vector3.Zero;
        host.RunFrame();
        Assert.Equal(2, legs.Calls);
        Assert.False(animator.IsCulled);
        // Three culled frames plus the current one make four frame lengths, handed over in a
        // single call.
        Assert.Equal(4f * (float)host.FrameSeconds, legs.LastDelta, 5);
        host.RunFrame();
        // The missed time is paid out once; the next pose gets a single frame again.
        Assert.Equal((float)host.FrameSeconds, legs.LastDelta, 5);

        // an animator that always animates ignores the camera
        animator.CullingMode = AnimatorCullingMode.AlwaysAnimate;
        camera.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        host.RunFrame();
        // Calls so far: one without a camera, one on coming into view, one on the frame after, and
        // this one although the camera looks away.
        Assert.Equal(4, legs.Calls);
        host.AssertNoErrors();
    }

    private sealed class SpeedWriter : Behaviour
    {
        public float Value { get; set; }

        /// <summary>
        /// Needs an Animator on the same object, or this throws. Writing in Update puts the value
        /// in place before the drivers pose in the same frame.
        /// </summary>
        protected internal override void Update() => GetComponent<Animator>()!.SetFloat("Speed", Value);
    }

    /// <summary>
    /// Keeps only the latest values, which stay as they were when no pose is made, so tests need
    /// Calls to tell a new pose from an old one.
    /// </summary>
    private sealed class RecordingDriver : PoseDriver
    {
        public float LastSpeed { get; private set; }

        public float LastDelta { get; private set; }

        public int Calls { get; private set; }

        protected internal override void ApplyPose(Animator animator, float deltaTime)
        {
            LastSpeed = animator.GetFloat("Speed");
            LastDelta = deltaTime;
            Calls++;
        }
    }
}
