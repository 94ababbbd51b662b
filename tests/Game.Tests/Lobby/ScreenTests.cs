/*
 * Tests the lobby screen: the map advance on enabling, the energy and cup counters, the panels
 * that open and shrink shut, and the bonuses paid after an advertisement. Each test starts a
 * lobby, builds a screen with its fields filled by the helpers at the end, then invokes buttons or
 * handlers and runs frames. Creating the screen already enables it, so stored values and other
 * components it reacts to must exist before that. Rewards arrive only when a test grants them, and
 * interstitial requests are recorded with their time.
 */
using System.Numerics;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;
using PedalRush.Engine;
using PedalRush.Game.Ads;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Lobby;
using PedalRush.Game.Presentation;
using PedalRush.Game.Rewards;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Lobby;

public sealed class ScreenTests
{
    /// <summary>
    /// One shared instance, so that a test can check by reference that this very material reached
    /// the sky.
    /// </summary>
    private static readonly SkyMaterial LobbySky = new("lobby", Color.White, Color.White);

    /// <summary>
    /// With the flag set the index goes up by one and 1 to 12 are kept: 11 gives 12, while 12 would
    /// give 13 and returns to 1. Negative values and int.MaxValue, which has no successor, also end
    /// at 1. With the flag false or absent the profile stays at 0 and the stored 7 is untouched.
    /// </summary>
    [Theory]
    [InlineData(12, true, 1, "1")]
    [InlineData(11, true, 12, "12")]
    [InlineData(0, true, 1, "1")]
    [InlineData(13, true, 1, "1")]
    [InlineData(40, true, 1, "1")]
    [InlineData(-1, true, 1, "1")]
    [InlineData(-7, true, 1, "1")]
    [InlineData(int.MaxValue, true, 1, "1")]
    [InlineData(7, false, 0, "7")]
    [InlineData(7, null, 0, "7")]
    public void Lobby_enable_advances_the_map_only_after_the_first_race_and_brings_any_index_past_12_back_to_1(int stored, bool? tutMap, int map, string storedAfter)
    {
        // The values are written before the profile is set up, so that it starts from them.
        using var lobby = ScreenLobby.Start(beforeProfile: () =>
        {
            SecurePlayerPrefs.SetInt("MapIndex", stored);
            // A null flag writes no key at all, which is a different case from a stored false.
            if (tutMap is { } flag)
            {
                SecurePlayerPrefs.SetBool("TUTmap", flag);
            }
        });
        // The banner has to exist before the screen is created, because enabling the screen is
        // what triggers its first showing.
        var banner = new GameObject("Banner").AddComponent<AdmobMediation>();

        Screen(lobby);

        Assert.Equal(map, lobby.Profile.MapIndex);
        Assert.Equal(storedAfter, SecurePlayerPrefs.GetString("MapIndex", ""));
        Assert.Same(LobbySky, lobby.Host.Engine.Services.Get<Sky>().Material);
        Assert.True(banner.firstCollapseShowed);
    }

    [Fact]
    public void Every_lobby_load_advances_the_map_again()
    {
        // No map index is stored, so creating the screen moves it from 0 to 1 and enabling it
        // again moves it to 2.
        using var lobby = ScreenLobby.Start(beforeProfile: () => SecurePlayerPrefs.SetBool("TUTmap", true));
        var screen = Screen(lobby);

        // Switching the component off and on runs its enable step again, as another lobby load
        // would.
        screen.Enabled = false;
        screen.Enabled = true;

        Assert.Equal(2, lobby.Profile.MapIndex);
    }

    [Fact]
    public void The_counters_show_energy_and_cups_each_frame()
    {
        using var lobby = ScreenLobby.Start();
        var screen = Screen(lobby);
        // The setters add to the current value: the profile starts with 5 energy and no cups, so
        // 1995 gives 2000 and -3 is shown as it is.
        lobby.Profile.SetPlayerEnergy(1995);
        lobby.Profile.SetPlayerCup(-3);

        lobby.Host.RunFrame();

        Assert.Equal(("2000", "-3"), (screen._EnergyTxt!.Value, screen._CupTxt!.Value));
    }

