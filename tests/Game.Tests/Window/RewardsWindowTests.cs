/*
 * Plays through the lobby's reward screens in the real window, with taps and waits as a player
 * would make them, and saves screenshots to be judged by eye. One engine goes through the whole
 * sequence: the wheel and its prize popup, the daily calendar, then the free gifts. Each part
 * closes its screen before the next opens, so steps cannot be reordered freely. The assertions
 * cover the state behind the pictures, such as a spin used or a gift claimed.
 */
using DailyLogin;
using FreeGift;
using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Content;
using PedalRush.Game.Lobby;
using PedalRush.Game.Rewards.Wheel;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class RewardsWindowTests
{
    private readonly WindowFixture window;

    public RewardsWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void The_wheel_turns_and_pays_the_calendar_shows_the_days_and_the_gifts_their_times()
    {
        using var test = window.StartGame();
        // The limit is generous because the game has to start up before the lobby appears.
        GameTestHost.RunToTheLobby(test, maxSeconds: 120);
        test.RunFrames(5);
        var scenes = test.Engine.Scenes;
        var screen = scenes.FindObjectOfType<UI_LobbyManager>()!;

        // the wheel, mid-spin, then its prize
        var opener = scenes.FindObjectOfType<OpenSpinButton>()!;
        Assert.True(opener.notiImgObj!.ActiveSelf, "a first launch has a spin");
        test.Tap(opener.spinBtn!);
        test.RunSeconds(0.5);
        var popup = screen._SpinPref!.GetComponent<SpinPopup>()!;
        test.Tap(popup.spinBtn!);
        // Long enough for the wheel to be moving and short enough that it has not stopped, which
        // the next assertion makes sure of before the picture is taken.
        test.RunSeconds(1.2);
        Assert.True(popup.spinWheel!.IsSpinning);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("wheel"));
        test.RunUntil(() => !popup.spinWheel.IsSpinning, 10, "the wheel stops");
        // The prize popup comes up a moment after the wheel stops.
        test.RunSeconds(0.6);
        Assert.True(screen.claimPopupObj!.GameObject.ActiveSelf);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("gift-popup"));
        // Closed first, as the popup would otherwise still be in the next picture of the wheel.
        test.Tap(screen.claimPopupObj.closeClaimPopup!);

        // the wheel where it stopped: every label reads upright, the lower half's too
        test.RunSeconds(0.3);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("wheel-upright"));
        test.Tap(popup.closeBtn!);
        test.RunSeconds(0.3);
        Assert.False(opener.notiImgObj.ActiveSelf, "the one spin is used");

        // the calendar on day 4 of a streak whose first two days are claimed
        var login = scenes.FindObjectOfType<DailyLoginManager>()!;
        var prefs = test.Engine.Prefs;
        // Taken from the engine's own clock, so the stored date is exactly one day before the
        // login that follows.
        var today = test.Engine.WallClock.GetLocalNow().DateTime;
        prefs.SetString(DailyLoginManager.lastLoginDateKey, DailyLoginManager.ShortDate(today.AddDays(-1)));
        // A last login yesterday and a count of 3 make today's login day 4. Both values must be
        // stored before OnLogin, which carries the streak on from them; days 1 and 2 are claimed
        // and day 3 stays open.
        prefs.SetInt(DailyLoginManager.loginDaysCountKey, 3);
        login.claimRewardTracking!.ClaimReward(1);
        login.claimRewardTracking.ClaimReward(2);
        login.OnLogin(today);
        test.Tap(screen._DailyBtnOn!);
        test.RunSeconds(0.5);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("daily"));
        test.Tap(screen._DailyBtnOff!);
        test.RunSeconds(0.7);

        // the free gifts a few seconds into the day: the first claimed, the rest counting down
        test.Tap(screen._FreegiftBtnOn!);
        test.RunSeconds(1.5);
        var gifts = screen._FreegiftPref!.GetComponent<FreeGift_Container>()!;
        Assert.True(gifts.freeGifts[0].IsRewardClaimable);
        test.Tap(gifts.freeGifts[0].claimButton!.GetComponent<PedalRush.Game.Presentation.ButtonBase>()!);
        test.RunSeconds(0.5);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("gifts"));
        // Claimable before the tap and claimed after it, so the change comes from the button.
        Assert.True(gifts.freeGifts[0].IsRewardClaimed);
        test.AssertNoErrors();
    }
}
