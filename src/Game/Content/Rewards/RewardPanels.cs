using DailyLogin;
using FreeGift;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Lobby;
using PedalRush.Game.Content.Presentation;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Lobby;
using PedalRush.Game.Presentation;
using PedalRush.Game.Rewards;
using PedalRush.Game.Rewards.Wheel;

namespace PedalRush.Game.Content.Rewards;

/// <summary>
/// The lobby's reward panels and buttons down the left: the lucky wheel (its button carries a red dot while
/// spins are left), the fifteen-day calendar, the free gifts by play time (the button shows the time to the
/// next gift or a dot) and the timed gift under the wheel's button.
/// </summary>
public static class RewardPanels
{
    public const string WheelName = "Lucky Wheel";
    public const string DailyName = "Daily Login";
    public const string FreeGiftsName = "Free Gifts";
    public const string SpinButtonName = "Spin Button";
    public const string OneMoreButtonName = "One More Button";
    public const string SpinLeftName = "Spins Left";
    public const string RedDotName = "Red Dot";
    public const string TimedGiftButtonName = "Gift Button";
    public const string CountDownName = "Count Down";

    private const int PanelSortOrder = 50;

    /// <summary>What the tests and the window checks reach for.</summary>
    public sealed record Built(SpinPopup Wheel, OpenSpinButton WheelButton, DailyLoginItemContainer Daily, FreeGift_Container Gifts, FreeGiftButton GiftsButton, OpenGiftButton TimedGift);

    public static Built Build(Transform parent, UI_LobbyManager lobby, GiftPopup giftPopup, RewardManagers.Managers managers)
    {
        var (wheel, wheelButton) = LuckyWheel(parent, lobby, giftPopup);
        var daily = DailyLogin(parent, lobby, managers.Login);
        var (gifts, giftsButton) = FreeGifts(parent, lobby);
        var timed = TimedGift(parent, giftPopup);
        return new Built(wheel, wheelButton, daily, gifts, giftsButton, timed);
    }

    /// <summary>The gift popup's firework: two rings of sparks (built before the picture, so drawn behind it).</summary>
    public static FireworkBurst Firework(Transform window)
    {
        var burst = Ui.Place("Firework", window, UIAnchor.Center, new Vector2(10, 10), new Vector2(0, 20));
        var firework = burst.GameObject.AddComponent<FireworkBurst>();
        firework.Sparks = new Image[16];
        for (int i = 0; i < firework.Sparks.Length; i++)
        {
            var spark = Ui.Image(Ui.Place("Spark " + i, burst.Transform, UIAnchor.Center, new Vector2(i % 2 == 0 ? 44 : 30)), RewardPictures.PieceColors[i % RewardPictures.PieceColors.Length], RewardPictures.Spark);
            spark.RaycastTarget = false;
            firework.Sparks[i] = spark;
        }

        return firework;
    }

