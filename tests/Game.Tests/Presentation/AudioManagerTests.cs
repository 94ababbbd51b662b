/*
 * Checks the sound player: how a name finds its row, how volume and pitch vary, how pause and
 * resume behave, and which player survives when two exist. Players are built from rows made by
 * SoundRig, and each row's audio source is inspected directly. The real sound table is checked
 * separately against the names listed here. xUnit makes a new instance of the class per test, so
 * each test has its own host and log.
 */
using PedalRush.Engine;
using PedalRush.Engine.Audio;
using PedalRush.Engine.Testing;
using PedalRush.Game.Content.Sounds;
using PedalRush.Game.Presentation;

namespace PedalRush.Game.Tests.Presentation;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// A fixed seed makes the random volume and pitch draws the same on every run.
    /// </summary>
    private readonly TestHost host = new(new TestHostOptions { RandomSeed = 7 });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The log is queried again on each read, so a test sees the warnings written up to that
    /// moment.
    /// </summary>
    private IEnumerable<string> Warnings => host.LogSink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    [Fact]
    public void Each_play_draws_volume_and_pitch_within_half_the_variance_either_way()
    {
        // The second row has no variance and acts as the control: it must stay at exactly 0.75 and
        // 1 while the first one varies.
        var player = SoundRig.Player(SoundRig.Row("CheckPoint"), SoundRig.Row("Steady", volumeVariance: 0f, pitchVariance: 0f));
        var varied = player.sounds[0].source!;
        var steady = player.sounds[1].source!;

        var volumes = new List<float>();
        var pitches = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            player.Play("CheckPoint");
            player.Play("Steady");
            volumes.Add(varied.Volume);
            pitches.Add(varied.Pitch);
            Assert.Equal((0.75f, 1f), (steady.Volume, steady.Pitch));
        }

        // The outer bounds are 5 percent either way: 0.75 × 0.95 = 0.7125 and 0.75 × 1.05 =
        // 0.7875. The inner bounds, 0.72 and 0.78, require the 300 draws to spread over nearly the
        // whole range, so a constant value would fail.
        Assert.InRange(volumes.Min(), 0.7125f - 1e-6f, 0.72f);
        Assert.InRange(volumes.Max(), 0.78f, 0.7875f + 1e-6f);
        Assert.InRange(pitches.Min(), 0.95f - 1e-6f, 0.96f);
        Assert.InRange(pitches.Max(), 1.04f, 1.05f + 1e-6f);
    }

    [Fact]
    public void Only_the_first_of_two_rows_with_one_name_is_played_and_paused()
    {
        var player = SoundRig.Player(SoundRig.Row("Lobby", loop: true), SoundRig.Row("Lobby", loop: true));

        player.Play("Lobby");
        Assert.Equal((AudioSourceState.Playing, AudioSourceState.Stopped), (player.sounds[0].source!.State, player.sounds[1].source!.State));

        player.Pause("Lobby");
        Assert.Equal((AudioSourceState.Paused, AudioSourceState.Stopped), (player.sounds[0].source!.State, player.sounds[1].source!.State));
    }

    /// <summary>
    /// Lookup is exact: a different case, a misspelling and an empty name are all misses.
    /// </summary>
    [Theory]
    [InlineData("button")]
    [InlineData("Buton")]
    [InlineData("")]
    public void A_name_without_a_row_warns_with_the_asked_name_and_plays_nothing(string name)
    {
        var player = SoundRig.Player(SoundRig.Row("Button"));

        player.Play(name);
        player.Pause(name);

        // Two equal warnings are expected because Play and Pause each report the miss.
        Assert.Equal(new[] { "Sound: " + name + " not found!", "Sound: " + name + " not found!" }, Warnings);
        Assert.False(player.sounds[0].source!.IsPlaying);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_paused_track_resumes_where_it_was_and_a_sounding_one_starts_again()
    {
        // Without pitch variance the playback time advances at the speed of the host's clock,
        // which the time windows below depend on.
        var player = SoundRig.Player(SoundRig.Row("Lobby", 30f, loop: true, pitchVariance: 0f), SoundRig.Row("CheckPoint", 2f, pitchVariance: 0f));
        var music = player.sounds[0].source!;
        var effect = player.sounds[1].source!;

        // pausing a row never played changes nothing and is no miss
        player.Pause("Lobby");
        Assert.Equal(AudioSourceState.Stopped, music.State);

        player.Play("Lobby");
        host.RunSeconds(0.5);
        player.Pause("Lobby");
        float pausedAt = music.Time;
        host.RunSeconds(1);
        Assert.Equal(pausedAt, music.Time);

        player.Play("Lobby");
        host.RunSeconds(0.25);
        Assert.True(music.IsPlaying);
        // Resuming adds the 0.25 seconds just run to the paused position; a restart would give
        // about 0.25 instead of about 0.75.
        Assert.InRange(music.Time, pausedAt + 0.2f, pausedAt + 0.3f);

        player.Play("CheckPoint");
        host.RunSeconds(0.5);
        int startsBefore = SoundRig.DeviceStarts(host.Engine);
        // The effect is still sounding here, so this play must rewind it and cause one more start
        // on the device. No frame runs before the check, hence a time of exactly 0.
        player.Play("CheckPoint");
        Assert.Equal(0f, effect.Time);
        Assert.Equal(startsBefore + 1, SoundRig.DeviceStarts(host.Engine));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void The_sound_table_has_a_row_for_every_name_the_game_plays_and_music_loops_through_its_own_group()
    {
        string[] music = { "Lobby", "InGame" };
        string[] effects =
        {
            "Button", "CountDown", "start_race", "CheckPoint", "Respawm", "SFX_PAIN", "VaCham", "SFX_WIN",
            "SFX_SPEED_UP", "SFX_ITEM_BOOST", "SFX_Whoosh_Speed_Boost", "SFX_CLAIM", "WheelTick",
        };
        var rows = SoundTable.Create(host.Engine.Services.Get<AudioSystem>().Mixer);

        // Comparing sorted sequences catches a missing row, an extra row and a duplicated name
        // alike. A sound newly played by the game needs its name in these lists and a row in the
        // table.
        Assert.Equal(music.Concat(effects).Order(), rows.Select(r => r.name).Order());
        Assert.All(rows, r => Assert.NotNull(r.clip));
        Assert.All(rows, r => Assert.Equal(music.Contains(r.name), r.loop));
        Assert.All(rows, r => Assert.Equal(music.Contains(r.name) ? "Music" : "SoundVFX", r.mixerGroup?.Name));
    }

    [Fact]
    public void A_second_player_removes_itself_and_the_first_keeps_playing_across_scene_loads()
    {
        var first = SoundRig.Player(SoundRig.Row("Lobby", 30f, loop: true));
        first.Play("Lobby");
        var second = SoundRig.Player(SoundRig.Row("Lobby", 30f, loop: true));
        host.RunFrame();

        Assert.Same(first, AudioManager.instance);
        Assert.False(second.GameObject.IsAlive);
        // The rejected player never got sources for its rows, so it cannot sound even for the
        // frame in which it is removed.
        Assert.Null(second.sounds[0].source);
        Assert.Same(host.Engine.Scenes.KeptAcrossLoads, first.GameObject.Scene);
        Assert.True(first.sounds[0].source!.IsPlaying);
    }
}
