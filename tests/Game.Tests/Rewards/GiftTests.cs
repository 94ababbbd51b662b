/*
 * Checks the popup that presents a gift and the timed button that opens it. Popup and TimedGift
 * build the two with just the children they need, and the tests then press, close and play time
 * through the fixture. A first press arms the button and starts three minutes; at zero it signals
 * that it is ready, the next press opens the popup, and closing that starts five minutes. The
 * armed state outlives a single button, which the last test relies on.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;
using PedalRush.Game.Presentation;
using PedalRush.Game.Rewards;

namespace PedalRush.Game.Tests.Rewards;

public sealed class GiftTests
{
    [Fact]
    public void Closing_runs_the_action_left_for_it_once_and_every_close_asks_for_an_interstitial()
    {
        using var f = new RewardsFixture(new DateTime(2030, 1, 31));
        var popup = Popup();
        int runs = 0;

        popup.AssignRewardData(null, 25);
        popup.ClosePopupCallBack = () => runs++;
        popup.GameObject.SetActive(true);
        // The first close goes through the button's click and the second calls the handler
        // directly. The action runs only for the first, as it is used up, while both ask for an
        // interstitial.
        popup.closeClaimPopup!.OnClick.Invoke();
        popup.GameObject.SetActive(true);
        popup.CloseClaimPopupBtn();

        Assert.Equal("x25", popup.claimItemTxt!.Value);
        Assert.Equal(1, runs);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(2, f.Ads.InterstitialRequests.Count);
    }

    [Fact]
    public void Showing_the_popup_plays_its_firework_from_the_start()
    {
        using var f = new RewardsFixture(new DateTime(2030, 1, 31));
        var popup = Popup();
        var spark = popup.fireworkParticleImage!.Sparks[0];
        popup.GameObject.SetActive(true);
        // Half a second of play moves the spark away from its origin, which is checked below so
        // that the return to zero proves a restart.
        f.Play(0.5);
        var flown = spark.RectTransform!.AnchoredPosition;

        popup.CloseClaimPopupBtn();
        popup.GameObject.SetActive(true);

        Assert.NotEqual(Vector2.Zero, flown);
        // No time is played after reopening, so showing the popup must itself put the spark back.
        Assert.Equal(Vector2.Zero, spark.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void The_timed_gift_counts_three_minutes_then_five_and_shows_its_pictures_in_turn()
    {
        using var f = new RewardsFixture(new DateTime(2030, 1, 31));
        var gift = TimedGift(f);
        // Until the first press there is neither a countdown nor a ready icon.
        Assert.False(gift.countDownTxt!.GameObject.ActiveSelf || gift.notiIconObj!.ActiveSelf);

        gift.OnGiftBtn();
        Assert.Equal(("03:00", true), (gift.countDownTxt.Value, gift.countDownTxt.GameObject.ActiveSelf));
        f.Play(1);
        Assert.Equal("02:59", gift.countDownTxt.Value);
        gift.OnGiftBtn();
        Assert.False(gift.giftPopup!.GameObject.ActiveSelf, "a press while it counts does nothing");

        // With the second already played this makes 180.5 seconds, just past the three minutes.
        f.Play(179.5);
        Assert.Equal(("00:00", true), (gift.countDownTxt.Value, gift.notiIconObj.ActiveSelf));
        f.Play(0.2);
        Assert.True(gift.Transform.LocalScale.X > 1f, "the ready button pulses");
        gift.OnGiftBtn();
        // Each sprite of the button is a separate object, so comparing references tells which
        // picture was shown.
        Assert.Same(gift.gravityCoilSprite, gift.giftPopup.claimItemImg!.Sprite);
        Assert.Equal("x1", gift.giftPopup.claimItemTxt!.Value);
        Assert.Equal(1, f.Profile.GiftCountInDay);

        gift.giftPopup.CloseClaimPopupBtn();
        // Closing the popup, not opening it, starts the five minutes; it also hides the icon and
        // undoes the scale left by the pulse.
        Assert.Equal(("05:00", false, Vector3.One), (gift.countDownTxt.Value, gift.notiIconObj.ActiveSelf, gift.Transform.LocalScale));
        f.Play(300.5);
        gift.OnGiftBtn();
        Assert.Same(gift.flySprite, gift.giftPopup.claimItemImg.Sprite);
        gift.giftPopup.CloseClaimPopupBtn();
        // Later rounds stay at 300 seconds, and the index must remain within the three pictures.
        Assert.Equal(300, gift.countFromSec);
        Assert.InRange(gift.rewardIndex, 0, 2);
    }

    [Fact]
    public void Enabling_the_armed_button_again_starts_its_countdown_over_and_only_one_runs()
    {
        using var f = new RewardsFixture(new DateTime(2030, 1, 31));
        var gift = TimedGift(f);
        gift.OnGiftBtn();
        f.Play(100);

        gift.GameObject.SetActive(false);
        gift.GameObject.SetActive(true);
        Assert.Equal("03:00", gift.countDownTxt!.Value);
        f.Play(100);
        // 180 - 100 = 80 seconds gives 01:20. Had the first countdown gone on, 200 seconds would
        // have passed and the icon would show.
        Assert.Equal("01:20", gift.countDownTxt.Value);
        Assert.False(gift.notiIconObj!.ActiveSelf);

        // a button made anew in the same run (back from a race) finds the gift armed
        var again = TimedGift(f);
        // This button was never pressed, yet it counts from three minutes at once.
        Assert.Equal(("03:00", true), (again.countDownTxt!.Value, again.countDownTxt.GameObject.ActiveSelf));
    }

    private static GiftPopup Popup()
    {
        var popup = Prefilled.Create<GiftPopup>("Gift Popup", p =>
        {
            p.claimItemImg = new GameObject("picture", p.Transform).AddComponent<Image>();
            p.claimItemTxt = new GameObject("amount", p.Transform).AddComponent<Text>();
            p.closeClaimPopup = new GameObject("close", p.Transform).AddComponent<Button>();
            var burst = new GameObject("firework", p.Transform);
            p.fireworkParticleImage = burst.AddComponent<FireworkBurst>();
            var spark = new GameObject("spark", burst.Transform);
            spark.AddComponent<RectTransform>();
            p.fireworkParticleImage.Sparks = [spark.AddComponent<Image>()];
        });
        // Starts hidden, so a test's SetActive(true) is what shows the popup and starts its
        // firework.
        popup.GameObject.SetActive(false);
        return popup;
    }

    private static OpenGiftButton TimedGift(RewardsFixture f) => Prefilled.Create<OpenGiftButton>("Gift Button", g =>
    {
        g.giftButton = g.GameObject.AddComponent<ButtonBase>();
        g.countDownTxt = new GameObject("count down", g.Transform).AddComponent<Text>();
        g.notiIconObj = new GameObject("ready", g.Transform);
        // Each timed gift gets a popup of its own, so two buttons in one test do not share one.
        g.giftPopup = Popup();
        g.gravityCoilSprite = new Sprite("coil", new Texture("coil", 4, 4));
        g.flySprite = new Sprite("fly", new Texture("fly", 4, 4));
        g.skipSprite = new Sprite("skip", new Texture("skip", 4, 4));
    });
}
