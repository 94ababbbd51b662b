/*
 * Checks the mixer's decibel conversion, its tree of groups and the named parameters that set
 * their volumes. A source's gain is its own volume times the gain of its group, which in turn
 * includes the gains of the groups above it. Tests of sounding sources read the gain from the null
 * backend's voice straight after a change, with no frame in between. The others use a mixer alone.
 */
using PedalRush.Engine.Audio;

namespace PedalRush.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB / 20), so -20 gives 0.1. At -80 the formula would give 0.0001, but the result
    /// is cut to exactly zero; the -79.9 row shows that the cut does not start earlier.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-79.9f, 0.0001012f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Decibels_become_linear_gain_and_minus_80_is_silence(float db, float gain)
    {
        Assert.Equal(gain, AudioMixer.DbToGain(db), 5);
    }

    [Fact]
    public void The_default_mixer_has_music_and_effect_groups_under_the_master_each_exposed()
    {
        var mixer = AudioMixer.CreateDefault();

        Assert.Equal(new[] { "Master", "Music", "SoundVFX" }, mixer.Groups.Select(g => g.Name));
        Assert.Same(mixer.Master, mixer.FindGroup("Music")!.Parent);
        Assert.Same(mixer.Master, mixer.FindGroup("SoundVFX")!.Parent);
        // Group lookup minds letter case, as does the parameter lookup tested below.
        Assert.Null(mixer.FindGroup("music"));
        foreach (string name in new[] { "Master", "Music", "SoundVFX" })
        {
            Assert.True(mixer.GetFloat(name, out float db));
            Assert.Equal(0f, db);
        }
    }

    [Fact]
    public void Set_float_reaches_a_sounding_source_at_once_and_only_through_its_own_group()
    {
        using var audio = new AudioFixture();
        var music = audio.Source(loop: true, group: "Music");
        var effect = audio.Source(group: "SoundVFX");
        // This source has no group, so neither Music nor Master may change its gain.
        var direct = audio.Source();
        music.Volume = 0.5f;
        music.Play();
        effect.Play();
        direct.Play();
        Assert.Equal(0.5f, audio.Voice(music).Gain);

        // no frame runs between the switch and the check
        Assert.True(audio.Mixer.SetFloat("Music", -6.0206f));
        // Source volume 0.5 times group gain 0.5.
        Assert.Equal(0.25f, audio.Voice(music).Gain, 4);
        Assert.Equal(1f, audio.Voice(effect).Gain);

        audio.Mixer.SetFloat("Music", -80f);
        Assert.Equal(0f, audio.Voice(music).Gain);
        Assert.Equal(0f, music.EffectiveGain);
        // Silence is a gain of zero and not a stop, so the music keeps its place and is heard
        // again once the group is raised.
        Assert.True(music.IsPlaying);

        audio.Mixer.SetFloat("Music", 0f);
        audio.Mixer.SetFloat("Master", -80f);
        Assert.Equal(0f, audio.Voice(music).Gain);
        Assert.Equal(0f, audio.Voice(effect).Gain);
        Assert.Equal(1f, audio.Voice(direct).Gain);

        audio.Mixer.SetFloat("Master", 0f);
        Assert.Equal(0.5f, audio.Voice(music).Gain);
    }

    [Fact]
    public void A_muted_group_keeps_new_plays_silent_and_a_moved_source_takes_its_new_group_gain()
    {
        using var audio = new AudioFixture();
        audio.Mixer.SetFloat("SoundVFX", -80f);
        var source = audio.Source(group: "SoundVFX");

        source.Play();
        Assert.Equal(0f, audio.Voice(source).Gain);

        // Changing the group must update the live voice at once, since no frame runs before the
        // check.
        source.OutputAudioMixerGroup = audio.Mixer.FindGroup("Music");
        Assert.Equal(1f, audio.Voice(source).Gain);

        // the group it left no longer reaches it
        audio.Mixer.SetFloat("SoundVFX", 0f);
        audio.Mixer.SetFloat("SoundVFX", -80f);
        Assert.Equal(1f, audio.Voice(source).Gain);
    }

    [Fact]
    public void Unknown_parameters_are_refused_and_values_are_kept_within_range()
    {
        var mixer = AudioMixer.CreateDefault();

        Assert.False(mixer.SetFloat("Musics", 0f));
        Assert.False(mixer.GetFloat("soundvfx", out float missing));
        // A failed read still sets the out value, to 0, so the returned bool is what tells it from
        // a real 0 dB.
        Assert.Equal(0f, missing);

        // Values out of range are accepted and limited: -300 becomes SilentDb and 50 becomes
        // MaxDb.
        mixer.SetFloat("Music", -300f);
        mixer.GetFloat("Music", out float low);
        Assert.Equal(AudioMixer.SilentDb, low);
        mixer.SetFloat("Music", 50f);
        mixer.GetFloat("Music", out float high);
        Assert.Equal(AudioMixer.MaxDb, high);
    }

    [Fact]
    public void Nested_groups_multiply_their_gains()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var stingers = mixer.AddGroup("Stingers", music);
        mixer.ExposeVolume("Stingers", stingers);
        mixer.Master.VolumeDb = -6.0206f;
        music.VolumeDb = -6.0206f;
        mixer.SetFloat("Stingers", -20f);

        // Master 0.5 × Music 0.5 × Stingers 0.1 = 0.025.
        Assert.Equal(0.025f, stingers.Gain, 4);
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Music"));
        // A parent must belong to the same mixer, so another mixer's Master is refused.
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Foreign", AudioMixer.CreateDefault().Master));
    }
}
