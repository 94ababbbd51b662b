/*
 * Checks what the Escape key does in a booted lobby by holding it against the buttons on screen.
 * For each named panel, CloseOnce boots a lobby, opens the panel, closes it through a callback and
 * returns the panel's state, the device sounds started and the log lines. One run closes by tap
 * and one by Escape, and the two records must be equal. The other tests press Escape with nothing
 * open, over the claim popup and over a machine offer, where it must do nothing or only dismiss.
 */
using PedalRush.Engine;
using PedalRush.Engine.Input;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Core;
using PedalRush.Game.Lobby;
using PedalRush.Game.Presentation;
using PedalRush.Game.Rewards.Wheel;
using PedalRush.Game.Tests.Presentation;

namespace PedalRush.Game.Tests.Lobby;

/// <summary>Esc in the real lobby: it presses the close control of the open panel or offer, and nothing else.</summary>
public class BackKeyTests
{
    public static TheoryData<string> Panels => new() { "settings", "pet", "character", "bike", "spin", "daily", "freegift" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Esc_closes_the_open_panel_with_the_sound_and_requests_of_its_close_button(string name)
    {
        // Each call boots its own lobby in its own folder, so both ways of closing start from the
        // same state.
        var byButton = CloseOnce(name, (host, close) => host.Tap(close));
        var byEsc = CloseOnce(name, (host, _) => Escape(host));

        // Equal records would also come from two runs that both left the panel open, so this is
        // checked by itself.
        Assert.False(byEsc.StillOpen);
        Assert.Equal(byButton, byEsc);
    }

    [Fact]
    public void Esc_with_nothing_open_or_over_a_reward_to_claim_does_nothing()
    {
        using var folder = new TempFolder();
        using var host = GameTestHost.BootToLobby(folder.Path);
        var screen = host.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!;
        var profile = PlayerData.Instance!;
        int sounds = SoundRig.DeviceStarts(host.Engine);

        Escape(host);
        Assert.Equal(sounds, SoundRig.DeviceStarts(host.Engine));

        // the reward popup has only its claim button: Esc neither claims nor closes it
        host.Tap(screen._SettingBtnOn!);
        // The popup is switched on directly, over the settings panel just opened, so Escape has
        // two things it could wrongly close.
        screen.claimPopupObj!.GameObject.SetActive(true);
        int cups = profile.PlayerCup;
        Escape(host);
        // The same 0.6 s that CloseOnce allows a panel to close, so a delayed close would show
        // here too.
        host.RunSeconds(0.6);
        Assert.True(screen.claimPopupObj.GameObject.ActiveSelf);
        Assert.True(screen._SettingPref!.ActiveSelf, "the panel under the popup stays");
        Assert.Equal(cups, profile.PlayerCup);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Esc_on_a_machine_offer_says_no_thanks_and_never_watches(bool doubleEnergy)
    {
        using var folder = new TempFolder();
        using var host = GameTestHost.BootToLobby(folder.Path);
        var manager = host.Engine.Scenes.FindObjectOfType<PracticeMachineManager>()!;
        var offer = doubleEnergy ? manager.x2PowerPopup! : manager.autoTapPopup!;
        offer.SetActive(true);
        host.RunFrame();
        // Cleared after the offer's first frame, so the check below reads only what Escape caused.
        host.LogSink.Clear();

        Escape(host);

        Assert.False(offer.ActiveSelf);
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Message.Contains("ShowRewarded", StringComparison.Ordinal));
    }

    private static (bool StillOpen, int Sounds, string Lines) CloseOnce(string name, Action<TestHost, ButtonBase> close)
    {
        using var folder = new TempFolder();
        using var host = GameTestHost.BootToLobby(folder.Path);
        var screen = host.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!;
        var (panel, open, closeButton) = Panel(screen, name);
        host.Tap(open);
        host.RunSeconds(0.2);
        // Without this check a panel that failed to open would later pass as closed.
        Assert.True(panel.ActiveSelf, name + " opens");
        host.LogSink.Clear();
        int sounds = SoundRig.DeviceStarts(host.Engine);

        close(host, closeButton);
        host.RunSeconds(0.6);

        // The sound count is a difference, so 7 starts before and 8 after give 1. The lines are
        // joined into one string because a tuple would compare two lists by reference, not by
        // content.
        return (panel.ActiveSelf, SoundRig.DeviceStarts(host.Engine) - sounds, string.Join("\n", host.LogSink.Entries.Select(e => e.Message).Where(m => !AdLines.IsAdvertising(m))));
    }

    /// <summary>
    /// The names here must match those in Panels; one without an arm throws and fails its test.
    /// </summary>
    private static (GameObject Panel, ButtonBase Open, ButtonBase Close) Panel(UI_LobbyManager s, string name) => name switch
    {
        "settings" => (s._SettingPref!, s._SettingBtnOn!, s._SettingBtnOff!),
        "pet" => (s._PetPref!, s._PetBtnOn!, s._PetBtnOff!),
        "character" => (s._CharacterPref!, s._CharacterBtnOn!, s._CharacterBtnOff!),
        "bike" => (s._BikePref!, s._BikeBtnOn!, s._BikeBtnOff!),
        // the wheel's popup opens from its own lobby button and closes by its own close button
        "spin" => (s._SpinPref!, s.FindObjectOfType<OpenSpinButton>()!.spinBtn!, s._SpinPref!.GetComponent<SpinPopup>()!.closeBtn!),
        "daily" => (s._DailyPref!, s._DailyBtnOn!, s._DailyBtnOff!),
        "freegift" => (s._FreegiftPref!, s._FreegiftBtnOn!, s._FreegiftBtnOff!),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Press and release each get a frame, so the game sees the key go down and the next call
    /// starts with it up.
    /// </summary>
    private static void Escape(TestHost host)
    {
        host.Input.KeyDown(Key.Escape);
        host.RunFrame();
        host.Input.KeyUp(Key.Escape);
        host.RunFrame();
    }
}
