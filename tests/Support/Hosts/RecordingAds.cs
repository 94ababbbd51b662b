using PedalRush.Game.Ads;

namespace PedalRush.TestSupport.Hosts;

/// <summary>
/// An ads service for fixtures: it records every request and grants a rewarded advertisement only when the test
/// says so (<see cref="GrantReward"/>), so "no advertisement ready" is the default, as on a device offline.
/// </summary>
public sealed class RecordingAds : AdsManager
{
    private readonly List<(Action Callback, string Placement)> pendingRewards = [];

    /// <summary>Placements of every rewarded request, in order.</summary>
    public List<string> RewardedRequests { get; } = [];

    /// <summary>Game time of every interstitial request, in order.</summary>
    public List<float> InterstitialRequests { get; } = [];

    public override void ShowRewarded(Action callback, string placement, Action? onNoADS = null)
    {
        RewardedRequests.Add(placement);
        pendingRewards.Add((callback, placement));
    }

    public override void ShowInterstitial(bool ignoreCapping, Action? callBack, bool isDeath) =>
        InterstitialRequests.Add((float)Time.Time);

    public override void ShowAOA(Action? callback, bool ignoreCapping)
    {
    }

    /// <summary>Runs the reward callback of the oldest request still waiting (as the ad network would on the main thread).</summary>
    public void GrantReward()
    {
        if (pendingRewards.Count == 0)
        {
            throw new InvalidOperationException("no rewarded advertisement was requested");
        }

        var (callback, _) = pendingRewards[0];
        pendingRewards.RemoveAt(0);
        callback();
    }

    /// <summary>Forgets the requests still waiting: the advertisements were never watched.</summary>
    public void DropPending() => pendingRewards.Clear();
}
