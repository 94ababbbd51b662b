/*
 * Builds a static loading picture from back to front on one canvas: backdrop, sun, road, titles,
 * then an empty progress bar. The bar's fill image is handed to a Loading component, the only link
 * between this layout and running code.
 */
using PedalRush.Game.Content.Kit;

namespace PedalRush.Game.Content.Scenes;

/// <summary>Scene 1: the loading screen with its progress bar, drawn over the boot scene.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Loading Canvas", 10);
        Ui.Image(Ui.Fill("Background", canvas.Transform), Palette.Night);

        // a band of road and sun behind the title, so the wait has something to look at
        Ui.Image(Ui.Rect("Sun", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector4(-170, -20, -170, -320)), Palette.Orange.WithAlpha(0.85f), UIShapes.Disc);
        Ui.Image(Ui.Rect("Road", canvas.Transform, new Vector2(0, 0.28f), new Vector2(1, 0.42f)), Palette.Road);
        Ui.Image(Ui.Rect("Road Line", canvas.Transform, new Vector2(0, 0.345f), new Vector2(1, 0.355f)), Palette.Cream.WithAlpha(0.8f));

        Ui.Text(Ui.Place("Title", canvas.Transform, UIAnchor.Center, new Vector2(900, 160), new Vector2(0, 170)), "PedalRush", 110, Palette.Sun, outline: true);
        Ui.Text(Ui.Place("Tagline", canvas.Transform, UIAnchor.Center, new Vector2(900, 60), new Vector2(0, 80)), "Train. Race. Win cups.", 34, Palette.Cream);

        var frame = Ui.Place("Progress Frame", canvas.Transform, UIAnchor.Bottom, new Vector2(760, 44), new Vector2(0, 110));
        Ui.Image(frame, Palette.Ink);
        // Stretched to the frame's corners and inset by 6 on each side, which leaves 748 by 32 of
        // the 760 by 44 frame and keeps a dark rim.
        var fillRect = Ui.Rect("Progress Fill", frame.Transform, UIAnchor.BottomLeft, UIAnchor.TopRight, new Vector4(6, 6, 6, 6));
        var fill = Ui.Image(fillRect, Palette.Sun);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        Ui.Text(Ui.Place("Loading Label", canvas.Transform, UIAnchor.Bottom, new Vector2(760, 40), new Vector2(0, 60)), "Loading...", 28, Palette.Cream);

        World.Empty(scene, "Loading").AddComponent<Loading>().loadingBar = fill;
    }
}
