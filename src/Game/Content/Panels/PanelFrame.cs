using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Presentation;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Presentation;

namespace PedalRush.Game.Content.Panels;

/// <summary>
/// The frame every panel and popup of the game's screens is laid in: a modal layer, closed at the start, holding
/// a dimmed background and a rounded window with a sun-coloured title bar and a close button at its corner, which
/// Esc presses too.
/// </summary>
public static class PanelFrame
{
    public const string CloseButtonName = "Close Button";
    public const string BackgroundName = "Background";
    public const string WindowName = "Window";

    /// <summary>What a panel builder fills in: the layer it shows and hides, the window and the close button.</summary>
    public readonly record struct Parts(GameObject Layer, RectTransform Window, ButtonBase Close);

    /// <summary>
    /// A closed layer named <paramref name="name"/> with its window of <paramref name="size"/> titled
    /// <paramref name="title"/>; the close button is built hidden when <paramref name="closeButton"/> is off.
    /// </summary>
    public static Parts Build(Transform parent, string name, string title, Vector2 size, int sortOrder, bool closeButton = true)
    {
        var layer = Ui.Canvas(name, sortOrder, parent);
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
        close.GameObject.AddComponent<BackControl>();
        close.GameObject.SetActive(closeButton);
        Effects.PopIn(layer.GameObject, window.Transform);
        return new Parts(layer.GameObject, window, close);
    }
}
