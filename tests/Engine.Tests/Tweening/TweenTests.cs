/*
 * Checks tweens, which move a value to an end value over time through a getter and a setter, along
 * with the easing curves, loops, delays, callbacks and restarts. The test host runs frames of
 * simulated time, and the tests compare the value after a known number of them. Many use frames of
 * 0.25 seconds, so a tween of one second takes four steps and the expected values can be worked
 * out by hand. Engine.Tweens.ActiveCount shows whether an ended tween is still held by the engine.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Engine.Tweening;
using PedalRush.Engine.Tests.UI;
using PedalRush.Engine.UI;

namespace PedalRush.Engine.Tests.Tweening;

public class TweenTests
{
    // a quarter second is exact in binary, so values at given times can be compared closely
    private static TestHost QuarterSecondFrames() => new(new TestHostOptions { FrameSeconds = 0.25 });

    [Fact]
    public void A_float_moves_by_its_ease_and_ends_exactly_on_the_end_value()
    {
        using var host = QuarterSecondFrames();
        float value = 2f;
        var tween = Tween.Float(host.Engine, () => value, v => value = v, 10f, 1f);

        host.RunFrames(2);
        Assert.Equal(2f + (8f * 0.75f), value, 5); // the default ease, out-quad, is 3/4 of the way at half time
        Assert.True(tween.IsPlaying);

        host.RunFrames(2);
        // Compared without tolerance: the last step has to set the end value itself and not a sum
        // that comes close to it.
        Assert.Equal(10f, value);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void The_loading_bar_fill_lands_exactly_on_its_end_after_its_duration()
    {
        using var host = new TestHost();
        var bar = UIBuild.Image(UIBuild.Canvas(), "bar", new Vector2(400, 20));
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0f;
        bool done = false;
        // As a float, 0.2 is slightly more than the double 0.2 the host runs for, so a strict
        // comparison of times would leave the bar one frame short of its end.
        bar.TweenFill(0.2f, 0.2f).WhenCompleted(() => done = true);

        host.RunSeconds(0.2);

        Assert.True(done);
        Assert.Equal(0.2f, bar.FillAmount);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Taken from the enum, so a new ease is tested without a change here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_exactly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just before the end the curve must already be near 1, or the tween would jump in its
        // last frame. The room above 1 is for eases that overshoot.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.9f, 1.1f);
    }

    /// <summary>
    /// Worked by hand: in-quad is 0.5 squared, out-quad is 1 - 0.25, and in-out-quad at a quarter
    /// is 2 * 0.0625. Out-bounce first touches 1 at 1/2.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Eases_follow_their_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Out_back_overshoots_before_settling()
    {
        float peak = 0f;
        // About a hundred samples are enough to find the peak within the wide range checked below.
        for (float t = 0f; t <= 1f; t += 0.01f)
        {
            peak = Math.Max(peak, Easing.Evaluate(Ease.OutBack, t));
        }

        Assert.InRange(peak, 1.05f, 1.2f);
    }

    /// <summary>
    /// The value goes from 0 to 1 in one second per pass. Yoyo runs each second pass backwards, so
    /// two passes end at 0 and three at 1. Incremental goes on from where the last pass ended, so
    /// 2.5 seconds give 2.5. A count of -1 has no end: at 101.25 seconds 101 passes are over, the
    /// next one runs backwards, and the value is 0.75.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 2, 1.5, 0.5, true)]
    [InlineData(LoopMode.Restart, 2, 2.0, 1.0, false)]
    [InlineData(LoopMode.Yoyo, 2, 1.25, 0.75, true)]
    [InlineData(LoopMode.Yoyo, 2, 2.0, 0.0, false)]
    [InlineData(LoopMode.Yoyo, 3, 3.0, 1.0, false)]
    [InlineData(LoopMode.Incremental, 3, 2.5, 2.5, true)]
    [InlineData(LoopMode.Incremental, 3, 3.0, 3.0, false)]
    [InlineData(LoopMode.Yoyo, -1, 101.25, 0.75, true)]
    public void Loops_restart_go_back_and_forth_or_carry_on(LoopMode mode, int loops, double seconds, float expected, bool active)
    {
        using var host = QuarterSecondFrames();
        float value = 0f;
        var tween = Tween.Float(host.Engine, () => value, v => value = v, 1f, 1f).WithEase(Ease.Linear).WithLoops(loops, mode);

        host.RunSeconds(seconds);

        Assert.Equal(expected, value, 4);
        Assert.Equal(active, tween.IsActive);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_it_starts()
    {
        using var host = QuarterSecondFrames();
        float value = 0f;
        Tween.Float(host.Engine, () => value, v => value = v, 10f, 1f).WithEase(Ease.Linear).WithDelay(0.5f);

        host.RunFrame();
        Assert.Equal(0f, value);

        // Changed while the delay still runs. Four frames make one second, half of it delay, so
        // the tween is half way from 6 to 10, which is 8. A start value read at creation would
        // give 5.
        value = 6f;
        host.RunFrames(3);
        Assert.Equal(8f, value, 4);
    }

    [Fact]
    public void A_press_shrink_killed_at_once_and_set_back_stays_set_back()
    {
        using var host = new TestHost();
        var button = UIBuild.Button(UIBuild.Canvas(), "b", new Vector2(200, 80));
        var shrink = button.Transform.TweenScale(0.95f, 0.1f);
        host.RunFrame();
        Assert.True(button.Transform.LocalScale.X < 1f);

        // Killed without completion, the tween leaves the scale where it stood, part way down, so
        // the caller has to set it back.
        shrink.Kill(complete: false);
        button.Transform.LocalScale = Vector3.One;
        // Longer than the whole shrink, so a tween that was still being ticked would show by
        // overwriting the scale.
        host.RunSeconds(0.3);

        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.False(shrink.IsActive);
        Assert.False(shrink.IsComplete);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_runs_the_completion_once()
    {
        using var host = QuarterSecondFrames();
        float value = 0f;
        int completions = 0;
        var tween = Tween.Float(host.Engine, () => value, v => value = v, 5f, 10f).WhenCompleted(() => completions++);
        host.RunFrame();

        // The jump sets 5 although only 0.25 of the 10 seconds have passed. The second kill finds
        // the tween ended and must not run the completion again.
        tween.Kill(complete: true);
        tween.Kill(complete: true);
        host.RunFrames(3);

        Assert.Equal(5f, value);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Update_callbacks_run_every_step_and_completion_after_the_last()
    {
        using var host = QuarterSecondFrames();
        int value = 0;
        var seen = new List<string>();
        Tween.Int(host.Engine, () => value, v => value = v, 10, 1f)
            .WithEase(Ease.Linear)
            .WhenUpdated(() => seen.Add(value.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .WhenCompleted(() => seen.Add("done"));

        host.RunFrames(6);

        // The steps are at 2.5, 5, 7.5 and 10, and halves round away from zero: rounding to even
        // would turn 2.5 into 2. The last two of the six frames add nothing because the tween has
        // ended.
        Assert.Equal(new[] { "3", "5", "8", "10", "done" }, seen);
    }

    [Fact]
    public void Killing_the_tweens_of_an_object_stops_those_of_its_components_only()
    {
        using var host = new TestHost();
        var canvas = UIBuild.Canvas();
        var image = UIBuild.Image(canvas, "image", new Vector2(10, 10));
        var other = UIBuild.Image(canvas, "other", new Vector2(10, 10));
        image.Transform.TweenScale(2f, 1f);
        image.TweenAlpha(0f, 1f);
        other.TweenFill(0f, 1f);

        // The scale tween targets the image's transform and the alpha tween the image itself, yet
        // both count as tweens of the one object. The fill on the other object stays.
        Assert.Equal(2, image.GameObject.KillTweens());
        Assert.False(image.IsTweening());
        Assert.True(other.IsTweening());
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_stops_quietly()
    {
        using var host = new TestHost();
        var image = UIBuild.Image(UIBuild.Canvas(), "image", new Vector2(10, 10));
        bool called = false;
        // An update is allowed while the image is still alive, so the callback raises the flag
        // only once it is gone. Completion raises it in any case.
        var tween = image.TweenAlpha(0f, 1f).WhenUpdated(() => called = image.IsAlive ? called : true).WhenCompleted(() => called = true);

        Component.Destroy(image.GameObject);
        host.RunSeconds(1.5);

        Assert.False(tween.IsActive);
        // Stopped is not the same as finished: the tween is inactive but not complete, even though
        // more than its duration has passed.
        Assert.False(tween.IsComplete);
        Assert.False(called);
        host.AssertNoErrors();
    }

    [Fact]
    public void Game_time_tweens_stop_with_the_time_scale_and_unscaled_ones_go_on()
    {
        using var host = QuarterSecondFrames();
        // At scale 0 game time stands still, while the four frames below still add up to one
        // second of unscaled time.
        host.Engine.Time.TimeScale = 0f;
        float scaled = 0f;
        float unscaled = 0f;
        Tween.Float(host.Engine, () => scaled, v => scaled = v, 1f, 1f);
        Tween.Float(host.Engine, () => unscaled, v => unscaled = v, 1f, 1f).WithUnscaledTime();

        host.RunFrames(4);

        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void A_paused_tween_holds_until_resumed()
    {
        using var host = QuarterSecondFrames();
        float value = 0f;
        var tween = Tween.Float(host.Engine, () => value, v => value = v, 1f, 1f).WithEase(Ease.Linear);
        host.RunFrame();

        tween.Pause();
        host.RunFrames(4);
        // A paused tween is still active, only not playing. The four frames would have been enough
        // to finish it had time gone on counting.
        Assert.Equal((0.25f, true, false), (value, tween.IsActive, tween.IsPlaying));

        tween.Resume();
        host.RunFrames(3);
        Assert.Equal(1f, value);
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees through 0, not 340 back through 180. From 0 to
    /// 360 the short way would be no turn at all, so a full spin has to be asked for and passes 180
    /// at half time.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, false, 0f)]
    [InlineData(10f, 350f, false, 0f)]
    [InlineData(0f, 360f, true, 180f)]
    public void Euler_turns_take_the_short_way_unless_full_turns_are_asked_for(float from, float to, bool fullTurns, float halfway)
    {
        using var host = QuarterSecondFrames();
        var transform = new GameObject("spinner").Transform;
        transform.LocalEulerAngles = new Vector3(0, 0, from);
        transform.TweenLocalRotation(new Vector3(0, 0, to), 1f, fullTurns).WithEase(Ease.Linear);

        host.RunFrames(2);
        float z = transform.LocalEulerAngles.Z;
        // The distance is measured round the circle, as an angle near 0 may be read back as
        // 359.99.
        Assert.True(MathF.Min(MathF.Abs(z - halfway), 360f - MathF.Abs(z - halfway)) < 0.01f, $"at half time z = {z}");
    }

    [Fact]
    public void Quaternion_turns_follow_the_shortest_arc()
    {
        using var host = QuarterSecondFrames();
        var transform = new GameObject("turner").Transform;
        transform.TweenLocalRotation(EulerMath.FromEuler(0, 90, 0), 1f).WithEase(Ease.Linear);

        host.RunFrames(2);
        // Two decimals are enough, since the angle has gone through a quaternion and back.
        Assert.Equal(45f, transform.LocalEulerAngles.Y, 2);
        host.RunFrames(2);
        Assert.Equal(90f, transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_failing_callback_is_reported_and_stops_its_tween_only()
    {
        using var host = QuarterSecondFrames();
        float other = 0f;
        var failing = Tween.Float(host.Engine, () => 0f, _ => { }, 1f, 1f).WhenUpdated(() => throw new InvalidOperationException("boom"));
        Tween.Float(host.Engine, () => other, v => other = v, 1f, 1f);

        host.RunFrames(4);

        // The callback throws in its first step and the tween is stopped there, so four frames
        // report one error and not four. The other tween, ticked in the same frames, still reaches
        // its end.
        Assert.Single(host.Engine.Errors);
        Assert.False(failing.IsActive);
        Assert.Equal(1f, other);
    }

    /// <summary>
    /// Either call in the chain may be the one that throws, so both are inside the lambda. -1 loops
    /// means without end, which makes -2 the first count refused.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1)]
    [InlineData(float.NaN, 1)]
    [InlineData(1f, -2)]
    public void Bad_durations_and_loop_counts_are_refused(float duration, int loops)
    {
        using var host = new TestHost();
        float value = 0f;
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            Tween.Float(host.Engine, () => value, v => value = v, 1f, duration).WithLoops(loops));
    }
}

/// <summary>
/// Restart reuses a tween object: it reads the start value again and keeps the end value, ease,
/// duration and callbacks. These tests check this for tweens that are finished, running or killed.
/// </summary>
public class TweenRestartTests
{
    [Fact]
    public void A_restarted_tween_plays_again_from_where_the_value_is_with_its_callbacks_and_allocates_nothing()
    {
        using var host = new TestHost(new TestHostOptions { FrameSeconds = 0.25 });
        float value = 0f;
        int completions = 0;
        Tween? back = null;
        var there = Tween.Float(host.Engine, () => value, v => value = v, 10f, 0.5f).WithEase(Ease.Linear);

        // a chain as the pulses make it: the second leg starts from the first's completion, made once, then restarted
        there.WhenCompleted(() =>
        {
            completions++;
            // Only the first completion creates the second leg, as back is null then. Later ones
            // restart the same object, which keeps the loop below free of allocations.
            back = back?.Restart() ?? Tween.Float(host.Engine, () => value, v => value = v, 4f, 0.5f).WithEase(Ease.Linear);
        });
        host.RunFrames(2);
        Assert.Equal((10f, 1), (value, completions));

        // the leg started in a completion moves from the next frame, restarted or new
        host.RunFrames(2);
        Assert.Equal(4f, value);
        var first = back;

        // The results go into arrays made before the count starts and are checked after it,
        // because assertions may allocate.
        var halfWay = new float[50];
        var ends = new float[50];
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each round is four frames: one takes the value from 4 to 7, the next to 10, where the
        // completion restarts the second leg, and the last two bring it back to 4.
        for (int pulse = 0; pulse < 50; pulse++)
        {
            there.Restart();
            host.RunFrame();
            halfWay[pulse] = value;
            host.RunFrames(3);
            ends[pulse] = value;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // half way from 4, where the value stood, not from where it first started; and back to 4 each time
        Assert.All(halfWay, v => Assert.Equal(7f, v));
        Assert.All(ends, v => Assert.Equal(4f, v));
        // One completion came from the first run and 50 from the restarts.
        Assert.Equal(51, completions);
        Assert.Same(first, back);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Restarting_a_running_or_killed_tween_starts_it_over_once()
    {
        using var host = new TestHost(new TestHostOptions { FrameSeconds = 0.25 });
        float value = 0f;
        var tween = Tween.Float(host.Engine, () => value, v => value = v, 8f, 1f).WithEase(Ease.Linear);
        host.RunFrames(2);
        Assert.Equal(4f, value);

        // running: it starts over from 4 and is ticked once per frame, not twice
        tween.Restart();
        host.RunFrame();
        // One step covers a quarter of the way from 4 to 8. Ticked twice, the value would already
        // be past 5.
        Assert.Equal(5f, value);

        tween.Kill();
        host.RunFrame();
        Assert.Equal(5f, value);
        // A killed tween can be started again too: from 5, two of four steps towards 8 give 6.5.
        tween.Restart();
        host.RunFrames(2);
        Assert.Equal(6.5f, value);
        // It was restarted twice but may be listed only once, or each frame would move it more
        // than one step.
        Assert.Equal(1, host.Engine.Tweens.ActiveCount);
    }
}
