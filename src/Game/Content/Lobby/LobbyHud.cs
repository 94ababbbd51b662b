/*
 * Assembles the lobby's canvas and fills in the fields of the UI_LobbyManager that sits on it,
 * which is how that component reaches its counters, buttons and panels. Build makes the canvas and
 * the manager first, then the counters, the bonus row, the gift popup and last the panels, which
 * need the popup. RoundButtonAt and TextButton make the buttons and hand them back for the caller
 * to wire. Build returns the canvas, the manager and the few parts that are wired elsewhere.
 */
using PedalRush.Game.Content.Presentation;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Presentation;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Content.Shops;
using PedalRush.Game.Content.Rewards;
using PedalRush.Game.Lobby;

namespace PedalRush.Game.Content.Lobby;

/// <summary>
/// The lobby's screen layer: energy and cup counters at the top left, the three rewarded bonuses at the top
/// centre, the shop buttons down the right under the settings gear, the reward buttons and panels down the left,
/// the shop and settings panels and the shared gift popup. Laid out on the 1280x720 reference.
/// </summary>
public static class LobbyHud
{
    /// <summary>
    /// These constants become the names of the objects in the scene, so code that looks one up
    /// should use the constant and not its own copy of the text.
    /// </summary>
    public const string CanvasName = "Lobby Canvas";
    public const string EnergyCounterName = "Energy";
    public const string CupCounterName = "Cups";
    public const string DoubleCupsButtonName = "Double Cups Button";
    public const string DoubleEnergyButtonName = "Double Energy Button";
    public const string AutoTapButtonName = "Auto Tap Button";
    public const string RateUsButtonName = "Rate Us Button";
    public const string AdBreakButtonName = "Ad Break Button";

    /// <summary>
    /// Lower than the sort orders 50 and 60 in LobbyPanels and the save notice's 1000, so that
    /// those layers lie above the counters and buttons.
    /// </summary>
    private const int SortOrder = 5;
    /// <summary>
    /// Side of a round button in canvas units. The fixed positions below count on it: the right
    /// column steps by 126, which leaves 30 between buttons, and the bonus row steps by 130, which
    /// leaves 34.
    /// </summary>
    private const float RoundButton = 96f;

    /// <summary>What the rest of the lobby content wires to the screen layer.</summary>
    public sealed record Screen(Canvas Canvas, UI_LobbyManager Lobby, RectTransform EnergyCounter, ButtonBase RateUsButton, ButtonBase AdBreakButton);

    /// <summary>
    /// Runs once per scene being built. The rewards argument is only passed on to the reward
    /// panels.
    /// </summary>
    public static Screen Build(Scene scene, RewardManagers.Managers rewards)
    {
        var canvas = Ui.Canvas(scene, CanvasName, SortOrder);
        var lobby = canvas.GameObject.AddComponent<UI_LobbyManager>();
        lobby.LobbySkybox = SkyContent.Lobby;
        lobby.CupSprite = LobbyPictures.Cup;
        lobby.SpeedSprite = LobbyPictures.Energy;
        lobby.OPClickSprite = LobbyPictures.AutoTap;

        // The number after the name is the badge's row, 0 for energy and 1 for cups. The "0" texts
        // are what shows until the manager writes real values through the two fields.
        var energy = RaceDisplay.BadgePanel(canvas.Transform, EnergyCounterName, 0, LobbyPictures.Energy);
        lobby._EnergyTxt = Ui.Text(RaceDisplay.BadgeValue(energy), "0", 34, Palette.Sun, TextAlignment.MiddleLeft);
        var cups = RaceDisplay.BadgePanel(canvas.Transform, CupCounterName, 1, LobbyPictures.Cup);
        lobby._CupTxt = Ui.Text(RaceDisplay.BadgeValue(cups), "0", 34, Palette.Sun, TextAlignment.MiddleLeft);

        Bonuses(canvas.Transform, lobby);
        // Has to be set before Panels runs, because Panels reads this field with a null-forgiving
        // operator and gives the popup to the reward panels.
        lobby.claimPopupObj = LobbyPanels.GiftPopup(canvas.Transform);
        var (rateUs, adBreak) = Panels(canvas.Transform, lobby, rewards);
        return new Screen(canvas, lobby, energy, rateUs, adBreak);
    }

