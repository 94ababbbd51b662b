namespace PedalRush.Standins.Ads;

/// <summary>
/// Stands in for the second ad network: the bottom banner and the app-open advertisement. Its callbacks and
/// events are raised on the worker thread, as the real SDK raises them on its own threads. Loads answer after the
/// load delay, fill with the fill probability and fail while the network is unreachable; with
/// <see cref="Scripted"/> set a test answers them (<see cref="AnswerAppOpenLoad"/>).
/// </summary>
public sealed class MobileAdsStandin
{
    public const string Currency = "USD";

    /// <summary>The network's own mark in the save that it has run on this device before.</summary>
    public const string LaunchedKey = "MobileAdsStandin.Launched";

    public const string FirstLaunchHeadline = "Welcome, new rider!";

    private readonly AdNetworkHost host;
    private readonly List<PendingAppOpen> appOpenLoads = new();
    private readonly object gate = new();
    private StandinBannerView? banner;

    internal MobileAdsStandin(AdNetworkHost host)
    {
        this.host = host;
    }

    public bool Scripted { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>This launch is the first on the device: the app-open advertisement that opens it greets a new player.</summary>
    public bool FirstLaunch { get; private set; }

    internal bool FirstLaunchGreeted { get; set; }

    /// <summary>The banner view the game made last; none until then or after it is destroyed.</summary>
    public StandinBannerView? Banner => banner is { IsDestroyed: false } ? banner : null;

    /// <summary>App-open loads not answered yet.</summary>
    public int PendingAppOpenLoads
    {
        get
        {
            lock (gate)
            {
                return appOpenLoads.Count;
            }
        }
    }

    public void Initialize(Action onComplete)
    {
        var prefs = host.Engine.Prefs;
        if (!prefs.HasKey(LaunchedKey))
        {
            FirstLaunch = true;
            prefs.SetInt(LaunchedKey, 1);
            prefs.Save();
        }

        host.Pump.Raise(() =>
        {
            IsInitialized = true;
            onComplete();
        });
    }

    /// <summary>A banner view of the standard size at the bottom centre of the screen.</summary>
    public StandinBannerView CreateBanner(string adUnitId)
    {
        banner = new StandinBannerView(host, adUnitId);
        return banner;
    }

    /// <summary>Loads an app-open advertisement; the completion gets the advertisement, or none and an error.</summary>
    public void LoadAppOpen(string adUnitId, Action<StandinAppOpenAd?, string?> completion)
    {
        lock (gate)
        {
            appOpenLoads.Add(new PendingAppOpen(adUnitId, completion, Scripted ? null : host.Now + host.Settings.LoadDelaySeconds));
        }
    }

    /// <summary>Answers the oldest app-open load: with an advertisement, or with the error given.</summary>
    public void AnswerAppOpenLoad(string? error = null, bool wait = true)
    {
        PendingAppOpen load;
        lock (gate)
        {
            if (appOpenLoads.Count == 0)
            {
                throw new InvalidOperationException("no app-open load is waiting");
            }

            load = appOpenLoads[0];
            appOpenLoads.RemoveAt(0);
        }

        Answer(load, error);
        if (wait)
        {
            host.Pump.Flush();
        }
    }

    internal void AnswerDueLoads(double now, bool online)
    {
        List<PendingAppOpen>? due = null;
        lock (gate)
        {
            for (int i = appOpenLoads.Count - 1; i >= 0; i--)
            {
                if (appOpenLoads[i].AnswerAt is { } at && now >= at)
                {
                    (due ??= new()).Insert(0, appOpenLoads[i]);
                    appOpenLoads.RemoveAt(i);
                }
            }
        }

        // no empty list stands in for "nothing due": this runs every frame
        if (due is not null)
        {
            foreach (var load in due)
            {
                Answer(load, !online ? MediationStandin.OfflineMessage : host.NextFill() ? null : MediationStandin.NoFillMessage);
            }
        }

        banner?.AnswerDueLoad(now, online);
    }

    private void Answer(PendingAppOpen load, string? error)
    {
        var ad = error is null ? new StandinAppOpenAd(host, load.AdUnitId) : null;
        host.Pump.Raise(() => load.Completion(ad, error));
    }

    private sealed record PendingAppOpen(string AdUnitId, Action<StandinAppOpenAd?, string?> Completion, double? AnswerAt);
}

/// <summary>
/// The one bottom banner view. Each load shows a new advertisement in it; a request whose extras ask for a
/// collapsible banner shows it expanded, with a control that collapses it (the closed event follows).
/// </summary>
public sealed class StandinBannerView
{
    private readonly AdNetworkHost host;
    private double? answerAt;

    internal StandinBannerView(AdNetworkHost host, string adUnitId)
    {
        this.host = host;
        AdUnitId = adUnitId;
    }

    /// <summary>Value in millionths of the currency and the currency code; raised on the worker.</summary>
    public event Action<long, string>? Paid;

    /// <summary>The expanded banner collapsed; raised on the worker.</summary>
    public event Action? FullScreenContentClosed;

