using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Race;
using UI.Popup;

namespace PedalRush.Game.Content.Presentation;

/// <summary>
/// The no-connection panel: a modal layer above every other screen, closed at the start, kept across scene loads,
/// with a short message and a reload button (a plain button: it neither sounds nor shrinks).
/// </summary>
public static class NoConnectionPanel
{
    public const string Name = "No Connection";
    public const string ReloadButtonName = "Reload Button";

    /// <summary>Above the loading screen, the panels and the leaderboard.</summary>
    public const int SortOrder = 1000;

    /// <summary>Whether an engine's game shows the panel: the real game does, test engines leave it out.</summary>
    internal const string EnabledAddress = "Presentation/NoConnectionPanel";

    public static InternetConnectionPopup Build(Scene scene)
    {
        var root = World.Empty(scene, "Internet Connection Popup");
        Component.DontDestroyOnLoad(root);
        var popup = root.AddComponent<InternetConnectionPopup>();

        var layer = Ui.Canvas(Name, SortOrder, root.Transform);
        layer.Modal = true;
        layer.GameObject.SetActive(false);
        Ui.Image(Ui.Fill("Background", layer.Transform), Palette.Night.WithAlpha(0.85f));

        var size = new Vector2(720, 420);
        var window = Ui.Place("Window", layer.Transform, UIAnchor.Center, size);
        Ui.Image(window, Palette.Ink, RacePictures.RoundedPanel(size, 30));
        Ui.Image(Ui.Fill("Face", window.Transform).StretchToParent(8, 8, 8, 8), Palette.Cream, RacePictures.RoundedPanel(size - new Vector2(16), 24));
        Ui.Text(Ui.Place("Title", window.Transform, UIAnchor.Top, new Vector2(660, 90), new Vector2(0, -30)), "No Internet Connection", 50, Palette.Ink);
        Ui.Text(Ui.Place("Message", window.Transform, UIAnchor.Center, new Vector2(640, 110), new Vector2(0, 20)), "Check your network, then press Reload.", 32, Palette.Ink);

        var reload = Ui.Place(ReloadButtonName, window.Transform, UIAnchor.Bottom, new Vector2(300, 88), new Vector2(0, 36));
        var face = Ui.Image(reload, Palette.Orange, RacePictures.RoundedPanel(reload.SizeDelta, 28));
        Ui.Text(Ui.Fill("Label", reload.Transform), "Reload", 42, Palette.Cream, outline: true);
        var button = reload.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;

        popup.container = layer.GameObject;
        popup.reloadBtn = button;
        return popup;
    }
}
