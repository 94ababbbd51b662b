/*
 * Drives a CueSequence through a headless host whose frames last 0.25 s, so each playback time can
 * be worked out by counting frames. The first frame after Play shows time 0, and each later one
 * adds 0.25 s. Cue callbacks write to a log or counter, while clip spans are judged by the scale
 * they leave on the object. The host has to exist before the game objects are made, and Play has
 * to come before the frames that are counted.
 */
using System.Numerics;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Animation;

public class CueSequenceTests
{
    private static TestHost Host() => new(new TestHostOptions { FrameSeconds = 0.25 });

    [Fact]
    public void Cues_run_once_at_their_times_and_the_end_stops_and_tells()
    {
        using var host = Host();
        var sequence = new GameObject("intro").AddComponent<CueSequence>();
        var log = new List<string>();
        sequence.AddCue(0.6f, () => log.Add($"b@{sequence.PlaybackTime}"))
            .AddCue(0f, () => log.Add($"a@{sequence.PlaybackTime}"))
            .AddCue(1f, () => log.Add($"c@{sequence.PlaybackTime}"));
        sequence.Finished += () => log.Add("finished");
        // No Duration was set, so it follows from the latest cue, at 1 s, though cues were added
        // out of order.
        Assert.Equal(1f, sequence.Duration);

        sequence.Play();
        host.RunFrame();
        Assert.Equal(new[] { "a@0" }, log);
        host.RunFrames(10);

        // Frames land on 0, 0.25, 0.5, 0.75 and 1, so the cue at 0.6 runs at 0.75, the first frame
        // at or past it. The spare frames of the ten add nothing to the log.
        Assert.Equal(new[] { "a@0", "b@0.75", "c@1", "finished" }, log);
        Assert.False(sequence.IsPlaying);
        Assert.Equal(1f, sequence.PlaybackTime);
    }

    [Fact]
    public void A_looping_sequence_runs_its_cues_again_and_a_stopped_one_runs_no_more()
    {
        using var host = Host();
        var sequence = new GameObject("blink").AddComponent<CueSequence>();
        int ticks = 0;
        sequence.AddCue(0.5f, () => ticks++);
        sequence.Duration = 1f;
        sequence.Loop = true;

        sequence.Play();
        host.RunFrame();
        host.RunFrames(12);
        // Twelve frames after the one at 0 make 3 s, or three 1 s rounds, each passing 0.5 once.
        Assert.Equal(3, ticks);
        Assert.True(sequence.IsPlaying);

        sequence.Stop();
        host.RunFrames(8);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void A_clip_span_samples_its_object_inside_the_span_and_settles_on_its_end()
    {
        using var host = Host();
        var popup = new GameObject("popup");
        var sequence = popup.AddComponent<CueSequence>();
        var grow = new AnimationClip("Grow").Scale(string.Empty, new(0f, Vector3.Zero), new(1f, Vector3.One));
        sequence.AddClip(0.5f, grow);
        popup.Transform.LocalScale = new Vector3(7f);
        // The span starts at 0.5 and its clip lasts 1 s, which gives 1.5.
        Assert.Equal(1.5f, sequence.Duration);

        sequence.Play();
        host.RunFrame();
        host.RunFrame();
        // Playback is at 0.25, before the span, so the clip must not have touched the scale of 7.
        Assert.Equal(new Vector3(7f), popup.Transform.LocalScale);
        host.RunFrames(3);
        // At 1 s the clip is 0.5 s in, halfway from zero to one.
        Assert.Equal(new Vector3(0.5f), popup.Transform.LocalScale);
        host.RunFrames(2);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.False(sequence.IsPlaying);
    }

    [Fact]
    public void An_unscaled_sequence_plays_while_the_game_is_frozen()
    {
        using var host = Host();
        var frozen = new GameObject("frozen").AddComponent<CueSequence>();
        var unscaled = new GameObject("unscaled").AddComponent<CueSequence>();
        unscaled.UseUnscaledTime = true;
        frozen.Duration = unscaled.Duration = 1f;
        host.Engine.Time.TimeScale = 0f;

        frozen.Play();
        unscaled.Play();
        host.RunFrames(6);

        // The frozen sequence stays playing at 0, while six unscaled frames reach 1.25 s and pass
        // the 1 s end.
        Assert.True(frozen.IsPlaying);
        Assert.Equal(0f, frozen.PlaybackTime);
        Assert.False(unscaled.IsPlaying);
    }
}
