using PedalRush.Game.Content.Kit;
using PedalRush.Game.Presentation;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Content.Rewards;
using PedalRush.Game.Rewards;

namespace PedalRush.Game.Content.Lobby;

/// <summary>
/// The lobby's shared gift popup, its own modal layer and closed at the start, and the frame the lobby's panels
/// and the machine offers are laid in.
/// </summary>
public static class LobbyPanels
{
    private const int PanelSortOrder = 50;
    private const int PopupSortOrder = 60;

    /// <summary>The popup that presents a reward: its picture, the amount, a firework and a button that takes it.</summary>
    public static GiftPopup GiftPopup(Transform parent)
    {
        var (layer, window, _) = Frame(parent, "Reward!", new Vector2(520, 440), PopupSortOrder, closeButton: false);
        var popup = layer.AddComponent<GiftPopup>();
        popup.fireworkParticleImage = RewardPanels.Firework(window.Transform);
        popup.claimItemImg = RaceDisplay.Picture(Ui.Place("Reward Picture", window.Transform, UIAnchor.Center, new Vector2(128), new Vector2(0, 20)), Color.White);
        popup.claimItemTxt = Ui.Text(Ui.Place("Reward Amount", window.Transform, UIAnchor.Center, new Vector2(400, 60), new Vector2(0, -80)), "x1", 46, Palette.Ink);
        var claim = Ui.Place("Claim Button", window.Transform, UIAnchor.Bottom, new Vector2(260, 80), new Vector2(0, 30));
        Ui.Image(claim, Palette.Orange, RacePictures.RoundedPanel(claim.SizeDelta, 24));
        Ui.Text(Ui.Fill("Label", claim.Transform), "Claim", 36, Palette.Cream).RaycastTarget = false;
        popup.closeClaimPopup = claim.GameObject.AddComponent<Button>();
        return popup;
    }

    /// <summary>A closed frame whose layer is named after its title.</summary>
    public static PanelFrame.Parts Frame(Transform parent, string title, Vector2 size, int sortOrder, bool closeButton = true) =>
        PanelFrame.Build(parent, title, title, size, sortOrder, closeButton);
}
