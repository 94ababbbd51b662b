/*
 * Tests the settings panel from the player's side: taps on its buttons must change the profile,
 * the stored entry, the picture and the mixer volume together. Two tests build the panel on a bare
 * canvas over a launched profile, and the last one boots the real lobby and race scenes to open
 * and close it there. Objects are looked up by name, so the names given by SettingsPanel and the
 * button labels are part of what is checked. A sound player is created before the mixer volumes
 * are read.
 */
using PedalRush.Engine;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Core;
using PedalRush.Game.Presentation;
using PedalRush.Game.Tests.Profile;

namespace PedalRush.Game.Tests.Presentation;

public sealed class SettingsPanelTests : IDisposable
{
    private readonly TempFolder device = new();

    public void Dispose() => device.Dispose();

    /// <summary>
    /// Each row gives the button's label, how to read the switch from the profile and the mixer
    /// parameter it drives; null marks vibration, which has no volume.
    /// </summary>
    public static TheoryData<string, Func<PlayerData, bool>, string?> Switches => new()
    {
        { "Music", p => p.MusicOn, "Music" },
        { "Sound", p => p.SoundOn, "SoundVFX" },
        { "Vibration", p => p.VibrateOn, null },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_flips_stores_and_shows_its_state_and_a_second_press_puts_it_back(string label, Func<PlayerData, bool> read, string? mixerParameter)
    {
        using var launch = ProfileLaunch.Start(device.Path);
        var host = launch.Host;
        SoundRig.Player(SoundRig.Row("Button"));
        var panel = OpenPanel(host);
        var button = Named<ButtonBase>(host.Engine, label + " Button");
        var picture = button.GetComponent<Image>()!;
        var (on, off) = Pictures(panel, label);
        // A fresh device folder starts with every switch on, so the on picture is expected before
        // the first tap.
        Assert.Same(on, picture.Sprite);

        host.Tap(button);

        Assert.False(read(launch.Profile));
        // The label plus "On" gives MusicOn and SoundOn, but vibration is stored as VibrateOn, so
        // its key is spelled out.
        Assert.Equal("False", launch.Stored(label == "Vibration" ? "VibrateOn" : label + "On"));
        Assert.Same(off, picture.Sprite);
        // For vibration both sides become 0, so this line compares a volume only for music and
        // sound.
        Assert.Equal(mixerParameter is null ? 0f : -80f, mixerParameter is null ? 0f : SoundRig.Db(mixerParameter));

        // the other two switches are left alone
        Assert.Equal(2, new[] { launch.Profile.MusicOn, launch.Profile.SoundOn, launch.Profile.VibrateOn }.Count(s => s));

        host.Tap(button);

        Assert.True(read(launch.Profile));
        Assert.Same(on, picture.Sprite);
        // With everything on again, both volumes are back at 0 whichever switch was pressed.
        Assert.Equal(0f, SoundRig.Db("Music"));
        Assert.Equal(0f, SoundRig.Db("SoundVFX"));
        host.AssertNoErrors();
    }

    [Fact]
    public void A_panel_that_opens_with_every_switch_off_shows_the_off_pictures_and_mutes_both_volumes()
    {
        // The switches are turned off in a launch of their own, so the panel below has to show
        // loaded values and not ones just set.
        using (var earlier = ProfileLaunch.Start(device.Path))
        {
            earlier.Profile.SetMusic(false);
            earlier.Profile.SetSound(false);
            earlier.Profile.SetVibration(false);
        }

        using var launch = ProfileLaunch.Start(device.Path);
        SoundRig.Player();
        var panel = OpenPanel(launch.Host);

        Assert.Same(panel._OffMusic, panel.Musicimg!.Sprite);
        Assert.Same(panel._OffSound, panel.Soundimg!.Sprite);
        Assert.Same(panel._OffHaptic, panel.Hapticimg!.Sprite);
        Assert.Equal((-80f, -80f), (SoundRig.Db("Music"), SoundRig.Db("SoundVFX")));
        Assert.Equal(("False", "False", "False"), (launch.Stored("MusicOn"), launch.Stored("SoundOn"), launch.Stored("VibrateOn")));
    }

    [Fact]
    public void The_gear_opens_the_panel_over_the_lobby_and_the_race_and_the_cross_closes_it()
    {
        using var host = GameTestHost.BootToLobby(device.Path);
        AssertGearOpensAndCrossCloses(host, "Lobby");

        host.Engine.Scenes.LoadScene("GameScene");
        // Waiting for a single scene as well as the right name makes sure the lobby is gone;
        // otherwise Named could find two panels and two gears and fail.
        host.RunUntil(() => host.Engine.Scenes.ActiveScene.Name == "GameScene" && host.Engine.Scenes.SceneCount == 1, 5, "the race scene");
        host.RunFrame();
        AssertGearOpensAndCrossCloses(host, "GameScene");
        host.AssertNoErrors();
    }

    private static void AssertGearOpensAndCrossCloses(TestHost host, string scene)
    {
        var panel = Named<Setting_Manager>(host.Engine, SettingsPanel.PanelName);
        var gear = Named<ButtonBase>(host.Engine, SettingsPanel.OpenButtonName);
        Assert.Equal(scene, panel.GameObject.Scene.Name);
        // The panel must exist but be hidden before the gear is tapped, which is why Named also
        // searches inactive objects.
        Assert.False(panel.GameObject.ActiveSelf);

        host.Tap(gear);
        Assert.True(panel.GameObject.ActiveInHierarchy, scene + ": the gear opens the panel");
        // Single also fails when the open panel has no close button or more than one.
        host.Tap(panel.GetComponentsInChildren<ButtonBase>().Single(b => b.Name == SettingsPanel.CloseButtonName));

        // the lobby lets the panel shrink away for half a second
        host.RunSeconds(0.6);
        Assert.False(panel.GameObject.ActiveSelf, scene + ": the cross closes it");
    }

    private static Setting_Manager OpenPanel(TestHost host)
    {
        var canvas = new GameObject("screen").AddComponent<Canvas>();
        var panel = SettingsPanel.Build(canvas.Transform);
        panel.GameObject.SetActive(true);
        // One frame passes after the panel is switched on, so tests read it once it has had time
        // to show its state.
        host.RunFrame();
        return panel;
    }

    /// <summary>
    /// The last arm serves "Vibration", whose pictures are the ones named Haptic; any other label
    /// would land there too.
    /// </summary>
    private static (Sprite? On, Sprite? Off) Pictures(Setting_Manager panel, string label) => label switch
    {
        "Music" => (panel._OnMusic, panel._OffMusic),
        "Sound" => (panel._OnSound, panel._OffSound),
        _ => (panel._OnHaptic, panel._OffHaptic),
    };

    /// <summary>
    /// Fails unless exactly one component of the type has this name, so a duplicate in a second
    /// loaded scene is caught as well.
    /// </summary>
    private static T Named<T>(GameEngine engine, string name) where T : Component =>
        Assert.Single(engine.Scenes.FindObjectsOfType<T>(includeInactive: true), c => c.Name == name);
}
