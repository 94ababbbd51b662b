using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;

namespace PedalRush.Standins.Ads;

/// <summary>
/// Draws the second network's bottom banner: a strip at the bottom centre, taller while expanded, with a control
/// that collapses it. It lies over the game's world but under the game's own screens and riding controls, and it
/// keeps to the bottom band a game leaves it: at most <see cref="MaxHeightShare"/> of the screen's height and
/// clear of <see cref="SideClearance"/> on either side, where a game keeps its corner controls. A strip that does
/// not fit that band at its full size is drawn smaller, whole. It catches the pointer where it is drawn.
/// </summary>
public sealed class BannerStrip : Behaviour
{
    public const int SortOrder = 3;

    public static readonly Vector2 CollapsedSize = new(728, 90);
    public static readonly Vector2 ExpandedSize = new(728, 300);

    /// <summary>The share of the screen's height the strip may take from the bottom: the rider rides above it.</summary>
    public const float MaxHeightShare = 0.22f;

    /// <summary>Reference units the strip leaves free at each side of the screen's bottom, for the corner controls.</summary>
    public const float SideClearance = 260f;

    /// <summary>
    /// The least room the banner's canvas (and every stand-in advertisement's) keeps, in the reference units of a
    /// 1280x720 screen; a game whose screens keep the same room lays its controls out in the same units as the band.
    /// </summary>
    public static readonly Vector2 CanvasMinimum = new(1140, 720);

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
        var size = expanded ? ExpandedSize : CollapsedSize;
        strip!.SizeDelta = size;
        Fit();
        collapse!.GameObject.SetActive(expanded);
        title!.GameObject.SetActive(expanded);
        play!.GameObject.SetActive(expanded);
        line!.Value = expanded ? "New bikes every week!" : "PedalRush: new bikes every week!";
        line.FontSize = expanded ? 34 : 28;
        line.RectTransform!.SetAnchors(new Vector2(0.24f, expanded ? 0.45f : 0f), new Vector2(0.98f, expanded ? 0.65f : 1f));
    }

    /// <summary>The scale (at most 1) at which a strip of <paramref name="size"/> fits the bottom band of a canvas of <paramref name="canvasSize"/>.</summary>
    public static float FitScale(Vector2 size, Vector2 canvasSize)
    {
        float width = (canvasSize.X - (2f * SideClearance)) / size.X;
        float height = canvasSize.Y * MaxHeightShare / size.Y;
        return Math.Clamp(MathF.Min(width, height), 0.05f, 1f);
    }

    private void Fit()
    {
        float fit = FitScale(strip!.SizeDelta, canvas!.Size);
        strip.Transform.LocalScale = new Vector3(fit, fit, 1f);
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
        // the window may change size at any time
        if (canvas!.GameObject.ActiveSelf)
        {
            Fit();
        }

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
