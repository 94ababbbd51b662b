using System.Globalization;
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Input;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;

namespace PedalRush.Standins.Ads;

/// <summary>
/// Draws the stand-in networks' full-screen advertisements over everything in the window, one at a time. While
/// one shows, the game stands still beneath it (the engine is covered: no steps, no game time), gets no input
/// (the engine's input is gated) and hears pause(true), and pause(false) when it closes, as a phone application
/// does when an advertisement covers it. The advertisement reads the real pointer and keys itself: a press and
/// release on the close control closes it, on the poster it counts as a click; Esc presses the close control
/// once it is there.
/// </summary>
[RunsWhileCovered]
public sealed class FullScreenAdView : Behaviour
{
    public const int SortOrder = 30_000;

    private readonly Queue<FullScreenAd> waiting = new();
    private Canvas? canvas;
    private RectTransform? poster;
    private RectTransform? close;
    private Text? badge;
    private Text? headline;
    private Text? countdown;
    private Image? progress;
    private AdInputGate? gate;
    private double openedAt;
    private bool rewardGiven;
    private bool pressOnClose;
    private bool pressOnPoster;
    private int shownSeconds = -1;

    public FullScreenAd? Current { get; private set; }

    public bool IsShowing => Current is not null;

    /// <summary>Seconds of real time the current advertisement has been on screen.</summary>
    public double ShownSeconds => IsShowing ? Time.RealtimeSinceStartup - openedAt : 0;

    /// <summary>The close control is there (an interstitial's after a few seconds; a rewarded one's at once).</summary>
    public bool CanClose => Current is { } ad && (ad.Kind == FullScreenAdKind.Rewarded || ShownSeconds >= CloseDelay);

    /// <summary>Seconds left of a rewarded advertisement's countdown.</summary>
    public double RewardSecondsLeft => Current is { Kind: FullScreenAdKind.Rewarded } ? Math.Max(0, RewardSeconds - ShownSeconds) : 0;

    public RectTransform CloseControl => close!;

    public RectTransform Poster => poster!;

    internal AdStandinSettings Settings { get; set; } = new();

    private double CloseDelay => Settings.InterstitialCloseSeconds;

    private double RewardSeconds => Settings.RewardedSeconds;

    /// <summary>Shows the advertisement now, or after the one on screen closes.</summary>
    public void Present(FullScreenAd ad)
    {
        if (IsShowing)
        {
            waiting.Enqueue(ad);
            return;
        }

        Open(ad);
    }

    /// <summary>Closes the advertisement as the player would; a rewarded one closed early grants nothing.</summary>
    public void Close()
    {
        if (Current is not { } ad)
        {
            return;
        }

        Current = null;
        canvas!.GameObject.SetActive(false);
        if (gate is not null && ReferenceEquals(Engine.Input, gate))
        {
            Engine.Input = gate.Inner;
        }

        gate = null;
        Engine.SetCovered(false);
        Engine.SetPaused(false);
        ad.Closed();
        if (waiting.Count > 0)
        {
            Open(waiting.Dequeue());
        }
    }

    protected override void Awake()
    {
        canvas = AdScreenKit.Canvas(GameObject, "Full-Screen Ad", SortOrder);
        canvas.Modal = true;
        var root = canvas.Transform;
        AdScreenKit.Image(AdScreenKit.Rect(root, "Backdrop", UIAnchor.BottomLeft, UIAnchor.TopRight), AdScreenKit.Night);

        // the poster: a sunny course with the game's name and a call to play
        poster = AdScreenKit.Rect(root, "Poster", new Vector2(0.08f, 0.1f), new Vector2(0.92f, 0.9f));
        AdScreenKit.Image(poster, AdScreenKit.Sky);
        AdScreenKit.Image(AdScreenKit.Rect(poster, "Grass", UIAnchor.BottomLeft, new Vector2(1f, 0.35f)), AdScreenKit.Grass, catchesPointer: false);
        AdScreenKit.Image(AdScreenKit.Rect(poster, "Road", new Vector2(0.38f, 0f), new Vector2(0.62f, 0.35f)), AdScreenKit.Road, catchesPointer: false);
        AdScreenKit.Text(AdScreenKit.Place(poster, "Title", UIAnchor.Center, new Vector2(900, 150), new Vector2(0, 110)), "PedalRush", 120, AdScreenKit.Sun, outline: true);
        headline = AdScreenKit.Text(AdScreenKit.Place(poster, "Headline", UIAnchor.Center, new Vector2(900, 60), new Vector2(0, 10)), "", 40, Color.White, outline: true);
        AdScreenKit.Control(poster, "Play Now", UIAnchor.Bottom, new Vector2(320, 80), new Vector2(0, 70), "PLAY NOW", Color.FromBytes(230, 80, 60));

        badge = AdScreenKit.Text(AdScreenKit.Place(root, "Badge", UIAnchor.TopLeft, new Vector2(340, 40), new Vector2(100, -30)), "Advertisement", 26, Color.White);
        countdown = AdScreenKit.Text(AdScreenKit.Place(root, "Countdown", UIAnchor.TopRight, new Vector2(360, 44), new Vector2(-280, -34)), "", 30, Color.White, outline: true);
        close = AdScreenKit.Control(root, "Close", UIAnchor.TopRight, new Vector2(64, 64), new Vector2(-50, -42), "X", Color.FromBytes(60, 60, 70));
        var bar = AdScreenKit.Rect(root, "Progress", new Vector2(0.08f, 0.04f), new Vector2(0.92f, 0.065f));
        AdScreenKit.Image(bar, AdScreenKit.Shade, catchesPointer: false);
        progress = AdScreenKit.Image(AdScreenKit.Rect(bar, "Fill", UIAnchor.BottomLeft, UIAnchor.TopRight), AdScreenKit.Sun, catchesPointer: false);
        progress.FillMethod = ImageFillMethod.Horizontal;
        canvas.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Current is not { } ad)
        {
            return;
        }

