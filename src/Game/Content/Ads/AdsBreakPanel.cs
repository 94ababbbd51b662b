using PedalRush.Engine.Animation;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Presentation;
using PedalRush.Game.Presentation;
using UI.Popup;
using Utils;

namespace PedalRush.Game.Content.Ads;

/// <summary>
/// The advertisement break: a canvas of its own over the lobby's panels holding the break panel, closed at the
/// start. Its intro counts 3, 2, 1 in real time with a beep on each number while rays turn behind the window, and
/// the lobby's screen fades out under it for those three seconds; then the interstitial comes up.
/// </summary>
public static class AdsBreakPanel
{
    public const string Name = "Ads Break";
    public const string PanelName = "Ads Break Panel";
    public const string RaysName = "Rays";
    public const string CountName = "Count";

    /// <summary>The intro's length: the wait before the advertisement.</summary>
    public const float IntroSeconds = 3f;

    private const int SortOrder = 80;
    private const float RaysSize = 720f;

    private static readonly Lazy<Sprite> RaysPicture = new(Sunburst);

    /// <param name="lobbyScreen">The screen the break fades out while its intro runs.</param>
    public static AdsBreak Build(Scene scene, Canvas lobbyScreen)
    {
        var canvas = Ui.Canvas(scene, Name, SortOrder);
        var adsBreak = canvas.GameObject.AddComponent<AdsBreak>();
        var (layer, window, _) = PanelFrame.Build(canvas.Transform, PanelName, "Ad Break", new Vector2(640, 400), SortOrder, closeButton: false);
        adsBreak.panel = layer;

        // behind the window, over the dimmed background: the rays, sized at each break to cover the screen
        var rays = Ui.Place(RaysName, layer.Transform, UIAnchor.Center, new Vector2(RaysSize));
        rays.Transform.SetSiblingIndex(window.Transform.GetSiblingIndex());
        Ui.Image(rays, Palette.Sun.WithAlpha(0.25f), RaysPicture.Value).RaycastTarget = false;
        var stretch = rays.GameObject.AddComponent<ImageStretch>();
        Effects.Spin(rays.GameObject, 12f);

        Ui.Text(Ui.Place("Message", window.Transform, UIAnchor.Center, new Vector2(580, 50), new Vector2(0, 70)), "A short advertisement starts in", 34, Palette.Ink)
            .RaycastTarget = false;
        var count = Ui.Text(Ui.Place(CountName, window.Transform, UIAnchor.Center, new Vector2(200, 130), new Vector2(0, -30)), "3", 120, Palette.Orange, outline: true);
        count.RaycastTarget = false;
        Ui.Text(Ui.Place("Thanks", window.Transform, UIAnchor.Bottom, new Vector2(580, 44), new Vector2(0, 26)), "Thank you for supporting PedalRush!", 28, Palette.Trim)
            .RaycastTarget = false;

        var hide = lobbyScreen.GameObject.AddComponent<UI_Hide>();
        hide._CanvasGroup = lobbyScreen.GameObject.AddComponent<CanvasGroup>();
        var sound = canvas.GameObject.AddComponent<PlaySoundOnce_AudioManager>();
        var layerRect = layer.GetComponent<RectTransform>()!;

        // the break waits its intro in real time: the intro keeps the same clock, so 1 shows as the wait ends. It
        // runs beside the panel, not on it, so it reaches its end and gives the screen back however early the
        // panel closes
        var intro = canvas.GameObject.AddComponent<CueSequence>();
        intro.UseUnscaledTime = true;
        intro.Duration = IntroSeconds;
        intro.AddCue(0f, () =>
        {
            stretch.Stretch(layerRect);
            hide.HideUI();
        });
        for (int second = 0; second < IntroSeconds; second++)
        {
            string shown = ((int)IntroSeconds - second).ToString(System.Globalization.CultureInfo.InvariantCulture);
            intro.AddCue(second, () =>
            {
                count.Value = shown;
                sound.PlaySound("CountDown");
            });
        }

        intro.AddCue(IntroSeconds, hide.showUI);
        adsBreak.intro = intro;
        return adsBreak;
    }

    /// <summary>Twelve soft wedges from the centre.</summary>
    private static Sprite Sunburst()
    {
        const int size = 256;
        const int wedges = 12;
        var centre = new Vector2(size / 2f);
        float reach = size * 0.75f;
        var painter = new Painter("ads-break-rays", size);
        for (int i = 0; i < wedges; i++)
        {
            float from = i * 2f * MathF.PI / wedges;
            float to = from + (MathF.PI / wedges);
            var a = centre + (new Vector2(MathF.Cos(from), MathF.Sin(from)) * reach);
            var b = centre + (new Vector2(MathF.Cos(to), MathF.Sin(to)) * reach);
            painter.Fill(Painter.Intersect(Painter.Polygon(centre, a, b), Painter.Circle(centre, size / 2f - 2f)), Color.White);
        }

        return painter.ToSprite();
    }
}
