using PedalRush.Game.Content.Race;

namespace PedalRush.Game.Content.Kit;

/// <summary>
/// The save notice: a dark strip at the top of the window, above every screen, with the message and an OK button
/// that takes it away; only the button catches a click.
/// </summary>
public static class SaveNoticeContent
{
    public const string DismissButtonName = "OK Button";

    // above every panel, popup and ad of the game
    private const int SortOrder = 1000;

    public static SaveNotice Create(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Save Notice", SortOrder);
        var strip = Ui.Rect("Strip", canvas.Transform, new Vector2(0.06f, 1f), UIAnchor.TopRight with { X = 0.94f });
        strip.Pivot = UIAnchor.Top;
        strip.SizeDelta = new Vector2(0, 160);
        strip.AnchoredPosition = new Vector2(0, -16);
        var backdrop = Ui.Image(strip, Palette.Night.WithAlpha(0.9f));
        backdrop.RaycastTarget = false;
        var label = Ui.Text(Ui.Fill("Text", strip.Transform).StretchToParent(24, 8, 180, 8), "", 24, Palette.Cream);
        label.RaycastTarget = false;

        var ok = Ui.Place(DismissButtonName, strip.Transform, UIAnchor.Right, new Vector2(140, 80), new Vector2(-24, 0));
        var face = Ui.Image(ok, Palette.Orange, RacePictures.RoundedPanel(ok.SizeDelta, 24));
        var caption = Ui.Text(Ui.Fill("Label", ok.Transform), "OK", 40, Palette.Cream, outline: true);
        caption.RaycastTarget = false;
        var button = ok.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;

        var notice = canvas.GameObject.AddComponent<SaveNotice>();
        notice.Panel = strip.GameObject;
        notice.Label = label;
        notice.DismissButton = button;
        return notice;
    }
}
