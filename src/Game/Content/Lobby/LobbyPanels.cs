using PedalRush.Game.Content.Kit;
using PedalRush.Game.Presentation;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Rewards;

namespace PedalRush.Game.Content.Lobby;

/// <summary>
/// The lobby's panels and popups, each its own modal layer and closed at the start: the shop and reward panels
/// (a titled frame; their goods come with the shops and rewards), the shared gift popup, and the frame the
/// machine offers are laid in.
/// </summary>
public static class LobbyPanels
{
    public const string CloseButtonName = "Close Button";
    public const string BackgroundName = "Background";
    public const string WindowName = "Window";

    private const int PanelSortOrder = 50;
    private const int PopupSortOrder = 60;

    /// <summary>A shop: its dimmed background (hidden while the panel shrinks away) and its titled frame.</summary>
    public static (GameObject Panel, GameObject Background, ButtonBase Close) Shop(Transform parent, string title)
    {
        var (layer, window, close) = Frame(parent, title, new Vector2(900, 540), PanelSortOrder);
        var background = layer.Transform.Find(BackgroundName)!.GameObject;
        Hint(window, "Coming soon");
        return (layer, background, close);
    }

    /// <summary>A reward panel: a titled frame over a dimmed screen.</summary>
    public static (GameObject Panel, ButtonBase Close) Plain(Transform parent, string title)
    {
        var (layer, window, close) = Frame(parent, title, new Vector2(760, 480), PanelSortOrder);
        Hint(window, "Coming soon");
        return (layer, close);
    }

    /// <summary>The popup that presents a reward: its picture, the amount and a button that takes it.</summary>
    public static GiftPopup GiftPopup(Transform parent)
    {
        var (layer, window, _) = Frame(parent, "Reward!", new Vector2(520, 440), PopupSortOrder, closeButton: false);
        var popup = layer.AddComponent<GiftPopup>();
        popup.claimItemImg = RaceDisplay.Picture(Ui.Place("Reward Picture", window.Transform, UIAnchor.Center, new Vector2(128), new Vector2(0, 20)), Color.White);
        popup.claimItemTxt = Ui.Text(Ui.Place("Reward Amount", window.Transform, UIAnchor.Center, new Vector2(400, 60), new Vector2(0, -80)), "x1", 46, Palette.Ink);
        var claim = Ui.Place("Claim Button", window.Transform, UIAnchor.Bottom, new Vector2(260, 80), new Vector2(0, 30));
        Ui.Image(claim, Palette.Orange, RacePictures.RoundedPanel(claim.SizeDelta, 24));
        Ui.Text(Ui.Fill("Label", claim.Transform), "Claim", 36, Palette.Cream).RaycastTarget = false;
        popup.closeClaimPopup = claim.GameObject.AddComponent<Button>();
        return popup;
    }

    /// <summary>
    /// A closed modal layer holding a dimmed background and a titled window with a close button at its corner;
    /// returns the layer, the window and the close button.
    /// </summary>
    public static (GameObject Layer, RectTransform Window, ButtonBase Close) Frame(Transform parent, string title, Vector2 size, int sortOrder, bool closeButton = true)
    {
        var layer = Ui.Canvas(title, sortOrder, parent);
        layer.Modal = true;

        // closed from the start, so nothing on it wakes before its fields are wired
        layer.GameObject.SetActive(false);
        Ui.Image(Ui.Fill(BackgroundName, layer.Transform), Palette.Night.WithAlpha(0.6f));

        var window = Ui.Place(WindowName, layer.Transform, UIAnchor.Center, size);
        Ui.Image(window, Palette.Ink, RacePictures.RoundedPanel(size, 30));
        var face = Ui.Fill("Face", window.Transform).StretchToParent(8, 8, 8, 8);
        Ui.Image(face, Palette.Cream, RacePictures.RoundedPanel(size - new Vector2(16), 24));
        var header = Ui.Rect("Header", window.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector4(8, -96, 8, 8));
        Ui.Image(header, Palette.Sun, RacePictures.RoundedPanel(new Vector2(size.X - 16, 88), 24));
        Ui.Text(Ui.Rect("Title", window.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector4(8, -96, 8, 8)), title, 52, Palette.Ink);

        var close = SettingsPanel.Button(Ui.Place(CloseButtonName, window.Transform, UIAnchor.TopRight, new Vector2(84, 84), new Vector2(26, 26)), SettingsPictures.Close);
        close.GameObject.SetActive(closeButton);
        return (layer.GameObject, window, close);
    }

    private static void Hint(RectTransform window, string text) =>
        Ui.Text(Ui.Place("Hint", window.Transform, UIAnchor.Center, new Vector2(600, 60), new Vector2(0, -20)), text, 38, Palette.Trim).RaycastTarget = false;
}