    [Theory]
    [InlineData("setting", true)]
    [InlineData("pet", false)]
    [InlineData("bike", true)]
    [InlineData("character", true)]
    [InlineData("spin", true)]
    [InlineData("daily", false)]
    [InlineData("freegift", false)]
    public void A_close_hides_the_background_at_once_shrinks_half_a_second_and_asks_at_the_press(string name, bool asksInterstitial)
    {
        using var lobby = ScreenLobby.Start(frameSeconds: 0.05);
        var screen = Screen(lobby);
        var (panel, background, open, close) = Panel(screen, name);

        open.onClick.Invoke();
        Assert.True(panel.ActiveSelf);
        lobby.Host.RunFrame();
        double pressed = lobby.Host.Now;
        close.onClick.Invoke();

        Assert.True(background is null || !background.ActiveSelf);
        // No frame has run since the press, so an equal time proves the request is sent at once
        // and not when the shrink ends.
        Assert.Equal(asksInterstitial ? new[] { (float)pressed } : [], lobby.Ads.InterstitialRequests);

        // Halfway through the half second the panel must still be active, with a scale strictly
        // between 0 and 1.
        lobby.Host.RunSeconds(0.25);
        Assert.True(panel.ActiveSelf);
        Assert.InRange(panel.Transform.LocalScale.X, 0.01f, 0.99f);

        lobby.Host.RunSeconds(0.3);
        Assert.False(panel.ActiveSelf);
        // The scale has to be back at one, or the next opening would show a shrunken panel.
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.True(background is null || background.ActiveSelf);
        Assert.Equal(asksInterstitial ? 1 : 0, lobby.Ads.InterstitialRequests.Count);
    }

    /// <summary>
    /// The first press is at 0 s and the second at 0.3 s, so the shrink ends at 0.8 s instead of
    /// 0.5 s. The checks at 0.6 s and 0.85 s lie on either side of the new end.
    /// </summary>
    [Theory]
    [InlineData("bike", 2)]
    [InlineData("pet", 0)]
    public void A_second_close_during_the_shrink_starts_it_again_and_asks_again(string name, int interstitials)
    {
        using var lobby = ScreenLobby.Start(frameSeconds: 0.05);
        var screen = Screen(lobby);
        var (panel, background, open, close) = Panel(screen, name);
        open.onClick.Invoke();

        close.onClick.Invoke();
        lobby.Host.RunSeconds(0.3);
        close.onClick.Invoke();

        // the first shrink would have ended here; the panel keeps shrinking and open presses do nothing
        lobby.Host.RunSeconds(0.3);
        open.onClick.Invoke();
        Assert.True(panel.ActiveSelf);
        Assert.False(background!.ActiveSelf);

        lobby.Host.RunSeconds(0.25);
        Assert.False(panel.ActiveSelf);
        Assert.True(background.ActiveSelf);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        // Each accepted press on the bike panel asks for its own interstitial, so two presses make
        // two requests; the pet panel asks for none.
        Assert.Equal(interstitials, lobby.Ads.InterstitialRequests.Count);

        // The open button works again once the shrink is over, so the block on it is not left
        // behind.
        open.onClick.Invoke();
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_close_of_a_closed_panel_does_nothing_and_destruction_unbinds_the_buttons()
    {
        using var lobby = ScreenLobby.Start();
        var screen = Screen(lobby);
        var (panel, background, open, close) = Panel(screen, "bike");

        // The panel was never opened, so the press must neither hide the background nor ask for an
        // advertisement.
        close.onClick.Invoke();
        Assert.True(background!.ActiveSelf);
        Assert.Empty(lobby.Ads.InterstitialRequests);

        Component.Destroy(screen.GameObject);
        // A frame is run so that the destruction takes effect before the button is pressed. The
        // panel and buttons are objects of their own and can still be used afterwards.
        lobby.Host.RunFrame();
        open.onClick.Invoke();
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// The amount held is paid once more, so 35 becomes 70. Doubling nothing would pay nothing, so
    /// from 0 a fixed 2 is given.
    /// </summary>
    [Theory]
    [InlineData("cups", 0, 2, 2)]
    [InlineData("cups", 35, 35, 70)]
    [InlineData("energy", 0, 2, 2)]
    [InlineData("energy", 5, 5, 10)]
    public void The_doubling_bonuses_pay_the_amount_again_or_2_from_none(string bonus, int before, int shown, int total)
    {
        using var lobby = ScreenLobby.Start();
        var screen = Screen(lobby);
        var profile = lobby.Profile;
        bool cups = bonus == "cups";
        if (cups)
        {
            // The setter adds its argument, so passing the difference brings the counter to the
            // wanted value whatever the profile began with.
            profile.SetPlayerCup(before - profile.PlayerCup);
            screen.RewardCupOnClick();
        }
        else
        {
            profile.SetPlayerEnergy(before - profile.PlayerEnergy);
            screen.RewardSpeedOnClick();
        }

        // The log is opened after the energy was set and the advertisement asked for, so it holds
        // only what the reward raises.
        using var events = new ScreenEventLog();
        Assert.False(screen.claimPopupObj!.GameObject.ActiveSelf);
        lobby.Ads.GrantReward();

        AssertPopup(screen, cups ? screen.CupSprite : screen.SpeedSprite, shown);
        Assert.Equal([cups ? "RewardCupLobby" : "RewardSpeedLobby"], lobby.Ads.RewardedRequests);
        Assert.Equal(total, cups ? profile.PlayerCup : profile.PlayerEnergy);
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), SecurePlayerPrefs.GetString(cups ? "PlayerCup" : "PlayerEnergy", ""));
        // Only energy raises an event here; the cup bonus must raise none.
        Assert.Equal(cups ? [] : [LobbyEventType.IncreaseEnergy], events.Types);
    }

