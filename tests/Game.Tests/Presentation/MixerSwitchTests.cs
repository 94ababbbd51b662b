/*
 * Checks that the stored music and sound switches drive the mixer volumes named Music and
 * SoundVFX, at 0 dB for on and -80 dB for off. Each test launches the profile on a temporary
 * device folder, creates a sound player through SoundRig and reads the decibels back. The folder
 * outlives a single launch, so a second launch can load what the first one stored.
 */
using PedalRush.Game.Core;
using PedalRush.Game.Tests.Profile;

namespace PedalRush.Game.Tests.Presentation;

public sealed class MixerSwitchTests : IDisposable
{
    private readonly TempFolder device = new();

    public void Dispose() => device.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stored_switches_reach_the_mixer_when_the_profile_loads_whichever_starts_first(bool playerFirst)
    {
        // This launch ends with the block, so the next one can know the switch only from the
        // device folder.
        using (var earlier = ProfileLaunch.Start(device.Path))
        {
            earlier.Profile.SetMusic(false);
        }

        using var launch = ProfileLaunch.Start(device.Path, beforeStart: _ =>
        {
            if (playerFirst)
            {
                SoundRig.Player();
            }
        });
        if (!playerFirst)
        {
            SoundRig.Player();
        }

        // no settings panel anywhere: the music is off from the first frame it could play
        Assert.Equal((-80f, 0f), (SoundRig.Db("Music"), SoundRig.Db("SoundVFX")));
        launch.Host.AssertNoErrors();
    }

    /// <summary>
    /// The third row shows independence: music returns to 0 dB while sound stays at -80. Vibration
    /// moves neither volume.
    /// </summary>
    public static TheoryData<string, Action<PlayerData>, float, float> Switches => new()
    {
        { "music off", p => p.SetMusic(false), -80f, 0f },
        { "sound off", p => p.SetSound(false), 0f, -80f },
        { "both off, music back on", p => { p.SetSound(false); p.SetMusic(false); p.SetMusic(true); }, 0f, -80f },
        { "vibration", p => { p.SetVibration(false); p.SetVibration(true); }, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Music_and_sound_switches_set_their_own_mixer_volume_to_0_or_minus_80_dB(string what, Action<PlayerData> flip, float musicDb, float soundDb)
    {
        using var launch = ProfileLaunch.Start(device.Path);
        SoundRig.Player();

        flip(launch.Profile);

        Assert.True((musicDb, soundDb) == (SoundRig.Db("Music"), SoundRig.Db("SoundVFX")), what);
    }
}