    /// <summary>A red dot at the top right of a lobby button, hidden at the start; the button shakes while it shows.</summary>
    public static GameObject RedDot(Transform button)
    {
        var dot = RaceDisplay.Picture(Ui.Place(RedDotName, button, UIAnchor.TopRight, new Vector2(34, 34), new Vector2(-4, -4)), Color.White, RewardPictures.RedDot);
        dot.RaycastTarget = false;
        Effects.Shake(dot.GameObject, button);
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    private static (SpinPopup Popup, OpenSpinButton Button) LuckyWheel(Transform parent, UI_LobbyManager lobby, GiftPopup giftPopup)
    {
        var frame = LobbyPanels.Frame(parent, WheelName, new Vector2(900, 600), PanelSortOrder);
        var window = frame.Window;
        var popup = frame.Layer.AddComponent<SpinPopup>();
        popup.introAnimation = window.GameObject.AddComponent<PopInAnimation>();
        popup.closeBtn = frame.Close;
        popup.claimPopupObj = giftPopup;

        // the wheel on the left, the pointer over its top
        var pieces = RewardContent.WheelPieces;
        var holder = Ui.Place("Wheel", window.Transform, UIAnchor.Left, new Vector2(440, 440), new Vector2(50, -40));
        var disc = Ui.Place("Disc", holder.Transform, UIAnchor.Center, new Vector2(440, 440));
        Ui.Image(disc, Color.White, RewardPictures.Disc(pieces.Count)).RaycastTarget = false;
        float arc = 360f / pieces.Count;
        var labels = new RectTransform[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            // each piece's picture sits along its middle, its top toward the rim; the label under it is turned
            // upright by the wheel, so the lower half reads as well as the upper
            float middle = (i + 0.5f) * arc;
            float radians = middle * (MathF.PI / 180f);
            var along = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
            var slot = Ui.Place("Piece " + i, disc.Transform, UIAnchor.Center, new Vector2(110, 150), along * 140f);
            slot.Transform.LocalRotation = SpinWheel.Clockwise(middle);
            RaceDisplay.Picture(Ui.Place("Icon", slot.Transform, UIAnchor.Top, new Vector2(64, 64), new Vector2(0, -4)), Color.White, pieces[i].Icon).RaycastTarget = false;
            var label = Ui.Place("Label", slot.Transform, UIAnchor.Top, new Vector2(120, 40), new Vector2(0, -94));
            label.Pivot = new Vector2(0.5f, 0.5f);
            Ui.Text(label, pieces[i].Label, 26, Palette.Ink).RaycastTarget = false;
            labels[i] = label;
        }

        RaceDisplay.Picture(Ui.Place("Pointer", holder.Transform, UIAnchor.Top, new Vector2(64, 64), new Vector2(0, 30)), Color.White, RewardPictures.Pointer).RaycastTarget = false;
        var spinner = holder.GameObject.AddComponent<SpinWheel>();
        spinner.pieces = pieces.ToArray();
        spinner.wheel = disc;
        spinner.uprightLabels = labels;
        popup.spinWheel = spinner;

        // the spins left and the two buttons on the right
        popup.spinLeftTxt = Ui.Text(Ui.Place(SpinLeftName, window.Transform, UIAnchor.Right, new Vector2(320, 60), new Vector2(-50, 90)), "LEFT: 0", 44, Palette.Ink);
        popup.spinBtn = LobbyHud.TextButton(window.Transform, SpinButtonName, UIAnchor.Right, new Vector2(280, 100), new Vector2(-70, -20), "SPIN", Palette.Orange);
        popup.oneMoreBtn = LobbyHud.TextButton(window.Transform, OneMoreButtonName, UIAnchor.Right, new Vector2(300, 100), new Vector2(-60, -20), "One more", Palette.Teal, advertisement: true);
        popup.oneMoreBtn.GameObject.SetActive(false);

        // the lobby button opens the popup itself; the popup's own close button closes it (not while the wheel turns)
        var button = LobbyHud.RoundButtonAt(parent, "Lucky Wheel Button", UIAnchor.TopLeft, new Vector2(24, -176), LobbyPictures.LuckyWheel, "Spin");
        var opener = button.GameObject.AddComponent<OpenSpinButton>();
        opener.spinPopup = popup;
        opener.spinBtn = button;
        opener.notiImgObj = RedDot(button.Transform);
        lobby._SpinPref = frame.Layer;
        return (popup, opener);
    }

    private static DailyLoginItemContainer DailyLogin(Transform parent, UI_LobbyManager lobby, DailyLoginManager login)
    {
        var frame = LobbyPanels.Frame(parent, DailyName, new Vector2(1040, 660), PanelSortOrder);
        var container = frame.Layer.AddComponent<DailyLoginItemContainer>();
        container.loginManager = login;
        var rewards = RewardContent.DailyRewards;
        var cells = new DailyRewardItem[rewards.Count];
        var cellSize = new Vector2(180, 150);
        for (int i = 0; i < rewards.Count; i++)
        {
            // three rows of five under the title, the last clear of the window's foot
            var at = new Vector2(-384 + (i % 5 * 192), 145 - (i / 5 * 160));
            var rect = Ui.Place("Day " + (i + 1), frame.Window.Transform, UIAnchor.Center, cellSize, at - new Vector2(0, 40));
            Ui.Image(rect, Palette.Sun.WithAlpha(0.35f), RacePictures.Framed(cellSize, 20, 4, Palette.Trim, Color.White)).RaycastTarget = false;
            Ui.Text(Ui.Place("Day", rect.Transform, UIAnchor.Top, new Vector2(170, 34), new Vector2(0, -6)), "Day " + (i + 1), 26, Palette.Ink).RaycastTarget = false;
            var cell = RewardCell(rect, rewards[i], 52, side: true);
            var item = rect.GameObject.AddComponent<DailyRewardItem>();
            item.dayID = i + 1;
            item.reward = rewards[i];
            item.claimedImage = cell.Claimed;
            item.claimButton = cell.Claim;
            cells[i] = item;
        }

        container.rewardItems = cells;
        login.onDailyLoginEvent += container.RefreshChildElements;
        login.onSameDayLogin_UnclaimedRewardEvent += container.RefreshChildElements;
        lobby._DailyPref = frame.Layer;
        lobby._DailyBtnOff = frame.Close;
        lobby._DailyBtnOn = LobbyHud.RoundButtonAt(parent, "Daily Login Button", UIAnchor.TopLeft, new Vector2(134, -176), LobbyPictures.DailyLogin, "Daily");
        return container;
    }

    private static (FreeGift_Container Container, FreeGiftButton Button) FreeGifts(Transform parent, UI_LobbyManager lobby)
    {
        var frame = LobbyPanels.Frame(parent, FreeGiftsName, new Vector2(1000, 560), PanelSortOrder);
        var container = frame.Layer.AddComponent<FreeGift_Container>();
        var gifts = RewardContent.FreeGifts;
        var items = new FreeGift_Item[gifts.Count];
        var cellSize = new Vector2(210, 190);
        for (int i = 0; i < gifts.Count; i++)
        {
            // four on the first row, the rest centred under them
            int row = i / 4;
            int inRow = row == 0 ? Math.Min(4, gifts.Count) : gifts.Count - 4;
            float x = ((i % 4) - ((inRow - 1) / 2f)) * 228f;
            var rect = Ui.Place("Gift " + i, frame.Window.Transform, UIAnchor.Center, cellSize, new Vector2(x, 90 - (row * 206) - 40));
            Ui.Image(rect, Palette.Pink.WithAlpha(0.3f), RacePictures.Framed(cellSize, 22, 4, Palette.Trim, Color.White)).RaycastTarget = false;
            var cell = RewardCell(rect, gifts[i].Reward, 64, side: false);
            var countDown = Ui.Text(Ui.Place(FreeGift_Item.CountDownTextName, rect.Transform, UIAnchor.Bottom, new Vector2(190, 44), new Vector2(0, 8)), "", 32, Palette.Trim);
            countDown.RaycastTarget = false;
            var item = rect.GameObject.AddComponent<FreeGift_Item>();
            item.reward = gifts[i].Reward;
            item.requiredLogInTime = gifts[i].Minutes;
            item.claimedImage = cell.Claimed;
            item.claimButton = cell.Claim.GameObject;
            item.countDownText = countDown;
            cell.Claim.onClick.AddPersistentListener(item.ClaimReward);
            items[i] = item;
        }

        container.freeGifts = items;
        lobby._FreegiftPref = frame.Layer;
        lobby._FreegiftBtnOff = frame.Close;
        var open = LobbyHud.RoundButtonAt(parent, "Free Gifts Button", UIAnchor.TopLeft, new Vector2(244, -176), LobbyPictures.FreeGift, "Gifts");
        lobby._FreegiftBtnOn = open;
        var button = open.GameObject.AddComponent<FreeGiftButton>();
        button.container = container;
        button.notiIcon = RedDot(open.Transform);
        button.timeText = CountDownUnder(open.Transform);

        // the button shows a claim made in the panel once the panel closes
        frame.Close.onClick.AddPersistentListener(button.CheckState);
        return (container, button);
    }

    private static OpenGiftButton TimedGift(Transform parent, GiftPopup giftPopup)
    {
        var open = LobbyHud.RoundButtonAt(parent, TimedGiftButtonName, UIAnchor.TopLeft, new Vector2(24, -330), RewardPictures.TimedGift, "Gift");
        var gift = open.GameObject.AddComponent<OpenGiftButton>();
        gift.giftButton = open;
        gift.giftPopup = giftPopup;
        gift.notiIconObj = RedDot(open.Transform);
        gift.countDownTxt = CountDownUnder(open.Transform);
        gift.gravityCoilSprite = RewardPictures.GravityCoil;
        gift.flySprite = RewardPictures.Fly;
        gift.skipSprite = RewardPictures.SkipGift;
        return gift;
    }

    /// <summary>A countdown under a lobby button's caption, hidden at the start.</summary>
    private static Text CountDownUnder(Transform button)
    {
        var text = Ui.Text(Ui.Place(CountDownName, button, UIAnchor.Bottom, new Vector2(120, 34), new Vector2(0, -48)), "", 26, Palette.Sun, outline: true);
        text.RaycastTarget = false;
        text.GameObject.SetActive(false);
        return text;
    }

    /// <summary>A reward's picture and caption in a cell, its claim button and its claimed mark (both hidden).</summary>
    /// <remarks>With <paramref name="side"/> the caption stands beside the picture, leaving the cell's foot to the button.</remarks>
    private static (ButtonBase Claim, GameObject Claimed) RewardCell(RectTransform cell, DailyRewardData reward, float picture, bool side)
    {
        // under the caption the cell's foot stays free for the claim button (or the time left)
        var (pictureAt, captionAt) = side ? (new Vector2(-38, 10), new Vector2(40, 10)) : (new Vector2(0, 38), new Vector2(0, -16));
        RaceDisplay.Picture(Ui.Place("Picture", cell.Transform, UIAnchor.Center, new Vector2(picture), pictureAt), Color.White, RewardPictures.For(reward.rewardType)).RaycastTarget = false;
        Ui.Text(Ui.Place("Caption", cell.Transform, UIAnchor.Center, new Vector2(side ? 96 : 170, 34), captionAt), RewardContent.Caption(reward), 28, Palette.Ink).RaycastTarget = false;
        var claim = LobbyHud.TextButton(cell.Transform, DailyRewardItem.ClaimButtonName, UIAnchor.Bottom, new Vector2(150, 46), new Vector2(0, 8), "Claim", Palette.Orange);
        claim.GameObject.SetActive(false);
        var mark = Ui.Fill(DailyRewardItem.ClaimedImageName, cell.Transform);
        Ui.Image(mark, Palette.Night.WithAlpha(0.45f), RacePictures.RoundedPanel(cell.SizeDelta, 20)).RaycastTarget = false;
        RaceDisplay.Picture(Ui.Place("Tick", mark.Transform, UIAnchor.Center, new Vector2(80, 80)), Color.White, RewardPictures.Claimed).RaycastTarget = false;
        mark.GameObject.SetActive(false);
        return (claim, mark.GameObject);
    }
}
