using PedalRush.Engine.Net;

namespace PedalRush.Standins.Ads;

/// <summary>
/// Stands in for the mediation network on the desktop. Each unit goes idle, loading, ready, showing: a load is
/// answered after the load delay and fills with the fill probability, and fails with a message while the
/// network is unreachable; a show opens the full-screen advertisement in the window and uses the loaded one up,
/// so the unit may load the next while it shows. Each advertisement filled has a number of its own, carried by
/// every event about it. Every event is raised on the network's worker thread, as a real SDK does, so listeners
/// hand it to the main thread themselves.
/// </summary>
/// <remarks>
/// With <see cref="Scripted"/> set nothing answers by itself: a test completes or fails loads, displays, rewards
/// and hides with the script operations, which raise the same events on the same worker and return once the
/// handlers have them. Loads, shows and readiness are asked on the main thread.
/// </remarks>
public sealed class MediationStandin
{
    public const string NetworkName = "PedalRush House Ads";
    public const string OfflineMessage = "No network connection";
    public const string NoFillMessage = "No fill";
    public const string NotReadyMessage = "Ad not ready";

    private readonly AdNetworkHost host;
    private readonly Dictionary<(AdFormat, string), Unit> units = new();
    private readonly List<Action<AdEvent>>[] handlers;

    // each format's listeners as one array, made again only when one subscribes, so an event copies nothing
    private readonly Action<AdEvent>[][] listeners;

    // hand-overs to the worker that have been delivered, for the next event. Some are made up front: on a busy
    // machine the worker may not have delivered the last event when the main thread raises the next, and a hand-over
    // made then would be an allocation in that frame alone
    private const int SpareDeliveries = 8;
    private readonly Stack<Delivery> spareDeliveries = new(SpareDeliveries);
    private readonly object gate = new();
    private long lastAdId;

    // the main thread's copy of the units for its frame step, kept so a frame allocates nothing
    private readonly List<Unit> dueScratch = new();

    internal MediationStandin(AdNetworkHost host)
    {
        this.host = host;
        handlers = new List<Action<AdEvent>>[Enum.GetValues<AdFormat>().Length];
        for (int i = 0; i < handlers.Length; i++)
        {
            handlers[i] = new List<Action<AdEvent>>();
        }

        listeners = new Action<AdEvent>[handlers.Length][];
        Array.Fill(listeners, []);
        for (int i = 0; i < SpareDeliveries; i++)
        {
            spareDeliveries.Push(new Delivery(this));
        }
    }

    /// <summary>Raised on the worker once <see cref="Initialize"/> has run.</summary>
    public event Action? Initialized;