    /// <summary>A round picture button at <paramref name="anchor"/>.</summary>
    public static ButtonBase RoundButtonAt(Transform parent, string name, Vector2 anchor, Vector2 position, Sprite sprite, string? caption = null)
    {
        var button = SettingsPanel.Button(Ui.Place(name, parent, anchor, new Vector2(RoundButton), position), sprite);
        Effects.DropShadow(button.GameObject);
        if (caption is not null)
        {
            // The caption is a child of the button, so it moves and hides with it. It takes no
            // raycasts, so the text, wider than the button at 150 against 96, does not widen the
            // area that catches a click.
            var label = Ui.Place(name + " Caption", button.Transform, UIAnchor.Bottom, new Vector2(150, 30), new Vector2(0, -12));
            Ui.Text(label, caption, 22, Palette.Cream, outline: true).RaycastTarget = false;
        }

        return button;
    }

    /// <summary>A rounded button with a word on it; an advertisement badge marks one that plays an advertisement.</summary>
    public static ButtonBase TextButton(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string label, Color color, bool advertisement = false)
    {
        var rect = Ui.Place(name, parent, anchor, size, position);
        Ui.Image(rect, color, RacePictures.Framed(size, 26, 5, Palette.Ink, color));
        // The letters scale with the button's height up to a cap: a height of 72 gives 32.4, and
        // from about 89 upwards the size stays at 40.
        Ui.Text(Ui.Fill("Label", rect.Transform), label, MathF.Min(40f, size.Y * 0.45f), Palette.Cream, outline: true).RaycastTarget = false;
        if (advertisement)
        {
            // The flag adds only this picture; playing an advertisement is up to whatever the
            // caller wires to the button. The positive offset pushes the badge outwards from the
            // top right corner.
            RaceDisplay.Picture(Ui.Place("Ad Icon", rect.Transform, UIAnchor.TopRight, new Vector2(46, 46), new Vector2(12, 12)), Color.White, RacePictures.AdBadge);
        }

        return rect.GameObject.AddComponent<ButtonBase>();
    }

    /// <summary>
    /// Each of the three buttons is tied directly to a method of the manager, so the manager must
    /// exist before this runs.
    /// </summary>
    private static void Bonuses(Transform parent, UI_LobbyManager lobby)
    {
        var cups = RoundButtonAt(parent, DoubleCupsButtonName, UIAnchor.Top, new Vector2(-130, -24), LobbyPictures.DoubleCups, "x2 Cups");
        cups.onClick.AddPersistentListener(lobby.RewardCupOnClick);
        var energy = RoundButtonAt(parent, DoubleEnergyButtonName, UIAnchor.Top, new Vector2(0, -24), LobbyPictures.DoubleEnergy, "x2 Power");
        energy.onClick.AddPersistentListener(lobby.RewardSpeedOnClick);
        var autoTap = RoundButtonAt(parent, AutoTapButtonName, UIAnchor.Top, new Vector2(130, -24), LobbyPictures.AutoTap, "Auto Tap");
        autoTap.onClick.AddPersistentListener(lobby.OPCLickReward);

        // the window left drains round the button while it runs
        var ring = Ui.Image(Ui.Fill("Auto Tap Time", autoTap.Transform), Palette.Sun.WithAlpha(0.55f), LobbyPictures.Disc);
        // The disc covers the whole button, so it must let clicks through to it.
        ring.RaycastTarget = false;
        ring.FillMethod = ImageFillMethod.Radial360;
        // Starts empty, so nothing of the disc shows until FillAmountOPClick, which receives the
        // image on the next line, raises the amount.
        ring.FillAmount = 0f;
        autoTap.GameObject.AddComponent<FillAmountOPClick>()._CountDownImg = ring;

        foreach (var button in new[] { cups, energy, autoTap })
        {
            RaceDisplay.Picture(Ui.Place("Ad Icon", button.Transform, UIAnchor.TopRight, new Vector2(40, 40), new Vector2(10, 10)), Color.White, RacePictures.AdBadge);
        }

        // One effect on the canvas object takes all three buttons, so a new bonus button has to be
        // added to this call as well as to the loop above.
        Effects.Pulse(parent.GameObject, cups.Transform, energy.Transform, autoTap.Transform);
    }

