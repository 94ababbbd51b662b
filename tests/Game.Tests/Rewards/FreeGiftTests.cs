/*
 * Checks the gifts that open after a number of minutes played today, in their panel and on the
 * lobby button that announces them. Panel.Build sets up the reward manager, the play-time counter
 * and a closed container of gifts; a test opens the panel, lets the fixture play some seconds and
 * compares Looks, the cups paid and the stored flags. The flags are kept under keys holding the
 * day's short date, so tests that read them fix the culture first.
 */
using DailyLogin;
using FreeGift;
using PedalRush.Engine;
using PedalRush.Engine.UI;
using PedalRush.Game.Tests.Core;

namespace PedalRush.Game.Tests.Rewards;

public sealed class FreeGiftTests
{
    /// <summary>
    /// Minutes are not carried into hours, so 3600 seconds reads 60:00.
    /// </summary>
    [Theory]
    [InlineData(5, "0:05")]
    [InlineData(59, "0:59")]
    [InlineData(75, "1:15")]
    [InlineData(600, "10:00")]
    [InlineData(3600, "60:00")]
    public void Time_left_reads_minutes_and_two_digit_seconds(int seconds, string text) =>
        Assert.Equal(text, FreeGift_Container.GetTimeInMinutesAndSecondsFormat(seconds));

    [Fact]
    public void Gifts_open_by_todays_minutes_and_each_pays_once_however_often_it_is_pressed()
    {
        using var scope = new CultureScope("en-US");
        using var f = new RewardsFixture(new DateTime(2030, 1, 31, 10, 0, 0));
        var panel = Panel.Build(f, 0, 1, 3);
        panel.Open();

        // The gift of zero minutes can be claimed at once; the others count down from their full
        // time.
        Assert.Equal("claim 1:00 3:00", panel.Looks());
        f.Play(10);
        Assert.Equal("claim 0:50 2:50", panel.Looks());

        // reached while the panel is open: its button within a second
        f.Play(50.5);
        // After 60.5 seconds in all, the one-minute gift has become claimable and the three-minute
        // one has two minutes left.
        Assert.Equal("claim claim 2:00", panel.Looks());
        int cups = f.Profile.PlayerCup;
        // Three presses on the second gift, worth 20 cups, must pay 20 and not 60.
        for (int i = 0; i < 3; i++)
        {
            panel.Gifts[1].ClaimReward();
        }

        Assert.Equal(cups + 20, f.Profile.PlayerCup);
        // A stored 0 means claimed. The 1 that ends the key is both this gift's index and its
        // minutes.
        Assert.Equal(0, f.Host.Engine.Prefs.GetInt("FG_1/31/2030_1", -1));
        Assert.Equal("claim claimed 2:00", panel.Looks());

        // a flag written elsewhere (another cell of the same minute) is read again before paying
        f.Host.Engine.Prefs.SetInt("FG_1/31/2030_0", 0);
        // The panel still shows this gift as claimable, yet the stored flag decides and no cups
        // are added.
        panel.Gifts[0].ClaimReward();
        Assert.Equal(cups + 20, f.Profile.PlayerCup);
    }

    [Fact]
    public void Claim_all_pays_every_claimable_gift_and_logs_each_ones_flags()
    {
        using var f = new RewardsFixture(new DateTime(2030, 1, 31, 10, 0, 0));
        var panel = Panel.Build(f, 0, 1, 3);
        panel.Open();
        // 61 seconds is enough for the gifts of zero and one minute but not for the one of three.
        f.Play(61);

        panel.Container.ClaimAllItems();

        // The total is compared without a starting amount, so this relies on the fixture's profile
        // beginning with no cups.
        Assert.Equal(10 + 20, f.Profile.PlayerCup);
        Assert.Equal(
            ["Reward 0:True, True", "Reward 1:True, True", "Reward 2:False, False"],
            f.Host.LogSink.Entries.Select(e => e.Message).Where(m => m.StartsWith("Reward ", StringComparison.Ordinal)));
    }

    [Fact]
    public void After_midnight_the_new_days_flags_hold_and_only_the_minutes_after_it_count()
    {
        using var scope = new CultureScope("de-DE");
        using var f = new RewardsFixture(new DateTime(2030, 1, 31, 23, 58, 0));
        var panel = Panel.Build(f, 0, 1, 3);
        panel.Open();
        // 70 seconds from 23:58:00 is 23:59:10, which leaves the three-minute gift 180 - 70 = 110
        // seconds, shown as 1:50.
        f.Play(70);
        panel.Container.ClaimAllItems();
        Assert.Equal("claimed claimed 1:50", panel.Looks());

        f.Play(60);
        Assert.Equal(new DateTime(2030, 2, 1), f.Now.Date);
        // A further 60 seconds ends at 00:00:10, so about 10 seconds count for the new day, with
        // one either way for when the counter ticks.
        Assert.InRange(CalculatePlayTime.Instance!.GetPlayTime(), 9, 11);
        // The gift of zero minutes is claimable again because the new day has its own flags. The
        // replacements accept countdowns one second further on.
        Assert.Equal("claim 0:50 2:50", panel.Looks().Replace("0:49", "0:50").Replace("2:49", "2:50"));
        Assert.True(f.Host.Engine.Prefs.HasKey("FG_31.01.2030_1"));
        // The claim stays under the old day's key, and the one-minute gift, not yet due again, has
        // none for the new day.
        Assert.False(f.Host.Engine.Prefs.HasKey("FG_01.02.2030_1"));
    }

