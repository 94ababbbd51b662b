/*
 * Checks the prize wheel: first the weighted draw of SpinWheel.Choose alone, then the SpinPopup
 * that counts spins, pays the profile and opens the gift popup. The nested Wheel record builds the
 * popup, spinner, gift popup and lobby button on a RewardsFixture. A test calls Open, starts a
 * spin and lets game time run past spinSeconds with f.Play. The spin is used and paid only when
 * the wheel stops, so the profile is read both during and after the turn.
 */
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;
using PedalRush.Engine;
using PedalRush.Game.Content.Rewards;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Presentation;
using PedalRush.Game.Rewards.Wheel;
using PedalRush.Game.Rewards;

namespace PedalRush.Game.Tests.Rewards;

public sealed class WheelTests
{
    [Fact]
    public void The_shipped_pieces_come_up_by_their_chances_over_a_fixed_seed()
    {
        var pieces = RewardContent.WheelPieces;
        // The fixed seed makes the draws the same in each run, so the tolerance below cannot fail
        // by chance now and then.
        var random = new SharedRandom(2024);
        var counts = new int[pieces.Count];
        const int draws = 40000;
        for (int i = 0; i < draws; i++)
        {
            counts[SpinWheel.Choose(pieces, random)]++;
        }

        float total = pieces.Sum(p => p.Chance);
        // A piece's expected share is its chance over the sum of the chances. With 40000 draws the
        // standard deviation of a share is at most 0.0025, so 0.01 either way is wide enough.
        Assert.All(pieces.Select((piece, i) => (piece, i)), x => Assert.InRange(counts[x.i] / (double)draws, (x.piece.Chance / total) - 0.01, (x.piece.Chance / total) + 0.01));
    }

    /// <summary>
    /// Chances of 0, 1 and 3 add up to 4 and give 0, 250 and 750 in a thousand. If no piece has a
    /// chance, they share the draws equally. A negative chance counts as none: with -2 and 5 the
    /// second piece takes all 1000.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 1f, 3f }, new[] { 0, 250, 750 })]
    [InlineData(new[] { 0f, 0f }, new[] { 500, 500 })]
    [InlineData(new[] { -2f, 5f }, new[] { 0, 1000 })]
    public void Pieces_without_a_chance_are_never_drawn_unless_none_has_one(float[] chances, int[] expectedPerThousand)
    {
        var pieces = chances.Select(c => new WheelPiece(null, "", SkillType.Cup, 1, c)).ToArray();
        var random = new SharedRandom(7);
        var counts = new int[pieces.Length];
        for (int i = 0; i < 10000; i++)
        {
            counts[SpinWheel.Choose(pieces, random)]++;
        }

        // 10000 draws divided by 10 give the count per thousand.
        Assert.All(counts.Select((count, i) => (count, i)), x => Assert.InRange(x.count / 10, expectedPerThousand[x.i] - 25, expectedPerThousand[x.i] + 25));
    }

