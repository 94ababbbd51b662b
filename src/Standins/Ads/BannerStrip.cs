using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;

namespace PedalRush.Standins.Ads;

/// <summary>
/// Draws the second network's bottom banner: a strip at the bottom centre, taller while expanded, with a control
/// that collapses it. It lies over the game's world but under the game's own screens, so it never hides a
/// control the game put at the bottom of the screen (the desktop layouts leave no room for a banner); it catches
/// the pointer where it is drawn and nothing covers it.
/// </summary>
public sealed class BannerStrip : Behaviour
{
    public const int SortOrder = 3;

    public static readonly Vector2 CollapsedSize = new(728, 90);
    public static readonly Vector2 ExpandedSize = new(728, 300);

    private Canvas? canvas;
    private RectTransform? strip;
    private RectTransform? collapse;
    private Text? line;
    private Text? title;
    private RectTransform? play;
    private Func<StandinBannerView?>? view;
    private bool pressOnCollapse;

    public RectTransform Strip => strip!;

    public RectTransform CollapseControl => collapse!;

    internal void Watch(Func<StandinBannerView?> banner) => view = banner;

    /// <summary>Shows the strip as the banner view now is.</summary>
    public void Refresh()
    {
        var banner = view?.Invoke();
        bool shown = banner is { IsShowing: true, IsDestroyed: false };
        canvas!.GameObject.SetActive(shown);
        if (!shown)
        {
            return;
        }

        bool expanded = banner!.IsExpanded;
        // the strip's pivot is its bottom edge: it grows upwards from the bottom of the screen
        strip!.SizeDelta = expanded ? ExpandedSize : CollapsedSize;
        collapse!.GameObject.SetActive(expanded);
        title!.GameObject.SetActive(expanded);
        play!.GameObject.SetActive(expanded);
        line!.Value = expanded ? "New bikes every week!" : "PedalRush: new bikes every week!";
        line.FontSize = expanded ? 34 : 28;
        line.RectTransform!.SetAnchors(new Vector2(0.24f, expanded ? 0.45f : 0f), new Vector2(0.98f, expanded ? 0.65f : 1f));
    }

    protected override void Awake()
    {
        canvas = AdScreenKit.Canvas(GameObject, "Banner", SortOrder);
        strip = AdScreenKit.Place(canvas.Transform, "Strip", UIAnchor.Bottom, CollapsedSize);
        AdScreenKit.Image(strip, Color.FromBytes(250, 250, 245));
        var band = AdScreenKit.Rect(strip, "Band", new Vector2(0f, 0f), new Vector2(0.22f, 1f));
        AdScreenKit.Image(band, AdScreenKit.Sky, catchesPointer: false);
        AdScreenKit.Text(AdScreenKit.Rect(band, "Logo", UIAnchor.BottomLeft, UIAnchor.TopRight), "PR", 44, AdScreenKit.Sun, outline: true);
        var words = AdScreenKit.Rect(strip, "Words", new Vector2(0.24f, 0f), new Vector2(0.98f, 1f));
        line = AdScreenKit.Text(words, "", 28, AdScreenKit.Night);
        title = AdScreenKit.Text(AdScreenKit.Rect(strip, "Title", new Vector2(0.24f, 0.68f), new Vector2(0.98f, 0.95f)), "PedalRush", 64, AdScreenKit.Sun, outline: true);
        play = AdScreenKit.Control(strip, "Play", UIAnchor.Bottom, new Vector2(240, 70), new Vector2(80, 60), "PLAY FREE", Color.FromBytes(230, 80, 60));
        AdScreenKit.Text(AdScreenKit.Place(strip, "Ad", UIAnchor.TopLeft, new Vector2(40, 20), new Vector2(20, -10)), "Ad", 16, Color.White);
        collapse = AdScreenKit.Control(strip, "Collapse", UIAnchor.TopRight, new Vector2(56, 40), new Vector2(-36, 22), "v", Color.FromBytes(60, 60, 70));
        canvas.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (view?.Invoke() is not { IsExpanded: true } banner)
        {
            pressOnCollapse = false;
            return;
        }

        // under a full-screen advertisement the banner cannot be reached either
        var input = Engine.Input;
        if (input is AdInputGate)
        {
            return;
        }

        if (input.PointerPressedThisFrame)
        {
            var top = Engine.UI.RaycastTop(input.PointerPosition);
            pressOnCollapse = top is not null && top.Transform.IsChildOf(collapse!.Transform) && collapse.ContainsScreenPoint(input.PointerPosition);
        }

        if (input.PointerReleasedThisFrame && pressOnCollapse)
        {
            pressOnCollapse = false;
            if (collapse!.ContainsScreenPoint(input.PointerPosition))
            {
                banner.Collapse(wait: false);
            }
        }
    }
}