    [Fact]
    public void The_lobby_button_counts_down_to_the_first_unclaimed_gift_then_notifies_and_rests_when_all_are_claimed()
    {
        using var f = new RewardsFixture(new DateTime(2030, 1, 31, 10, 0, 0));
        var panel = Panel.Build(f, 1, 2);
        var button = Prefilled.Create<FreeGiftButton>("Gifts Button", b =>
        {
            b.container = panel.Container;
            b.timeText = new GameObject("time", b.Transform).AddComponent<Text>();
            b.notiIcon = new GameObject("icon", b.Transform);
        });
        // The button shows the countdown as soon as it is made, while the panel is still closed.
        Assert.Equal((FG_ButtonState.COUNTDOWN, "1:00", true), (button.currentState, button.timeText!.Value, button.timeText.GameObject.ActiveSelf));

        f.Play(60);
        Assert.Equal((FG_ButtonState.NOTIFYING, false, true), (button.currentState, button.timeText.GameObject.ActiveSelf, button.notiIcon!.ActiveSelf));

        panel.Open();
        // Only the one-minute gift is due, so claiming all moves the button on to index 1 and back
        // to counting down.
        panel.Container.ClaimAllItems();
        button.CheckState();
        Assert.Equal((1, FG_ButtonState.COUNTDOWN), (button.nextReward, button.currentState));
        // This brings the play time to 120 seconds, when the last gift is due.
        f.Play(60);
        panel.Container.ClaimAllItems();
        button.CheckState();
        // With no unclaimed gift left the next index is -1, and both the time and the icon are
        // hidden.
        Assert.Equal((-1, FG_ButtonState.DEFAULT, false, false), (button.nextReward, button.currentState, button.timeText.GameObject.ActiveSelf, button.notiIcon.ActiveSelf));
    }

    /// <summary>A closed gift panel whose gifts need the given minutes and pay 10, 20, 30... cups.</summary>
    internal sealed record Panel(RewardsFixture F, FreeGift_Container Container, FreeGift_Item[] Gifts)
    {
        /// <summary>
        /// Takes one gift for each number of minutes, zero meaning claimable from the start, and
        /// pays by position: index 0 gives 10 cups, index 2 gives 30.
        /// </summary>
        public static Panel Build(RewardsFixture f, params int[] minutes)
        {
            new GameObject("Rewards").AddComponent<DailyRewardManager>();
            new GameObject("Play Time").AddComponent<CalculatePlayTime>();
            var gifts = new FreeGift_Item[minutes.Length];
            var container = Prefilled.Create<FreeGift_Container>("Gifts", c =>
            {
                for (int i = 0; i < minutes.Length; i++)
                {
                    var gift = new GameObject("Gift " + i, c.Transform).AddComponent<FreeGift_Item>();
                    gift.reward = new DailyRewardData(DailyRewardType.CUP, 10 * (i + 1));
                    gift.requiredLogInTime = minutes[i];
                    gift.claimedImage = new GameObject(FreeGift_Item.ClaimedImageName, gift.Transform);
                    gift.claimButton = new GameObject(FreeGift_Item.ClaimButtonName, gift.Transform);
                    gift.countDownText = new GameObject(FreeGift_Item.CountDownTextName, gift.Transform).AddComponent<Text>();
                    // Both pictures start hidden, so whichever one Looks finds active was switched
                    // on by the gift's own code.
                    gift.claimedImage.SetActive(false);
                    gift.claimButton.SetActive(false);
                    gifts[i] = gift;
                }

                c.freeGifts = gifts;
            });
            // Closed only after it has been set up, so that Open is a real change from inactive to
            // active.
            container.GameObject.SetActive(false);
            return new Panel(f, container, gifts);
        }

        public void Open() => Container.GameObject.SetActive(true);

        /// <summary>Each gift's look: "claimed", "claim", or the time left it shows.</summary>
        public string Looks() => string.Join(' ', Gifts.Select(g =>
            g.claimedImage!.ActiveSelf ? "claimed"
            : g.claimButton!.ActiveSelf ? "claim"
            : g.countDownText!.GameObject.ActiveSelf ? g.countDownText.Value : "?"));
    }
}