    [Fact]
    public void The_auto_tap_bonus_opens_a_minute_and_asks_nothing_while_a_window_is_open()
    {
        using var lobby = ScreenLobby.Start();
        var screen = Screen(lobby);

        screen.OPCLickReward();
        lobby.Ads.GrantReward();
        AssertPopup(screen, screen.OPClickSprite, 1);
        Assert.Equal(60f, lobby.Profile.OPClickDuration);

        // CanOPClick is read after a frame has run on the new duration, and the second press is
        // then ignored, leaving one request in the list.
        lobby.Host.RunFrame();
        Assert.True(lobby.Profile.CanOPClick);
        screen.OPCLickReward();
        Assert.Equal(["RewardOPClickLobby"], lobby.Ads.RewardedRequests);
    }

    [Fact]
    public void With_no_advertisement_ready_nothing_is_paid_and_a_second_press_asks_again()
    {
        using var lobby = ScreenLobby.Start();
        var screen = Screen(lobby);

        screen.RewardCupOnClick();
        screen.RewardSpeedOnClick();
        // Both requests are dropped unpaid. The cup button must then ask anew instead of waiting
        // for the lost one.
        lobby.Ads.DropPending();
        lobby.Host.RunFrame();
        screen.RewardCupOnClick();

        Assert.Equal(["RewardCupLobby", "RewardSpeedLobby", "RewardCupLobby"], lobby.Ads.RewardedRequests);
        // No cups and 5 energy are the starting values, so nothing was added.
        Assert.Equal((0, 5), (lobby.Profile.PlayerCup, lobby.Profile.PlayerEnergy));
        Assert.False(screen.claimPopupObj!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_gift_popup_close_button_hides_it()
    {
        using var lobby = ScreenLobby.Start();
        var popup = Popup();
        // The helper returns the popup hidden, so it is shown first; otherwise the final check
        // would pass without the button doing anything.
        popup.GameObject.SetActive(true);

        popup.closeClaimPopup!.OnClick.Invoke();

        Assert.False(popup.GameObject.ActiveSelf);
    }

    private static void AssertPopup(UI_LobbyManager screen, Sprite? sprite, int amount)
    {
        var popup = screen.claimPopupObj!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Same(sprite, popup.claimItemImg!.Sprite);
        // The image must take the sprite's own size. The three test pictures differ in size and
        // none is square, so swapped sides or a size kept from another sprite would fail.
        Assert.Equal(new Vector2(sprite!.Width, sprite.Height), popup.claimItemImg.RectTransform!.SizeDelta);
        Assert.Equal("x" + amount, popup.claimItemTxt!.Value);
    }

    /// <summary>
    /// Maps a test row's name to its panel and buttons. The background is null for panels that have
    /// none, so callers test for null, and an unknown name throws.
    /// </summary>
    private static (GameObject Panel, GameObject? Background, ButtonBase Open, ButtonBase Close) Panel(UI_LobbyManager s, string name) => name switch
    {
        "setting" => (s._SettingPref!, null, s._SettingBtnOn!, s._SettingBtnOff!),
        "pet" => (s._PetPref!, s._BgPet, s._PetBtnOn!, s._PetBtnOff!),
        "bike" => (s._BikePref!, s._BgBike, s._BikeBtnOn!, s._BikeBtnOff!),
        "character" => (s._CharacterPref!, s._BgCharacter, s._CharacterBtnOn!, s._CharacterBtnOff!),
        "spin" => (s._SpinPref!, null, s._SpinBtnOn!, s._SpinBtnOff!),
        "daily" => (s._DailyPref!, null, s._DailyBtnOn!, s._DailyBtnOff!),
        "freegift" => (s._FreegiftPref!, null, s._FreegiftBtnOn!, s._FreegiftBtnOff!),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>A screen layer with every field filled: closed panels, shown backgrounds, a hidden popup.</summary>
    private static UI_LobbyManager Screen(ScreenLobby lobby) => Prefilled.Create<UI_LobbyManager>("Lobby UI", s =>
    {
        // Filled inside the callback, since the screen applies the skybox while it is being
        // created and a later assignment would come too late.
        s.LobbySkybox = LobbySky;
        s._EnergyTxt = new GameObject("energy").AddComponent<Text>();
        s._CupTxt = new GameObject("cups").AddComponent<Text>();
        (s._SettingPref, s._SettingBtnOn, s._SettingBtnOff) = (Closed("settings"), Button("settings on"), Button("settings off"));
        (s._PetPref, s._BgPet, s._PetBtnOn, s._PetBtnOff) = (Closed("pets"), new GameObject("pet bg"), Button("pet on"), Button("pet off"));
        (s._CharacterPref, s._BgCharacter, s._CharacterBtnOn, s._CharacterBtnOff) = (Closed("characters"), new GameObject("character bg"), Button("character on"), Button("character off"));
        (s._BikePref, s._BgBike, s._BikeBtnOn, s._BikeBtnOff) = (Closed("bikes"), new GameObject("bike bg"), Button("bike on"), Button("bike off"));
        (s._SpinPref, s._SpinBtnOn, s._SpinBtnOff) = (Closed("spin"), Button("spin on"), Button("spin off"));
        (s._DailyPref, s._DailyBtnOn, s._DailyBtnOff) = (Closed("daily"), Button("daily on"), Button("daily off"));
        (s._FreegiftPref, s._FreegiftBtnOn, s._FreegiftBtnOff) = (Closed("gifts"), Button("gifts on"), Button("gifts off"));
        s.claimPopupObj = Popup();
        s.CupSprite = Picture("cup", 64, 60);
        s.SpeedSprite = Picture("energy", 48, 50);
        s.OPClickSprite = Picture("auto tap", 40, 44);
    });

    private static GiftPopup Popup()
    {
        var popup = Prefilled.Create<GiftPopup>("Gift Popup", p =>
        {
            var picture = new GameObject("picture", p.Transform);
            // The rect is added along with the image because AssertPopup reads the picture's size
            // through it.
            picture.AddComponent<RectTransform>();
            p.claimItemImg = picture.AddComponent<Image>();
            p.claimItemTxt = new GameObject("amount", p.Transform).AddComponent<Text>();
            p.closeClaimPopup = new GameObject("close", p.Transform).AddComponent<Button>();
        });
        // Hidden only after creation, so tests start from a popup that a reward has to open.
        popup.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Starts inactive, so a panel found active in a test was opened by its button.
    /// </summary>
    private static GameObject Closed(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    private static ButtonBase Button(string name) => new GameObject(name).AddComponent<ButtonBase>();

    /// <summary>
    /// The texture gets the same width and height as the values the popup size is checked against.
    /// </summary>
    private static Sprite Picture(string name, int width, int height) => new(name, new Texture(name, width, height));
}