    [Fact]
    public void A_first_spin_turns_uses_the_spin_at_its_end_pays_the_piece_under_the_pointer_and_leaves_the_one_more_offer()
    {
        using var f = new RewardsFixture(new DateTime(2030, 1, 31));
        var wheel = Wheel.Build(f, RewardContent.WheelPieces.ToArray());
        Assert.True(wheel.Dot.ActiveSelf, "the first launch's spin shows the red dot");
        wheel.Open();
        // With a spin left the popup offers the spin button and hides the one-more button; the two
        // swap once the spins run out.
        Assert.Equal(("LEFT: 1", true, false), (wheel.Popup.spinLeftTxt!.Value, wheel.Popup.spinBtn!.GameObject.ActiveSelf, wheel.Popup.oneMoreBtn!.GameObject.ActiveSelf));
        int cups = f.Profile.PlayerCup;
        int energy = f.Profile.PlayerEnergy;

        wheel.Popup.spinBtn.onClick.Invoke();
        f.Play(1);
        // The label drops as soon as the wheel starts, while the profile keeps its spin until the
        // wheel stops.
        Assert.Equal("LEFT: 0", wheel.Popup.spinLeftTxt.Value);
        Assert.Equal(1, f.Profile.SpinLeft);
        // A second press during the turn must not start or use another spin; the count below still
        // ends at 0.
        wheel.Popup.spinBtn.onClick.Invoke();
        wheel.Popup.closeBtn!.onClick.Invoke();
        Assert.True(wheel.Popup.GameObject.ActiveSelf, "close waits for the wheel");

        // One second has already passed, so a further spinSeconds takes the wheel beyond its end.
        f.Play(wheel.Spinner.spinSeconds);
        var piece = RewardContent.WheelPieces[wheel.Spinner.ChosenIndex];
        Assert.False(wheel.Spinner.IsSpinning);
        // Angle grows past 360 without wrapping, so it also shows how many whole turns were made.
        Assert.True(wheel.Spinner.Angle > 360 * wheel.Spinner.fullTurns, "the wheel turns its full turns first");
        // Ties the drawn index to the picture: the piece found under the pointer from the angle
        // must be the one that is paid.
        Assert.Equal(wheel.Spinner.ChosenIndex, wheel.Spinner.PieceUnderPointer(wheel.Spinner.Angle));
        Assert.Equal((0, 0), (f.Profile.SpinLeft, SecurePlayerPrefs.GetInt("SpinLeft", -1)));
        Assert.Equal((false, true), (wheel.Popup.spinBtn.GameObject.ActiveSelf, wheel.Popup.oneMoreBtn.GameObject.ActiveSelf));
        // The drawn piece may be of either kind, so its amount is added to one balance and zero to
        // the other.
        Assert.Equal(cups + (piece.skillType == SkillType.Cup ? piece.Amount : 0), f.Profile.PlayerCup);
        Assert.Equal(energy + (piece.skillType == SkillType.Power ? piece.Amount : 0), f.Profile.PlayerEnergy);
        Assert.True(wheel.Gift.GameObject.ActiveSelf);
        Assert.Equal("x" + piece.Amount, wheel.Gift.claimItemTxt!.Value);
        Assert.Same(piece.Icon, wheel.Gift.claimItemImg!.Sprite);

        wheel.Popup.closeBtn.onClick.Invoke();
        Assert.False(wheel.Popup.GameObject.ActiveSelf);
        Assert.False(wheel.Dot.ActiveSelf);
        // One interstitial request in the whole run, although close was pressed twice.
        Assert.Single(f.Ads.InterstitialRequests);
    }

    /// <summary>
    /// A piece of kind None changes neither balance, yet the gift popup still opens and shows x7.
    /// </summary>
    [Theory]
    [InlineData(SkillType.Cup, 50, 50, 0)]
    [InlineData(SkillType.Power, 20, 0, 20)]
    [InlineData(SkillType.None, 7, 0, 0)]
    public void A_piece_pays_its_kind_and_always_shows_its_amount(SkillType kind, int amount, int cups, int energy)
    {
        using var f = new RewardsFixture(new DateTime(2030, 1, 31));
        // With a single piece the draw is certain, so the test does not depend on the random
        // source.
        var wheel = Wheel.Build(f, [new WheelPiece(new Sprite("icon", new Texture("icon", 8, 8)), "", kind, amount, 1f)]);
        wheel.Open();
        int cupsBefore = f.Profile.PlayerCup;
        int energyBefore = f.Profile.PlayerEnergy;

        wheel.Popup.OnSpinBtn();
        f.Play(wheel.Spinner.spinSeconds + 0.5);

        Assert.Equal((cupsBefore + cups, energyBefore + energy), (f.Profile.PlayerCup, f.Profile.PlayerEnergy));
        Assert.Equal("x" + amount, wheel.Gift.claimItemTxt!.Value);
        Assert.True(wheel.Gift.GameObject.ActiveSelf);
    }