    public string AdUnitId { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Every request loaded into this view, in order (its extras).</summary>
    public List<IReadOnlyDictionary<string, string>> Requests { get; } = new();

    /// <summary>An advertisement fills the strip.</summary>
    public bool IsShowing { get; private set; }

    public bool IsExpanded { get; private set; }

    /// <summary>A request is waiting for its answer.</summary>
    public bool IsLoading { get; private set; }

    public void LoadAd(IReadOnlyDictionary<string, string> extras)
    {
        if (IsDestroyed)
        {
            return;
        }

        Requests.Add(new Dictionary<string, string>(extras));
        IsLoading = true;
        answerAt = host.MobileAds.Scripted ? null : host.Now + host.Settings.LoadDelaySeconds;
    }

    public void Destroy()
    {
        IsDestroyed = true;
        IsShowing = IsExpanded = IsLoading = false;
        answerAt = null;
        host.BannerStrip.Refresh();
    }

    /// <summary>Fills the strip with the last request's advertisement and pays for it.</summary>
    public void CompleteLoad(long micros = -1, bool wait = true)
    {
        if (IsDestroyed || Requests.Count == 0)
        {
            return;
        }

        IsLoading = false;
        answerAt = null;
        IsShowing = true;
        IsExpanded = Requests[^1].TryGetValue("collapsible", out string? where) && where == "bottom";
        host.BannerStrip.Refresh();
        long paid = micros >= 0 ? micros : (long)Math.Round(host.Settings.RevenuePerImpression * 1_000_000);
        host.Pump.Raise(() => Paid?.Invoke(paid, MobileAdsStandin.Currency));
        if (wait)
        {
            host.Pump.Flush();
        }
    }

    /// <summary>The player pressed the collapse control of the expanded banner.</summary>
    public void Collapse(bool wait = true)
    {
        if (!IsExpanded)
        {
            return;
        }

        IsExpanded = false;
        host.BannerStrip.Refresh();
        host.Pump.Raise(() => FullScreenContentClosed?.Invoke());
        if (wait)
        {
            host.Pump.Flush();
        }
    }

    internal void AnswerDueLoad(double now, bool online)
    {
        if (answerAt is not { } at || now < at)
        {
            return;
        }

        answerAt = null;
        if (online && host.NextFill())
        {
            CompleteLoad(wait: false);
        }
        else
        {
            // a failed request leaves whatever the strip showed before
            IsLoading = false;
        }
    }
}

/// <summary>A loaded app-open advertisement of the second network; its events are raised on the worker.</summary>
public sealed class StandinAppOpenAd
{
    private readonly AdNetworkHost host;

    internal StandinAppOpenAd(AdNetworkHost host, string adUnitId)
    {
        this.host = host;
        AdUnitId = adUnitId;
    }

    public event Action<long, string>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenContentOpened;

    public event Action? FullScreenContentClosed;

    public event Action<string>? FullScreenContentFailed;

    public string AdUnitId { get; }

    public bool IsDestroyed { get; private set; }

    public bool WasShown { get; private set; }

    /// <summary>What the network says about the response that filled the load.</summary>
    public string ResponseInfo => "{ network: " + MediationStandin.NetworkName + ", format: app open }";

    public bool CanShowAd() => !IsDestroyed && !WasShown;

    public void Destroy() => IsDestroyed = true;

    /// <summary>Opens the advertisement in the window, or reports a failure when it cannot be shown.</summary>
    public void Show()
    {
        if (!CanShowAd())
        {
            FailToShow("The ad has already been shown or destroyed.");
            return;
        }

        WasShown = true;
        if (host.MobileAds.Scripted)
        {
            Open(wait: false);
            return;
        }

        // the one that opens a first launch greets a new player; every later one a player coming back
        var network = host.MobileAds;
        string? headline = null;
        if (network.FirstLaunch && !network.FirstLaunchGreeted)
        {
            network.FirstLaunchGreeted = true;
            headline = MobileAdsStandin.FirstLaunchHeadline;
        }

        host.View.Present(new FullScreenAd(
            FullScreenAdKind.AppOpen,
            Shown: () => Open(wait: false),
            Clicked: () => Click(wait: false),
            Rewarded: () => { },
            Closed: () => Close(wait: false),
            headline));
    }

    // --- the script ---

    public void Close(bool wait = true) => Raise(() => FullScreenContentClosed?.Invoke(), wait);

    public void FailToShow(string message, bool wait = true) => Raise(() => FullScreenContentFailed?.Invoke(message), wait);

    public void Click(bool wait = true) => Raise(() => Clicked?.Invoke(), wait);

    public void PayRevenue(long micros, string currency = MobileAdsStandin.Currency, bool wait = true) => Raise(() => Paid?.Invoke(micros, currency), wait);

    private void Open(bool wait)
    {
        long micros = (long)Math.Round(host.Settings.RevenuePerImpression * 1_000_000);
        Raise(
            () =>
            {
                FullScreenContentOpened?.Invoke();
                ImpressionRecorded?.Invoke();
                Paid?.Invoke(micros, MobileAdsStandin.Currency);
            },
            wait);
    }

    private void Raise(Action raise, bool wait)
    {
        host.Pump.Raise(raise);
        if (wait)
        {
            host.Pump.Flush();
        }
    }
}