    /// <summary>
    /// Fills the manager's panel fields and returns the two settings buttons the manager has no
    /// field for here; Build passes them on in its Screen.
    /// </summary>
    private static (ButtonBase RateUs, ButtonBase AdBreak) Panels(Transform parent, UI_LobbyManager lobby, RewardManagers.Managers rewards)
    {
        // right: settings (with "Rate us" and an advertisement break to support the game), then the three shops
        var settings = SettingsPanel.Build(parent, closesItself: false, roomBelow: 110);
        // The two buttons go into the settings window itself, in the 110 units of room asked for
        // at its bottom. Their centres are 290 apart and each is 250 wide, which leaves a gap of
        // 40.
        var window = SettingsPanel.Window(settings).Transform;
        var rateUs = TextButton(window, RateUsButtonName, UIAnchor.Bottom, new Vector2(250, 72), new Vector2(-145, 34), "Rate us", Palette.Sun);
        var adBreak = TextButton(window, AdBreakButtonName, UIAnchor.Bottom, new Vector2(250, 72), new Vector2(145, 34), "Support us", Palette.Teal, advertisement: true);
        lobby._SettingPref = settings.GameObject;
        lobby._SettingBtnOn = RoundButtonAt(parent, SettingsPanel.OpenButtonName, UIAnchor.TopRight, new Vector2(-24, -24), SettingsPictures.SettingsGear);
        // The close button was made inside SettingsPanel, so it is looked up by name. Inactive
        // objects are searched too, which finds it even while the panel is closed. First throws if
        // no button has that name, so a mismatch shows up while the scene is built.
        lobby._SettingBtnOff = settings.GameObject.GetComponentsInChildren<ButtonBase>(includeInactive: true).First(b => b.Name == SettingsPanel.CloseButtonName);

        // Each shop's result is taken apart by position into the manager's Pref, Bg and BtnOff
        // fields, so the order of its parts matters. The opening buttons are made here, at heights
        // -150, -276 and -402, continuing the column from the gear at -24.
        var shops = ShopPanels.Build(parent);
        (lobby._BikePref, lobby._BgBike, lobby._BikeBtnOff) = shops.BikePanel;
        lobby._BikeBtnOn = RoundButtonAt(parent, "Bike Shop Button", UIAnchor.TopRight, new Vector2(-24, -150), LobbyPictures.BikeShop, "Bikes");
        (lobby._CharacterPref, lobby._BgCharacter, lobby._CharacterBtnOff) = shops.CharacterPanel;
        lobby._CharacterBtnOn = RoundButtonAt(parent, "Character Shop Button", UIAnchor.TopRight, new Vector2(-24, -276), LobbyPictures.CharacterShop, "Riders");
        (lobby._PetPref, lobby._BgPet, lobby._PetBtnOff) = shops.PetPanel;
        lobby._PetBtnOn = RoundButtonAt(parent, "Pet Shop Button", UIAnchor.TopRight, new Vector2(-24, -402), LobbyPictures.PetShop, "Pets");

        // left, under the counters: the rewards
        RewardPanels.Build(parent, lobby, lobby.claimPopupObj!, rewards);
        // The rewards panels had to wait for the popup, and these two buttons are handed back
        // unwired.
        return (rateUs, adBreak);
    }
}