        if (ad.Kind == FullScreenAdKind.Rewarded && !rewardGiven && ShownSeconds >= RewardSeconds)
        {
            rewardGiven = true;
            ad.Rewarded();
        }

        ShowTime(ad);
        ReadPlayer(ad);
    }

    protected override void OnDestroy()
    {
        if (gate is not null && ReferenceEquals(Engine.Input, gate))
        {
            Engine.Input = gate.Inner;
        }

        if (IsShowing)
        {
            Engine.SetCovered(false);
        }
    }

    private void Open(FullScreenAd ad)
    {
        Current = ad;
        openedAt = Time.RealtimeSinceStartup;
        rewardGiven = false;
        pressOnClose = pressOnPoster = false;
        shownSeconds = -1;
        headline!.Value = ad.Headline ?? ad.Kind switch
        {
            FullScreenAdKind.Rewarded => "Watch to the end for your reward",
            FullScreenAdKind.AppOpen => "Welcome back, rider!",
            _ => "Race nine riders. Win every cup!",
        };
        badge!.Value = ad.Kind == FullScreenAdKind.Rewarded ? "Rewarded advertisement" : "Advertisement";
        progress!.GameObject.Transform.Parent!.GameObject.SetActive(ad.Kind == FullScreenAdKind.Rewarded);
        canvas!.GameObject.SetActive(true);
        if (Engine.Input is not AdInputGate)
        {
            gate = new AdInputGate(Engine.Input);
            Engine.Input = gate;
        }

        Engine.SetCovered(true);
        Engine.SetPaused(true);
        ShowTime(ad);
        ad.Shown();
    }

    private void ShowTime(FullScreenAd ad)
    {
        close!.GameObject.SetActive(CanClose);
        double left = ad.Kind == FullScreenAdKind.Rewarded ? RewardSecondsLeft : Math.Max(0, CloseDelay - ShownSeconds);
        if (ad.Kind == FullScreenAdKind.Rewarded)
        {
            progress!.FillAmount = RewardSeconds <= 0 ? 1f : (float)Math.Clamp(ShownSeconds / RewardSeconds, 0, 1);
        }

        int whole = (int)Math.Ceiling(left);
        if (whole == shownSeconds)
        {
            return;
        }

        shownSeconds = whole;
        string seconds = whole.ToString(CultureInfo.InvariantCulture);
        countdown!.Value = ad.Kind == FullScreenAdKind.Rewarded
            ? (whole > 0 ? "Reward in " + seconds + " s" : "Reward granted")
            : (whole > 0 ? "Close in " + seconds : string.Empty);
    }

    private void ReadPlayer(FullScreenAd ad)
    {
        var input = gate?.Inner ?? Engine.Input;
        if (input.WasKeyPressed(Key.Escape) && close!.GameObject.ActiveSelf)
        {
            pressOnClose = pressOnPoster = false;
            Close();
            return;
        }

        var at = input.PointerPosition;
        if (input.PointerPressedThisFrame)
        {
            pressOnClose = close!.GameObject.ActiveSelf && close.ContainsScreenPoint(at);
            pressOnPoster = !pressOnClose && poster!.ContainsScreenPoint(at);
        }

        if (!input.PointerReleasedThisFrame)
        {
            return;
        }

        if (pressOnClose && close!.GameObject.ActiveSelf && close.ContainsScreenPoint(at))
        {
            pressOnClose = pressOnPoster = false;
            Close();
        }
        else if (pressOnPoster && poster!.ContainsScreenPoint(at))
        {
            pressOnPoster = false;
            ad.Clicked();
        }
    }
}