    [Fact]
    public void One_watched_advertisement_gives_exactly_one_spin_and_an_unwatched_one_nothing()
    {
        using var f = new RewardsFixture(new DateTime(2030, 1, 31));
        // Set before the popup is built and opened, so that it starts with the one-more button
        // showing.
        f.Profile.SpinLeft = 0;
        var wheel = Wheel.Build(f, RewardContent.WheelPieces.ToArray());
        wheel.Open();

        wheel.Popup.oneMoreBtn!.onClick.Invoke();
        // Ends the first request without a reward; only the second, granted one may add a spin.
        f.Ads.DropPending();
        Assert.Equal(0, f.Profile.SpinLeft);
        wheel.Popup.oneMoreBtn.onClick.Invoke();
        f.Ads.GrantReward();

        Assert.Equal(["Get_One_More_Spin", "Get_One_More_Spin"], f.Ads.RewardedRequests);
        // Reads the saved count as well, since the spin won must be in the store and not only in
        // the profile object.
        Assert.Equal((1, 1), (f.Profile.SpinLeft, SecurePlayerPrefs.GetInt("SpinLeft", -1)));
        Assert.Equal(("LEFT: 1", true, false), (wheel.Popup.spinLeftTxt!.Value, wheel.Popup.spinBtn!.GameObject.ActiveSelf, wheel.Popup.oneMoreBtn.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_popup_hidden_during_a_spin_uses_and_pays_nothing_and_spins_again_when_reopened()
    {
        using var f = new RewardsFixture(new DateTime(2030, 1, 31));
        var wheel = Wheel.Build(f, [new WheelPiece(null, "", SkillType.Cup, 50, 1f)]);
        wheel.Open();
        wheel.Popup.OnSpinBtn();
        f.Play(1);

        // the lobby or the Esc key hides it while it turns
        wheel.Popup.GameObject.SetActive(false);
        // The whole spin time passes while the popup is hidden, and it must not finish the spin
        // unseen.
        f.Play(wheel.Spinner.spinSeconds);
        Assert.Equal((1, 0), (f.Profile.SpinLeft, f.Profile.PlayerCup));

        wheel.Open();
        Assert.Equal("LEFT: 1", wheel.Popup.spinLeftTxt!.Value);
        // This press works only if hiding the popup also ended the spinning state; otherwise it
        // would be ignored like a press in mid-turn, and the close below would be refused too.
        wheel.Popup.OnSpinBtn();
        f.Play(wheel.Spinner.spinSeconds + 0.5);
        Assert.Equal((0, 50), (f.Profile.SpinLeft, f.Profile.PlayerCup));
        wheel.Popup.OnCloseBtn();
        Assert.False(wheel.Popup.GameObject.ActiveSelf);
    }

    /// <summary>The wheel popup with its lobby button and a gift popup, as the lobby lays them out.</summary>
    private sealed record Wheel(RewardsFixture F, SpinPopup Popup, SpinWheel Spinner, GiftPopup Gift, GameObject Dot)
    {
        /// <summary>
        /// Builds the gift popup first, because the wheel popup needs a reference to it, and the
        /// lobby button last, because it needs the wheel popup.
        /// </summary>
        public static Wheel Build(RewardsFixture f, WheelPiece[] pieces)
        {
            var gift = Prefilled.Create<GiftPopup>("Gift Popup", g =>
            {
                g.claimItemImg = new GameObject("picture", g.Transform).AddComponent<Image>();
                g.claimItemTxt = new GameObject("amount", g.Transform).AddComponent<Text>();
            });
            // Starts hidden, so a visible gift popup later proves that a spin opened it.
            gift.GameObject.SetActive(false);
            // Assigned inside the callback below, which has to run before Create returns for the
            // record to receive a real spinner.
            SpinWheel spinner = null!;
            var popup = Prefilled.Create<SpinPopup>("Wheel Popup", p =>
            {
                spinner = new GameObject("wheel", p.Transform).AddComponent<SpinWheel>();
                spinner.pieces = pieces;
                p.spinWheel = spinner;
                p.spinBtn = new GameObject("spin", p.Transform).AddComponent<ButtonBase>();
                p.oneMoreBtn = new GameObject("one more", p.Transform).AddComponent<ButtonBase>();
                p.closeBtn = new GameObject("close", p.Transform).AddComponent<ButtonBase>();
                p.spinLeftTxt = new GameObject("left", p.Transform).AddComponent<Text>();
                p.claimPopupObj = gift;
            });
            popup.GameObject.SetActive(false);
            var dot = new GameObject("dot");
            Prefilled.Create<OpenSpinButton>("Spin Button", b =>
            {
                b.spinPopup = popup;
                b.notiImgObj = dot;
                b.spinBtn = b.GameObject.AddComponent<ButtonBase>();
            });
            // One frame lets the new components run before a test reads the red dot.
            f.Host.RunFrame();
            return new Wheel(f, popup, spinner, gift, dot);
        }

        /// <summary>
        /// Shows the popup directly instead of pressing the lobby button, then runs a frame so that
        /// its label and buttons are up to date when read.
        /// </summary>
        public void Open()
        {
            Popup.GameObject.SetActive(true);
            F.Host.RunFrame();
        }
    }
}
