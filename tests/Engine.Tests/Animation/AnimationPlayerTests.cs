/*
 * Plays one-second clips on small object trees and reads the resulting pose straight off the
 * transforms. The tests step a TestHost by hand, so clip time is a count of quarter-second frames.
 * The first frame after Play shows the clip at time 0, and n further frames show it at n × 0.25 s;
 * the expected numbers below rest on that.
 */
using System.Numerics;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// A quarter second is exact in binary, so four frames add up to exactly one second and the end
    /// of a clip can be tested on the frame that reaches it.
    /// </summary>
    private static TestHost Host() => new(new TestHostOptions { FrameSeconds = 0.25 });

    // the arm slides 10 units along x over one second
    private static AnimationClip Slide(ClipWrapMode mode) =>
        new AnimationClip("Slide") { WrapMode = mode }
            .Position("Arm", new(0f, Vector3.Zero), new(1f, new Vector3(10f, 0f, 0f)));

    /// <summary>
    /// The child must be named "Arm", because the clip's track finds its target by that name below
    /// the player's object.
    /// </summary>
    private static (AnimationPlayer Player, Transform Arm) Trap(AnimationClip clip)
    {
        var root = new GameObject("trap");
        var arm = new GameObject("Arm", root.Transform);
        var player = root.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        return (player, arm.Transform);
    }

    /// <summary>
    /// Past one second the modes part. Five frames are 1.25 s: Loop wraps to 0.25 s and gives 2.5,
    /// PingPong runs back to 0.75 s and gives 7.5. Once stops playing on the frame that reaches the
    /// end and holds 10.
    /// </summary>
    [Theory]
    // frames of 0.25 s after the frame that started the clip
    [InlineData(ClipWrapMode.Once, 0, 0f, true)]
    [InlineData(ClipWrapMode.Once, 2, 5f, true)]
    [InlineData(ClipWrapMode.Once, 4, 10f, false)]
    [InlineData(ClipWrapMode.Once, 7, 10f, false)]
    [InlineData(ClipWrapMode.Loop, 3, 7.5f, true)]
    [InlineData(ClipWrapMode.Loop, 5, 2.5f, true)]
    [InlineData(ClipWrapMode.PingPong, 3, 7.5f, true)]
    [InlineData(ClipWrapMode.PingPong, 5, 7.5f, true)]
    [InlineData(ClipWrapMode.PingPong, 7, 2.5f, true)]
    [InlineData(ClipWrapMode.PingPong, 8, 0f, true)]
    public void A_clip_is_sampled_by_game_time_under_its_wrap_mode(ClipWrapMode mode, int frames, float x, bool playing)
    {
        using var host = Host();
        var (player, arm) = Trap(Slide(mode));
        // The slide never passes through -1, so the case with 0 frames shows that the clip itself
        // wrote the 0.
        arm.LocalPosition = new Vector3(-1f, 0f, 0f);
        host.RunFrame();

        Assert.True(player.Play("Slide"));
        host.RunFrame();
        host.RunFrames(frames);

        Assert.Equal(x, arm.LocalPosition.X, 4);
        Assert.Equal(playing, player.IsPlaying);
        host.AssertNoErrors();
    }

    /// <summary>
    /// The turn is interpolated as angles: as rotations, 0 and 360 degrees are the same and nothing
    /// would move. At 0.75 s the scale is halfway between its keys 2 and 4, so 3.
    /// </summary>
    [Fact]
    public void Rotation_and_scale_tracks_interpolate_between_keys_and_a_full_turn_is_kept()
    {
        using var host = Host();
        var clip = new AnimationClip("Spin")
            .Rotation(string.Empty, new(0f, Vector3.Zero), new(1f, new Vector3(0f, 360f, 0f)))
            .Scale("Blade", new(0f, Vector3.One), new(0.5f, new Vector3(2f)), new(1f, new Vector3(4f)));
        var (player, _) = Trap(clip);
        var blade = new GameObject("Blade", player.Transform).Transform;

        player.Play("Spin");
        host.RunFrame();
        host.RunFrames(2);

        Assert.Equal(180f, player.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(new Vector3(2f), blade.LocalScale);
        host.RunFrame();
        Assert.Equal(270f, player.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(3f, blade.LocalScale.X, 4);
    }

    [Fact]
    public void Play_carries_on_a_playing_clip_unless_told_to_restart_and_Stop_holds_the_pose()
    {
        using var host = Host();
        var (player, arm) = Trap(Slide(ClipWrapMode.Loop));
        Assert.True(player.Play());
        host.RunFrame();
        host.RunFrame();
        Assert.Equal(2.5f, arm.LocalPosition.X, 4);

        // A second Play without restart leaves the time running, so the arm goes on from 2.5 to 5.
        player.Play("Slide");
        host.RunFrame();
        Assert.Equal(5f, arm.LocalPosition.X, 4);
        Assert.True(player.IsPlayingClip("Slide"));

        player.Play("Slide", restart: true);
        host.RunFrame();
        Assert.Equal(0f, arm.LocalPosition.X, 4);

        host.RunFrame();
        player.Stop();
        host.RunFrames(3);
        Assert.Equal(2.5f, arm.LocalPosition.X, 4);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void An_unknown_clip_warns_and_plays_nothing()
    {
        using var host = Host();
        var (player, _) = Trap(Slide(ClipWrapMode.Once));

        Assert.False(player.Play("Swing"));

        Assert.False(player.IsPlaying);
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Swing\""));
    }

    [Fact]
    public void Play_on_enable_starts_the_default_clip_when_the_object_activates()
    {
        using var host = Host();
        var root = new GameObject("trap");
        // Deactivated before the player is added, so that PlayOnEnable is already set when the
        // object is first enabled.
        root.SetActive(false);
        var arm = new GameObject("Arm", root.Transform).Transform;
        var player = root.AddComponent<AnimationPlayer>();
        player.AddClip(Slide(ClipWrapMode.Once));
        player.PlayOnEnable = true;
        host.RunFrame();
        Assert.False(player.IsPlaying);

        root.SetActive(true);
        // Three frames show 0, 0.25 and 0.5 s, hence 5.
        host.RunFrames(3);

        Assert.True(player.IsPlaying);
        Assert.Equal(5f, arm.LocalPosition.X, 4);
    }
}
