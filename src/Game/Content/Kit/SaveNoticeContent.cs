namespace PedalRush.Game.Content.Kit;

/// <summary>The save notice: a dark strip with one line of text at the top of the window, above every screen, never catching a click.</summary>
public static class SaveNoticeContent
{
    // above every panel, popup and ad of the game
    private const int SortOrder = 1000;

    public static SaveNotice Create(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Save Notice", SortOrder);
        var strip = Ui.Rect("Strip", canvas.Transform, new Vector2(0.1f, 1f), UIAnchor.TopRight with { X = 0.9f });
        strip.Pivot = UIAnchor.Top;
        strip.SizeDelta = new Vector2(0, 96);
        strip.AnchoredPosition = new Vector2(0, -16);
        var backdrop = Ui.Image(strip, Palette.Night.WithAlpha(0.88f));
        backdrop.RaycastTarget = false;
        var label = Ui.Text(Ui.Fill("Text", strip.Transform), "", 28, Palette.Cream);
        label.RaycastTarget = false;

        var notice = canvas.GameObject.AddComponent<SaveNotice>();
        notice.Panel = strip.GameObject;
        notice.Label = label;
        return notice;
    }
}
