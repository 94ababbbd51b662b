using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;

namespace PedalRush.Standins.Ads;

/// <summary>
/// Draws the second network's bottom banner: a strip at the bottom centre, taller while expanded, with a control
/// that collapses it. It sits above the game's screens and below the full-screen advertisements, and catches
/// the pointer where it is drawn only.
/// </summary>
public sealed class BannerStrip : Behaviour
{
    public const int SortOrder = 25_000;

    public static readonly Vector2 CollapsedSize = new(728, 90);
    public static readonly Vector2 ExpandedSize = new(728, 300);

    private Canvas? canvas;
    private RectTransform? strip;
    private RectTransform? collapse;
    private Text? line;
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
        strip!.SizeDelta = expanded ? ExpandedSize : CollapsedSize;
        strip.AnchoredPosition = new Vector2(0, (expanded ? ExpandedSize.Y : CollapsedSize.Y) / 2);
        collapse!.GameObject.SetActive(expanded);
        line!.Value = expanded ? "PedalRush — new bikes every week! Tap to see them" : "PedalRush — new bikes every week!";
        line.FontSize = expanded ? 34 : 28;
    }

    protected override void Awake()
    {
        canvas = AdScreenKit.Canvas(GameObject, "Banner", SortOrder);
        strip = AdScreenKit.Place(canvas.Transform, "Strip", UIAnchor.Bottom, CollapsedSize, new Vector2(0, CollapsedSize.Y / 2));
        AdScreenKit.Image(strip, Color.FromBytes(250, 250, 245));
        var band = AdScreenKit.Rect(strip, "Band", new Vector2(0f, 0f), new Vector2(0.22f, 1f));
        AdScreenKit.Image(band, AdScreenKit.Sky, catchesPointer: false);
        AdScreenKit.Text(AdScreenKit.Rect(band, "Logo", UIAnchor.BottomLeft, UIAnchor.TopRight), "PR", 44, AdScreenKit.Sun, outline: true);
        var words = AdScreenKit.Rect(strip, "Words", new Vector2(0.24f, 0f), new Vector2(0.98f, 1f));
        line = AdScreenKit.Text(words, "", 28, AdScreenKit.Night);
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
            pressOnCollapse = collapse!.ContainsScreenPoint(input.PointerPosition);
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
