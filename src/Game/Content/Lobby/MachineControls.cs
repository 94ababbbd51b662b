using PedalRush.Game.Content.Kit;
using PedalRush.Game.Presentation;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Lobby;
using PedalRush.Standins.Ads;

namespace PedalRush.Game.Content.Lobby;

/// <summary>
/// The practice machines' controls on the lobby's screen: get on, unlock by advertisement, the big tap button,
/// leave, the hand that shows where to tap, and the three offers the machines make (the interstitial break, the
/// double energy and the auto-tap window).
/// </summary>
public static class MachineControls
{
    public const string TapButtonName = "Tap Button";
    public const string GoOnButtonName = "Get On Button";
    public const string RewardButtonName = "Unlock Machine Button";
    public const string OutButtonName = "Leave Button";
    public const string InterPopupName = "Break";
    public const string DoubleEnergyPopupName = "Double Power";
    public const string AutoTapPopupName = "Auto Tap";
    /// <summary>
    /// Both offers use this name and the next one for their buttons, so a search by name has to
    /// start from the popup in question.
    /// </summary>
    public const string WatchButtonName = "Watch Button";
    public const string NoThanksButtonName = "No Thanks Button";

    /// <summary>Builds the controls on <paramref name="screen"/> and hands them to <paramref name="manager"/>.</summary>
    public static void Build(Transform screen, PracticeMachineManager manager)
    {
        // get on and unlock stand at the bottom centre over the banner's band; on the machine, where the stick and
        // the jump button go away, the big tap button takes the lower-left corner and leave the lower-right
        manager._GoOnMachine = OverTheBand(LobbyHud.TextButton(screen, GoOnButtonName, UIAnchor.Bottom, new Vector2(300, 96), Vector2.Zero, "Get on", Palette.Teal));
        manager._RewardMachine = OverTheBand(LobbyHud.TextButton(screen, RewardButtonName, UIAnchor.Bottom, new Vector2(300, 96), Vector2.Zero, "Unlock", Palette.Pink, advertisement: true));
        manager._OutOnMachine = LobbyHud.TextButton(screen, OutButtonName, UIAnchor.BottomRight, new Vector2(200, 84), new Vector2(-40, 40), "Leave", Palette.Trim);

        var tap = Ui.Place(TapButtonName, screen, UIAnchor.BottomLeft, new Vector2(200, 200), new Vector2(40, 40));
        Ui.Image(tap, Color.White, LobbyPictures.Tap);
        Ui.Text(Ui.Place("Label", tap.Transform, UIAnchor.Bottom, new Vector2(200, 56), new Vector2(0, 4)), "TAP!", 44, Palette.Cream, outline: true).RaycastTarget = false;
        manager._TapBtn = tap.GameObject.AddComponent<ButtonBase>();

        var hand = Ui.Place("Tap Hint", tap.Transform, UIAnchor.Center, new Vector2(110, 110), new Vector2(80, 20));
        RaceDisplay.Picture(hand, Color.White, LobbyPictures.Hand);
        manager._handTut = hand.Transform;
        hand.GameObject.SetActive(false);

        foreach (var button in new[] { manager._GoOnMachine, manager._RewardMachine, manager._OutOnMachine, manager._TapBtn })
        {
            button.GameObject.SetActive(false);
        }

        manager._PopUpInter = InterPopup(screen).GameObject;
        manager.x2PowerPopup = DoubleEnergyPopup(screen).GameObject;
        manager.autoTapPopup = AutoTapOffer(screen).GameObject;
    }

