/*
 * Holds an audio source's own clock and state against the voice that plays it on the backend. Each
 * test makes a fresh AudioFixture, steps the engine through the fixture's host and compares the
 * source with audio.Voice(source), whose Starts and StartedFrom tell a resumed voice from a
 * restarted one. The cases run from pausing, pitch and looping to freed voices, a change of
 * backend and a covered game, and end with a check that steady playback allocates nothing.
 */
using PedalRush.Engine;
using PedalRush.Engine.Audio;

namespace PedalRush.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Seconds in one host frame, so that times can be written as frame counts: 30 frames are 0.5
    /// s.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void Play_after_pause_resumes_where_it_paused_and_play_while_sounding_restarts_from_zero()
    {
        using var audio = new AudioFixture();
        var source = audio.Source();

        source.Play();
        audio.Host.RunFrames(30);
        Assert.Equal(30 * Frame, source.Time, 3);

        source.Pause();
        audio.Host.RunFrames(30);
        Assert.False(source.IsPlaying);
        Assert.Equal(AudioSourceState.Paused, source.State);
        Assert.Equal(30 * Frame, source.Time, 3);
        Assert.Equal(AudioSourceState.Paused, audio.Voice(source).State);

        // 30 frames before the pause and 15 after it make 45, or 0.75 s; the 30 paused frames add
        // nothing. Starts still at 1 shows that the voice was resumed, not started anew.
        source.Play();
        audio.Host.RunFrames(15);
        Assert.True(source.IsPlaying);
        Assert.Equal(45 * Frame, source.Time, 3);
        Assert.Equal(1, audio.Voice(source).Starts);
        Assert.Equal(AudioSourceState.Playing, audio.Voice(source).State);

        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(2, audio.Voice(source).Starts);
        Assert.Equal(0f, audio.Voice(source).StartedFrom);
    }

    /// <summary>
    /// The expected time is seconds times pitch, wrapped at the 0.5 s clip when looping: 1.6 s at
    /// pitch 1 wraps three times and lands on 0.1, and 0.3 s at pitch 2 covers 0.6 and lands there
    /// too. Without a loop, 0.6 s runs past the end and rewinds to 0, while at pitch 0.5 it only
    /// reaches 0.3 and still plays.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.6, AudioSourceState.Stopped, 0.0)]
    [InlineData(true, 1f, 0.6, AudioSourceState.Playing, 0.1)]
    [InlineData(true, 2f, 0.3, AudioSourceState.Playing, 0.1)]
    [InlineData(false, 0.5f, 0.6, AudioSourceState.Playing, 0.3)]
    [InlineData(true, 1f, 1.6, AudioSourceState.Playing, 0.1)]
    public void Time_advances_by_pitch_and_wraps_or_stops_at_the_end(bool loop, float pitch, double seconds, AudioSourceState state, double time)
    {
        using var audio = new AudioFixture();
        var source = audio.Source(clipSeconds: 0.5, loop: loop);
        source.Pitch = pitch;

        source.Play();
        audio.Host.RunSeconds(seconds);

        Assert.Equal(state, source.State);
        Assert.Equal(time, source.Time, 2);
        Assert.Equal(state, audio.Voice(source).State);
        // a looping voice wraps by itself on the device: no restart from our side
        Assert.Equal(1, audio.Voice(source).Starts);
        Assert.Equal(pitch, audio.Voice(source).Pitch);
    }

    [Fact]
    public void Stop_rewinds_and_pause_of_a_stopped_source_changes_nothing()
    {
        using var audio = new AudioFixture();
        var source = audio.Source();

        source.Pause();
        Assert.Equal(AudioSourceState.Stopped, source.State);
        // Id 0 means that no voice is held: pausing a source that never played must not take one.
        Assert.Equal(0, source.VoiceId);

        source.Play();
        audio.Host.RunFrames(10);
        source.Stop();
        Assert.Equal(AudioSourceState.Stopped, source.State);
        Assert.Equal(0f, source.Time);
        Assert.Equal(AudioSourceState.Stopped, audio.Voice(source).State);

        source.Pause();
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);
        Assert.DoesNotContain(audio.Host.LogSink.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Plays_only_while_enabled_and_active_and_disabling_stops_it()
    {
        using var audio = new AudioFixture();
        var source = audio.Source();
        Assert.False(source.PlayOnAwake);
        Assert.False(source.IsPlaying);

        source.Play();
        audio.Host.RunFrames(5);
        source.Enabled = false;
        Assert.Equal(AudioSourceState.Stopped, source.State);
        Assert.Equal(AudioSourceState.Stopped, audio.Voice(source).State);

        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(audio.Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("disabled"));

        // PlayOnAwake has to be set first, since enabling the source is what makes it play here.
        source.PlayOnAwake = true;
        source.Enabled = true;
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        audio.Host.AssertNoErrors();
    }

    [Fact]
    public void A_new_clip_stops_the_source_and_voices_and_clips_are_freed_with_the_last_user()
    {
        using var audio = new AudioFixture();
        var shared = AudioFixture.Clip(1.0, "shared");
        // Built by hand so that both sources can share one clip object, which is loaded once but
        // plays on two voices.
        var a = new GameObject(audio.Host.Engine, "a", null).AddComponent<AudioSource>();
        var b = new GameObject(audio.Host.Engine, "b", null).AddComponent<AudioSource>();
        a.Clip = shared;
        b.Clip = shared;
        a.Play();
        b.Play();
        Assert.Equal(1, audio.Backend.LoadedClipCount);
        Assert.Equal(2, audio.Backend.VoiceCount);

        // A new clip drops a's voice at once and leaves b's. Once a plays again, the backend holds
        // both clips.
        a.Clip = AudioFixture.Clip(0.5, "other");
        Assert.Equal(AudioSourceState.Stopped, a.State);
        Assert.Equal(1, audio.Backend.VoiceCount);

        a.Play();
        Assert.Equal(2, audio.Backend.LoadedClipCount);

        // The frame lets the destruction take effect. b was the last user of the shared clip, so
        // its voice and that clip both go.
        Component.Destroy(b.GameObject);
        audio.Host.RunFrame();
        Assert.Equal(1, audio.Backend.VoiceCount);
        Assert.Equal(1, audio.Backend.LoadedClipCount);
        Assert.Same(a.Clip, audio.Voice(a).Clip);
    }

    [Fact]
    public void Looping_switched_on_while_a_one_shot_voice_plays_restarts_the_voice_at_the_wrap()
    {
        using var audio = new AudioFixture();
        var source = audio.Source(clipSeconds: 0.5);
        source.Play();
        source.Loop = true;

        // 0.6 s passes the end of the 0.5 s clip once. The voice was made without looping and
        // cannot wrap by itself, so the source starts it a second time.
        audio.Host.RunSeconds(0.6);

        Assert.True(source.IsPlaying);
        Assert.False(audio.Voice(source).Loop);
        Assert.Equal(2, audio.Voice(source).Starts);

        // the next play from the top takes a voice made for looping
        source.Stop();
        source.Play();
        Assert.True(audio.Voice(source).Loop);
    }

    [Fact]
    public void A_new_backend_carries_on_sounding_and_paused_sources_where_they_were()
    {
        using var audio = new AudioFixture();
        var playing = audio.Source();
        var paused = audio.Source();
        var stopped = audio.Source();
        playing.Play();
        paused.Play();
        stopped.Play();
        audio.Host.RunFrames(30);
        paused.Pause();
        stopped.Stop();

        // audio.Backend still names the old backend, which must end up empty, so the moved voices
        // are read from next.
        var next = new NullAudioBackend();
        audio.Audio.UseBackend(next);

        Assert.Equal(0, audio.Backend.VoiceCount);
        Assert.Equal(0, audio.Backend.LoadedClipCount);
        Assert.Equal(AudioSourceState.Playing, next.Voice(playing.VoiceId).State);
        Assert.Equal(30 * Frame, next.Voice(playing.VoiceId).StartedFrom, 3);
        Assert.Equal(AudioSourceState.Paused, next.Voice(paused.VoiceId).State);
        // A stopped source has nothing to carry over; it takes a voice, the third, when it is
        // played again.
        Assert.Equal(0, stopped.VoiceId);

        paused.Play();
        Assert.Equal(AudioSourceState.Playing, next.Voice(paused.VoiceId).State);
        stopped.Play();
        Assert.Equal(3, next.VoiceCount);
    }

    [Fact]
    public void A_covered_game_holds_its_sounding_voices_and_lets_them_go_on_where_they_were()
    {
        using var audio = new AudioFixture();
        var music = audio.Source(loop: true);
        var paused = audio.Source();
        music.Play();
        paused.Play();
        paused.Pause();
        audio.Host.RunFrames(30);

        // Covering pauses the voice but leaves the source's State at Playing, and its clock stays
        // at 30 frames through the 60 covered ones.
        audio.Host.Engine.SetCovered(true);
        audio.Host.RunFrames(60);
        Assert.Equal(AudioSourceState.Paused, audio.Voice(music).State);
        Assert.Equal(AudioSourceState.Playing, music.State);
        Assert.Equal(30 * Frame, music.Time, 3);

        // Uncovering acts without waiting for a frame, and the voice the game itself had paused
        // stays paused.
        audio.Host.Engine.SetCovered(false);
        Assert.Equal(AudioSourceState.Playing, audio.Voice(music).State);
        Assert.Equal(AudioSourceState.Paused, audio.Voice(paused).State);
        Assert.Equal(1, audio.Voice(music).Starts);
    }

    [Fact]
    public void Steady_playback_allocates_nothing_per_frame()
    {
        using var audio = new AudioFixture();
        // Clips of 0.30 to 0.69 s, half of them looping, so that ends and wraps fall on many
        // different frames.
        var sources = Enumerable.Range(0, 40).Select(i => audio.Source(clipSeconds: 0.3 + (i * 0.01), loop: i % 2 == 0, group: i % 3 == 0 ? "Music" : "SoundVFX")).ToList();
        foreach (var source in sources)
        {
            source.Play();
        }

        // Two seconds outlast the longest clip, so each source has ended or wrapped once before
        // the counting starts.
        audio.Host.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 600; frame++)
        {
            // what the game does all the time: replays of effects, the switches flipped
            sources[frame % sources.Count].Play();
            audio.Mixer.SetFloat("SoundVFX", frame % 2 == 0 ? -80f : 0f);
            audio.Host.RunFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        audio.Host.AssertNoErrors();
    }
}