    public bool Scripted { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Whether a key was given; the key itself is never kept where a log could show it.</summary>
    public bool HasSdkKey { get; private set; }

    /// <summary>Every show request, in order.</summary>
    public List<(AdFormat Format, string AdUnitId)> ShowRequests { get; } = new();

    public void SetSdkKey(string sdkKey) => HasSdkKey = !string.IsNullOrEmpty(sdkKey);

    public void Initialize() => host.Pump.Raise(() =>
    {
        IsInitialized = true;
        Initialized?.Invoke();
    });

    /// <summary>Attaches a listener to every event of one format.</summary>
    public void Subscribe(AdFormat format, Action<AdEvent> handler)
    {
        lock (gate)
        {
            handlers[(int)format].Add(handler);
            listeners[(int)format] = handlers[(int)format].ToArray();
        }
    }

    public AdUnitState StateOf(AdFormat format, string adUnitId) => UnitFor(format, adUnitId).State;

    public bool IsReady(AdFormat format, string adUnitId) => StateOf(format, adUnitId) == AdUnitState.Ready;

    /// <summary>The number of the advertisement the unit showed last (0: none yet).</summary>
    public long ShownAd(AdFormat format, string adUnitId) => UnitFor(format, adUnitId).ShownAd;

    /// <summary>Asks for an advertisement; a unit that is loading or holds one keeps what it is doing.</summary>
    public void Load(AdFormat format, string adUnitId)
    {
        var unit = UnitFor(format, adUnitId);
        if (unit.State is AdUnitState.Loading or AdUnitState.Ready)
        {
            return;
        }

        unit.State = AdUnitState.Loading;
        if (!Scripted)
        {
            unit.AnswerAt = host.Now + host.Settings.LoadDelaySeconds;
        }
    }

    /// <summary>Shows the unit's advertisement, or reports a display failure when none is ready.</summary>
    public void Show(AdFormat format, string adUnitId)
    {
        ShowRequests.Add((format, adUnitId));
        var unit = UnitFor(format, adUnitId);
        if (unit.State != AdUnitState.Ready)
        {
            Raise(AdEventKind.DisplayFailed, unit, NotReadyMessage);
            return;
        }

        unit.State = AdUnitState.Showing;
        unit.ShownAd = unit.HeldAd;
        unit.HeldAd = 0;
        if (!Scripted)
        {
            long ad = unit.ShownAd;
            host.View.Present(new FullScreenAd(
                format == AdFormat.Rewarded ? FullScreenAdKind.Rewarded : format == AdFormat.AppOpen ? FullScreenAdKind.AppOpen : FullScreenAdKind.Interstitial,
                Shown: () =>
                {
                    Display(format, adUnitId, wait: false, ad: ad);
                    PayRevenue(format, adUnitId, host.Settings.RevenuePerImpression, wait: false, ad: ad);
                },
                Clicked: () => Click(format, adUnitId, wait: false, ad: ad),
                Rewarded: () => Reward(format, adUnitId, wait: false, ad: ad),
                Closed: () => Hide(format, adUnitId, wait: false, ad: ad)));
        }
    }

    /// <summary>Banners and medium rectangles of this network: shown and hidden at once, never drawn.</summary>
    public void SetViewShown(AdFormat format, string adUnitId, bool shown) => UnitFor(format, adUnitId).ViewShown = shown;

    public bool IsViewShown(AdFormat format, string adUnitId) => UnitFor(format, adUnitId).ViewShown;

    // --- the script: each raises its event on the worker and returns once the handlers have it; the events of
    // a shown advertisement are about the one the unit showed last unless another's number is given ---

    public void CompleteLoad(AdFormat format, string adUnitId, bool wait = true)
    {
        var unit = UnitFor(format, adUnitId);
        unit.State = AdUnitState.Ready;
        unit.AnswerAt = null;
        unit.HeldAd = Interlocked.Increment(ref lastAdId);
        Raise(AdEventKind.Loaded, unit, null, wait, unit.HeldAd);
    }

    public void FailLoad(AdFormat format, string adUnitId, string message, bool wait = true)
    {
        var unit = UnitFor(format, adUnitId);
        unit.State = AdUnitState.Idle;
        unit.AnswerAt = null;
        Raise(AdEventKind.LoadFailed, unit, message, wait);
    }

    public void Display(AdFormat format, string adUnitId, bool wait = true, long? ad = null)
    {
        var unit = UnitFor(format, adUnitId);
        Raise(AdEventKind.Displayed, unit, null, wait, ad ?? unit.ShownAd);
    }

    public void FailDisplay(AdFormat format, string adUnitId, string message, bool wait = true)
    {
        var unit = UnitFor(format, adUnitId);
        EndShow(unit);
        Raise(AdEventKind.DisplayFailed, unit, message, wait);
    }

    public void Click(AdFormat format, string adUnitId, bool wait = true, long? ad = null)
    {
        var unit = UnitFor(format, adUnitId);
        Raise(AdEventKind.Clicked, unit, null, wait, ad ?? unit.ShownAd);
    }

    public void Reward(AdFormat format, string adUnitId, bool wait = true, long? ad = null)
    {
        var unit = UnitFor(format, adUnitId);
        Raise(AdEventKind.RewardReceived, unit, null, wait, ad ?? unit.ShownAd);
    }

    public void Hide(AdFormat format, string adUnitId, bool wait = true, long? ad = null)
    {
        var unit = UnitFor(format, adUnitId);
        EndShow(unit);
        Raise(AdEventKind.Hidden, unit, null, wait, ad ?? unit.ShownAd);
    }

    /// <summary>A paid impression; a null placement is what an SDK reports for a show request that named none.</summary>
    public void PayRevenue(AdFormat format, string adUnitId, double revenue, bool wait = true, string? placement = null, long? ad = null)
    {
        var info = new AdInfo(adUnitId, NetworkName, placement, revenue, ad ?? UnitFor(format, adUnitId).ShownAd);
        Send(new AdEvent(AdEventKind.RevenuePaid, format, adUnitId, info, null), wait);
    }

    /// <summary>Answers the loads that are due (the host calls it once a frame, on the main thread).</summary>
    internal void AnswerDueLoads(double now, bool online)
    {
        dueScratch.Clear();
        lock (gate)
        {
            dueScratch.AddRange(units.Values);
        }

        foreach (var unit in dueScratch)
        {
            if (unit.AnswerAt is not { } at || now < at)
            {
                continue;
            }

            unit.AnswerAt = null;
            if (!online)
            {
                FailLoad(unit.Format, unit.Id, OfflineMessage, wait: false);
            }
            else if (host.NextFill())
            {
                CompleteLoad(unit.Format, unit.Id, wait: false);
            }
            else
            {
                FailLoad(unit.Format, unit.Id, NoFillMessage, wait: false);
            }
        }
    }

    private Unit UnitFor(AdFormat format, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        lock (gate)
        {
            if (!units.TryGetValue((format, adUnitId), out var unit))
            {
                unit = new Unit(format, adUnitId);
                units.Add((format, adUnitId), unit);
            }

            return unit;
        }
    }

    // a unit that has started loading the next advertisement meanwhile keeps that load
    private static void EndShow(Unit unit)
    {
        if (unit.State != AdUnitState.Loading)
        {
            unit.State = AdUnitState.Idle;
        }
    }

    private void Raise(AdEventKind kind, Unit unit, string? message, bool wait = false, long ad = 0)
    {
        if (kind == AdEventKind.LoadFailed)
        {
            Send(unit.LoadFailed(message), wait);
            return;
        }

        var info = kind == AdEventKind.DisplayFailed ? null : new AdInfo(unit.Id, NetworkName, null, 0, ad);
        Send(new AdEvent(kind, unit.Format, unit.Id, info, message), wait);
    }

    private void Send(AdEvent e, bool wait)
    {
        Delivery delivery;
        lock (gate)
        {
            delivery = spareDeliveries.Count > 0 ? spareDeliveries.Pop() : new Delivery(this);
            delivery.Listeners = listeners[(int)e.Format];
        }

        delivery.Event = e;
        host.Pump.Raise(delivery.Run);
        if (wait)
        {
            host.Pump.Flush();
        }
    }

    // one event on its way to the listeners it had when it was raised; back among the spares once they have it
    private sealed class Delivery
    {
        private readonly MediationStandin network;

        public Delivery(MediationStandin network)
        {
            this.network = network;
            Run = Deliver;
        }

        public Action Run { get; }

        public Action<AdEvent>[] Listeners { get; set; } = [];

        public AdEvent? Event { get; set; }

        private void Deliver()
        {
            var e = Event!;
            var to = Listeners;
            Event = null;
            Listeners = [];
            try
            {
                foreach (var listener in to)
                {
                    listener(e);
                }
            }
            finally
            {
                lock (network.gate)
                {
                    network.spareDeliveries.Push(this);
                }
            }
        }
    }

    private sealed class Unit(AdFormat format, string id)
    {
        public AdFormat Format { get; } = format;

        public string Id { get; } = id;

        public AdUnitState State { get; set; }

        public double? AnswerAt { get; set; }

        public bool ViewShown { get; set; }

        /// <summary>The number of the advertisement loaded and waiting (0: none).</summary>
        public long HeldAd { get; set; }

        /// <summary>The number of the advertisement shown last.</summary>
        public long ShownAd { get; set; }

        // the last failed load's event: it carries nothing but its message, so the next failure with the same
        // message (offline, every retry) raises it again
        private AdEvent? loadFailed;

        public AdEvent LoadFailed(string? message)
        {
            if (loadFailed is not { } e || !string.Equals(e.Message, message, StringComparison.Ordinal))
            {
                e = loadFailed = new AdEvent(AdEventKind.LoadFailed, Format, Id, null, message);
            }

            return e;
        }
    }
}