    /// <summary>Moves a bottom-centre button up to stand just over the bottom banner's band, whatever the window's shape.</summary>
    private static ButtonBase OverTheBand(ButtonBase button)
    {
        var rect = button.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, BannerStrip.MaxHeightShare);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 12f);
        return button;
    }

    /// <summary>The break that shows the player's totals and counts down to an interstitial.</summary>
    private static Popup_Inter InterPopup(Transform screen)
    {
        // Sort order 60 matches the gift popup and lies above the shop and reward panels at 50.
        // Unlike the two offers, this frame keeps its close button, which is passed to the popup
        // component.
        var (layer, window, close) = LobbyPanels.Frame(screen, InterPopupName, new Vector2(620, 460), 60);
        var popup = layer.AddComponent<Popup_Inter>();
        popup._ClosePopup = close;
        // The rows are 56 high and 60 apart (70, 10, -50), which leaves 4 between them. They start
        // empty, for the popup to fill.
        popup._TextTapCount = Line(window, "Taps", 70);
        popup._TextCup = Line(window, "Cups", 10);
        popup._TextEnergy = Line(window, "Energy", -50);
        popup._TextCountDown = Ui.Text(Ui.Place("Count Down", window.Transform, UIAnchor.Bottom, new Vector2(420, 60), new Vector2(0, 34)), "Continue (3)", 38, Palette.Trim);
        return popup;
    }

    private static X2PowerPopup DoubleEnergyPopup(Transform screen)
    {
        var (layer, window, _) = Offer(screen, DoubleEnergyPopupName, "Double your power!");
        var popup = layer.AddComponent<X2PowerPopup>();
        // picture, "+" and amount side by side: the amount starts right of the "+", so the two never overlap
        RaceDisplay.Picture(Ui.Place("Energy Picture", window.Transform, UIAnchor.Center, new Vector2(96), new Vector2(-140, 20)), Color.White, LobbyPictures.Energy);
        Ui.Text(Ui.Place("Plus", window.Transform, UIAnchor.Center, new Vector2(60, 80), new Vector2(-60, 20)), "+", 56, Palette.Orange).RaycastTarget = false;
        popup.amountText = Ui.Text(Ui.Place("Amount", window.Transform, UIAnchor.Center, new Vector2(280, 80), new Vector2(130, 20)), "1", 56, Palette.Orange, TextAlignment.MiddleLeft);
        WatchButtons(window, layer, popup.ShowRewardAds);
        return popup;
    }

    private static AutoTapPopup AutoTapOffer(Transform screen)
    {
        // The 60 seconds are plain text here, tied to no value, so the wording has to be changed
        // by hand if the length of the window changes.
        var (layer, window, _) = Offer(screen, AutoTapPopupName, "Tap for free for 60 s!");
        var popup = layer.AddComponent<AutoTapPopup>();
        RaceDisplay.Picture(Ui.Place("Auto Tap Picture", window.Transform, UIAnchor.Center, new Vector2(120), new Vector2(0, 20)), Color.White, LobbyPictures.AutoTap);
        WatchButtons(window, layer, popup.ShowRewardAds);
        return popup;
    }

    private static PanelFrame.Parts Offer(Transform screen, string name, string pitch)
    {
        // Built without a close button, so the buttons added by WatchButtons are the way out that
        // the popup itself offers.
        var frame = LobbyPanels.Frame(screen, name, new Vector2(620, 460), 60, closeButton: false);
        Ui.Text(Ui.Place("Pitch", frame.Window.Transform, UIAnchor.Center, new Vector2(560, 50), new Vector2(0, 110)), pitch, 34, Palette.Ink).RaycastTarget = false;
        return frame;
    }

    /// <summary>The watch button that asks for the advertisement, and a quiet way out without it.</summary>
    private static void WatchButtons(RectTransform window, GameObject popup, Action watch)
    {
        var button = LobbyHud.TextButton(window.Transform, WatchButtonName, UIAnchor.Bottom, new Vector2(300, 84), new Vector2(-90, 34), "Watch", Palette.Orange, advertisement: true);
        button.onClick.AddPersistentListener(watch);
        var no = LobbyHud.TextButton(window.Transform, NoThanksButtonName, UIAnchor.Bottom, new Vector2(180, 64), new Vector2(170, 44), "No, thanks", Palette.Trim);
        no.onClick.AddPersistentListener(() => popup.SetActive(false));
        no.GameObject.AddComponent<BackControl>();
    }

    private static Text Line(RectTransform window, string name, float y) =>
        Ui.Text(Ui.Place(name, window.Transform, UIAnchor.Center, new Vector2(540, 56), new Vector2(0, y)), "", 38, Palette.Ink);
}
