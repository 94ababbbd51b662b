/*
 * Boots the game on an empty save folder, or its boot scene alone, and looks up components in the
 * running scenes to check how they are placed and wired to each other. Most checks compare
 * references or values at rest; the others tap buttons or run the simulated clock and then read
 * what changed. GameTestHost supplies the engine, input and time. Named finds an object by
 * component type and name, and AssertJumpHoldsUp is shared by the lobby and race tests because
 * both scenes hold the riding controls.
 */
using Gameplay.Character;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Input;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Engine;
using PedalRush.Game.Ads;
using PedalRush.Game.Content.Ads;
using PedalRush.Game.Content.Lobby;
using PedalRush.Game.Content.Presentation;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Content.Rewards;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Content.Scenes;
using PedalRush.Game.Core;
using PedalRush.Game.Lobby;
using PedalRush.Game.Presentation.Materials;
using PedalRush.Game.Presentation;
using PedalRush.Game.Services;
using PedalRush.Standins.Review;
using UI.Coin;
using UI.Popup;
using UI;
using Utils.Particle;
using Utils;

namespace PedalRush.Game.Tests.Content;

/// <summary>What the game's scenes place for the player to reach, found in the scenes as the game builds them.</summary>
public class ScenePlacementTests
{
    [Fact]
    public void The_lobby_places_the_break_the_review_and_the_interface_effects_where_a_player_meets_them()
    {
        // The folder is declared before the host, so it is disposed after it: the game has stopped
        // before its save folder goes. The folder starts empty, and the values checked below are
        // those of a new player.
        using var folder = new TempFolder();
        using var host = GameTestHost.BootToLobby(folder.Path);
        var scenes = host.Engine.Scenes;

        // the settings panel's two buttons: the break, and the review
        var adBreakButton = Named<ButtonBase>(host, LobbyHud.AdBreakButtonName);
        Assert.NotNull(adBreakButton.GetComponent<ShowAdsBreakOnClick>());
        var adsBreak = AdsBreak.Instance!;
        // The static instance must be the very object in the loaded scene, or the panel and intro
        // read through it would say nothing about this lobby.
        Assert.Same(adsBreak, scenes.FindObjectOfType<AdsBreak>());
        Assert.Equal(AdsBreakPanel.PanelName, adsBreak.panel!.Name);
        // The intro must run on unscaled time, since a break can run with the time scale at 0 and
        // scaled time would then leave it stuck at its start.
        Assert.True(adsBreak.intro!.UseUnscaledTime);
        Assert.Equal(AdsBreakPanel.IntroSeconds, adsBreak.intro.Duration);
        Assert.NotNull(adsBreak.GetComponent<PlaySoundOnce_AudioManager>());
        var rays = adsBreak.panel.Transform.Find(AdsBreakPanel.RaysName)!.GameObject;
        Assert.NotNull(rays.GetComponent<SpinForever>());
        Assert.NotNull(rays.GetComponent<ImageStretch>());
        var lobbyCanvas = Named<Canvas>(host, LobbyHud.CanvasName).GameObject;
        Assert.Same(lobbyCanvas.GetComponent<CanvasGroup>(), lobbyCanvas.GetComponent<UI_Hide>()!._CanvasGroup);
        Assert.NotNull(lobbyCanvas.GetComponent<AssignSoundToAllButton>());

        var review = host.Engine.Services.Get<ReviewService>();
        // The rate button is reached through the settings panel, so that is opened first and given
        // 0.6 seconds before the second tap.
        host.Tap(Named<ButtonBase>(host, SettingsPanelOpen));
        host.RunSeconds(0.6);
        host.Tap(Named<ButtonBase>(host, LobbyHud.RateUsButtonName));
        host.RunUntil(() => review.Dialog is not null, 5, "the review card");
        // The default is 0, so reading 1 shows that the tap stored the key.
        Assert.Equal(1, host.Engine.Prefs.GetInt(RateManager.RateKey, 0));
        review.Close();

        // a waiting reward's button shakes while its red dot shows
        var dots = scenes.FindObjectsOfType<ElementShake>(includeInactive: true);
        // Inactive dots are counted too, so the three are found whether or not a reward is
        // waiting.
        Assert.Equal(3, dots.Count);
        Assert.All(dots, shake =>
        {
            Assert.Equal(RewardPanels.RedDotName, shake.GameObject.Name);
            // The list holds just the dot's parent, so the whole button shakes and not the dot
            // alone.
            Assert.Equal([shake.Transform.Parent!], shake.elementShakeList);
        });

        // the energy counter, the rider's speed-up sparks, the tutorial hand's shadow and the jump direction
        var counter = scenes.FindObjectOfType<CoinArchivedController>()!;
        // The counter and the lobby manager must share one text component; with two, one of them
        // would update a text the other does not know.
        Assert.Same(scenes.FindObjectOfType<UI_LobbyManager>()!._EnergyTxt, counter.coinAmountTxt);
        Assert.Equal("5", counter.coinAmountTxt!.Value);
        var pull = scenes.FindObjectOfType<ParticleMove>(includeInactive: true)!;
        Assert.Same(pull.GetComponent<PedalRush.Engine.Effects.ParticleEmitter>(), pull.system);
        Assert.Same(scenes.FindObjectOfType<PlayerMovement>()!.Transform, pull.target!.Parent);
        // The hand's shadow is told from other shadow controllers by its sprite renderer. Single
        // fails if no controller or more than one has it.
        var handShadow = scenes.FindObjectsOfType<ShadowController>(includeInactive: true).Single(s => s.GetComponent<SpriteRenderer>() is not null);
        Assert.Same(Effects.ShadowMaterial, handShadow.shadowMaterial);
        Assert.Same(Effects.ShadowMaterial, handShadow.shadowPlane!.GetComponent<SpriteRenderer>()!.Material);
        AssertJumpHoldsUp(host);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_tutorial_lines_greet_a_new_player_type_and_move_on_when_tapped_and_stay_away_after_the_first_race()
    {
        using var folder = new TempFolder();
        using var host = GameTestHost.BootToLobby(folder.Path);
        var dialogue = host.Engine.Scenes.FindObjectOfType<Dialogue>(includeInactive: true)!;
        Assert.True(dialogue.GameObject.ActiveInHierarchy);
        Assert.Equal(TutorialLines.Lines[0], dialogue.textComp!.Value);

        host.Tap(dialogue);
        host.RunSeconds(0.1);
        Assert.Equal(1, dialogue.index);
        Assert.StartsWith(TutorialLines.Lines[1][..2], dialogue.textComp.Value);
        // After 0.1 seconds the second line is only partly typed, so this tap completes it and
        // does not move on to the next.
        host.Tap(dialogue);
        Assert.Equal(TutorialLines.Lines[1], dialogue.textComp.Value);

        // The flag is set before the reload because the lobby must be built anew to take it into
        // account. The dialogue object still exists then, only inactive, hence the lookup that
        // includes inactive objects.
        PlayerData.Instance!.TutLobby1 = true;
        host.Engine.Scenes.LoadScene(LobbyScene.Name);
        host.RunFrames(3);
        host.RunSeconds(1);
        Assert.False(host.Engine.Scenes.FindObjectOfType<Dialogue>(includeInactive: true)!.GameObject.ActiveInHierarchy);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_break_gives_the_lobby_screen_back_when_its_intro_ends_however_early_its_panel_closed()
    {
        using var folder = new TempFolder();
        using var host = GameTestHost.BootToLobby(folder.Path);
        var adsBreak = AdsBreak.Instance!;
        var screen = Named<Canvas>(host, LobbyHud.CanvasName).GetComponent<CanvasGroup>()!;
        adsBreak.panel!.SetActive(true);
        adsBreak.intro!.Play();
        // With game time stopped, only unscaled time can carry the intro on, and half a second in
        // it has the lobby screen hidden.
        host.Engine.Time.TimeScale = 0f;
        host.RunSeconds(0.5);
        Assert.Equal(0f, screen.Alpha);

        adsBreak.DisablePopup();
        // A full intro length after the first 0.5 seconds runs past the intro's end, so the alpha
        // must be back at 1 even though the panel closed midway.
        host.RunSeconds(AdsBreakPanel.IntroSeconds);
        Assert.Equal(1f, screen.Alpha);
        host.Engine.Time.TimeScale = 1f;
    }

    [Fact]
    public void The_race_places_the_jump_direction_and_the_canvas_sound_component()
    {
        using var folder = new TempFolder();
        using var host = GameTestHost.BootToLobby(folder.Path);
        host.Engine.Scenes.LoadScene(RaceScene.Name);
        // Waiting for a scene count of one as well keeps the lobby's objects out of the lookups
        // below.
        host.RunUntil(() => host.Engine.Scenes.ActiveScene.Name == RaceScene.Name && host.Engine.Scenes.SceneCount == 1, 5, "the race scene");
        host.RunFrame();

        Assert.NotNull(Named<Canvas>(host, RaceDisplay.CanvasName).GetComponent<AssignSoundToAllButton>());
        AssertJumpHoldsUp(host);
        host.AssertNoErrors();
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData(" FALSE ", false)]
    [InlineData("0", false)]
    public void The_boot_scene_s_log_switch_follows_the_show_log_setting(string? setting, bool logOn)
    {
        // A null setting passes no settings at all, which must leave the log on. The " FALSE "
        // case shows that letter case and surrounding spaces do not matter.
        var settings = setting is null ? null : new Dictionary<string, string> { [BootScene.ShowLogSetting] = setting };
        using var host = GameTestHost.Create(settings: settings);
        // Scene 0 of the build list is the boot scene, as the scene name checked below confirms.
        host.Engine.Scenes.LoadScene(0);
        host.RunFrames(2);

        var logSwitch = host.Engine.Scenes.FindObjectOfType<LogManager>()!;
        Assert.Equal(BootScene.Name, logSwitch.GameObject.Scene.Name);
        Assert.Equal(logOn, logSwitch.showLog);
        // The component's own flag is not enough: the setting must also have reached the engine's
        // log.
        Assert.Equal(logOn, host.Engine.Log.Enabled);
    }

    private const string SettingsPanelOpen = PedalRush.Game.Content.Panels.SettingsPanel.OpenButtonName;

    /// <summary>The riding controls' jump button holds the up direction while pressed.</summary>
    private static void AssertJumpHoldsUp(TestHost host)
    {
        // Inactive objects are left out of this lookup, so the jump button must be active in the
        // scene.
        var jump = host.Engine.Scenes.FindObjectOfType<HoldButton>()!;
        var direction = jump.GetComponent<MobileButtonHandler>()!;
        Assert.Equal(PlayerRig.JumpDirection, direction.direction);
        // Nothing presses the button here, so the handler must be at its resting value of 0.
        Assert.Equal(0, direction.buttonPressed);
    }

    /// <summary>
    /// Finds the one component of this type on an object of this name, inactive ones included, so
    /// that closed panels can be searched. Single throws when there is no match or more than one,
    /// which makes a duplicate name fail the test.
    /// </summary>
    private static T Named<T>(TestHost host, string name)
        where T : Component =>
        host.Engine.Scenes.FindObjectsOfType<T>(includeInactive: true).Single(c => c.GameObject.Name == name);
}
