/*
 * Exercises the offers around a practice machine: the interstitial popup, the double energy popup,
 * the auto tap popup with its fill image, and the pulsing energy counter. Each test opens a lobby,
 * puts the rider on or off a machine, advances simulated frames, then reads popups, profile values
 * and recorded advertisement requests. Machines must be opened before the rider gets on one. A
 * reward is paid only when the test grants it, so asking and paying can be checked apart.
 */
using PedalRush.Engine.UI;
using PedalRush.Engine;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using PedalRush.Game.Lobby;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Lobby;

public sealed class MachineOffersTests : IDisposable
{
    private static readonly MachineSetup Free = new(1, PerTap: 0, PerSec: 0);
    /// <summary>
    /// The price of 60 lies between the energies the reward test ends with (1, 80 and 100), so its
    /// lock picture check meets both outcomes.
    /// </summary>
    private static readonly MachineSetup Dear = new(2, PowerToUnlock: 60, PerTap: 0, PerSec: 0);

    /// <summary>
    /// xUnit builds a new instance for each test, so no lobby is shared. Half-second frames add up
    /// exactly in floating point, which lets the clock be compared for equality.
    /// </summary>
    private readonly MachineFixture lobby = new(frameSeconds: 0.5);

    public void Dispose() => lobby.Dispose();

    private PracticeMachineManager Manager => lobby.Manager;

    private bool InterShown => lobby.Inter.GameObject.ActiveSelf;

    private bool X2Shown => lobby.X2.GameObject.ActiveSelf;

    [Fact]
    public void The_interstitial_offer_opens_in_the_first_frame_beyond_thirty_seconds_on_a_machine()
    {
        lobby.Open(Free);
        lobby.GetOn(1);

        // 60 frames of 0.5 s make exactly 30 s, and the limit itself must not open the offer.
        lobby.Host.RunFrames(60);
        Assert.Equal(30f, Manager.CurrentTimeShowInter);
        Assert.False(InterShown);

        // The 61st frame takes the clock to 30.5 s, which opens the popup and puts the clock back
        // to zero.
        lobby.Host.RunFrame();
        Assert.True(InterShown);
        Assert.Equal(0f, Manager.CurrentTimeShowInter);
    }

    [Fact]
    public void Leaving_a_machine_starts_the_interstitial_clock_again()
    {
        lobby.Open(Free);
        lobby.GetOn(1);
        lobby.Host.RunFrames(50);
        lobby.Leave();
        lobby.Exit(1);
        lobby.Host.RunFrames(10);

        // 25 s were spent before leaving and 5 s off the machine. A clock that kept the first stay
        // would pass 30 s during the second one, and one that ran while off would read more than
        // 25.
        lobby.GetOn(1);
        lobby.Host.RunFrames(50);
        Assert.False(InterShown);
        Assert.Equal(25f, Manager.CurrentTimeShowInter);
    }

    [Fact]
    public void The_countdown_shows_three_to_zero_a_second_apart_and_asks_once_at_three_and_a_half_seconds()
    {
        // The counters are set before the popup is activated, because its texts are read with no
        // frame run in between.
        lobby.Profile.PlayerEnergy = 40;
        lobby.Profile.TapCount = 12;
        lobby.Profile.PlayerCup = 7;
        lobby.Open(Free);
        lobby.Host.FrameSeconds = 0.1;

        double opened = lobby.Host.Now;
        lobby.Inter.GameObject.SetActive(true);
        Assert.Equal("Tap 12 times !", lobby.Inter._TextTapCount!.Value);
        Assert.Equal("Collect 7 Cups !", lobby.Inter._TextCup!.Value);
        Assert.Equal("Get 40 Powers !", lobby.Inter._TextEnergy!.Value);

        var labels = new List<(double At, string Label)>();
        // The ten-second cap ends the loop if the popup never closes, so the test fails on an
        // assertion instead of hanging.
        while (InterShown && lobby.Host.Now < opened + 10)
        {
            labels.Add((lobby.Host.Now - opened, lobby.Inter._TextCountDown!.Value));
            lobby.Host.RunFrame();
        }

        foreach (var (at, label) in labels)
        {
            // Sums of 0.1 s frames are inexact, so a sample at 0.9999999 s already counts as one
            // second and expects 2.
            int expected = at < 1 - 1e-6 ? 3 : at < 2 - 1e-6 ? 2 : at < 3 - 1e-6 ? 1 : 0;
            Assert.Equal($"Continue ({expected})", label);
        }

        // The loop above would also pass if the popup closed before reaching zero, so the last
        // label is demanded separately.
        Assert.Contains(labels, l => l.Label == "Continue (0)");
        Assert.False(InterShown);
        var request = Assert.Single(lobby.Ads.InterstitialRequests);
        // The upper bound allows one 0.1 s frame of delay after 3.5 s.
        Assert.InRange(request - opened, 3.5 - 1e-6, 3.6);

        lobby.Host.RunSeconds(5);
        Assert.Single(lobby.Ads.InterstitialRequests);
    }

    [Fact]
    public void Closing_the_interstitial_offer_at_two_seconds_asks_once_and_not_again()
    {
        lobby.Open(Free);
        lobby.Host.FrameSeconds = 0.1;
        double opened = lobby.Host.Now;
        lobby.Inter.GameObject.SetActive(true);
        lobby.Host.RunSeconds(2);

        lobby.Host.Tap(lobby.Inter._ClosePopup!);

        Assert.False(InterShown);
        var request = Assert.Single(lobby.Ads.InterstitialRequests);
        Assert.InRange(request - opened, 2, 2.3);
        // Three more seconds run past the 3.5 s mark, where an uncancelled countdown would ask a
        // second time.
        lobby.Host.RunSeconds(3);
        Assert.Single(lobby.Ads.InterstitialRequests);
    }

    [Fact]
    public void The_double_energy_offer_shows_on_the_first_leave_and_then_at_most_once_a_minute()
    {
        lobby.Open(Free);
        lobby.GetOn(1);
        lobby.Leave();
        Assert.True(X2Shown);
        // Hidden by hand, so that a popup seen later can only come from a new offer.
        lobby.X2.GameObject.SetActive(false);
        double first = lobby.Host.Now;

        lobby.Exit(1);
        lobby.GetOn(1);
        lobby.Host.RunSeconds(30);
        lobby.Leave();
        Assert.False(X2Shown);

        lobby.Exit(1);
        lobby.GetOn(1);
        // Half-second frames stop this at the 60 s mark, where the offer is still refused. One
        // more frame opens it, so the refused leaves at 30 and 60 s did not restart the wait.
        lobby.Host.RunUntil(() => lobby.Host.Now - first >= 60, 40);
        lobby.Leave();
        Assert.False(X2Shown);

        lobby.Exit(1);
        lobby.GetOn(1);
        lobby.Host.RunFrame();
        lobby.Leave();
        Assert.True(X2Shown);
    }

    /// <summary>
    /// In the last row the label offers 40, but energy rises to 50 before the reward arrives, so 50
    /// + 50 = 100 is paid. With no energy held, 1 is offered and given.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "1", 1)]
    [InlineData(40, 40, "40", 80)]
    [InlineData(40, 50, "40", 100)]
    public void The_double_energy_reward_adds_the_energy_held_when_it_arrives(int atOpen, int atReward, string offered, int after)
    {
        lobby.Open(Free, Dear);
        lobby.Profile.PlayerEnergy = atOpen;
        lobby.X2.GameObject.SetActive(true);
        Assert.Equal(offered, lobby.X2.amountText!.Value);

        lobby.X2.ShowRewardAds();
        Assert.Equal(["RewardSpeedLobby"], lobby.Ads.RewardedRequests);
        Assert.True(X2Shown);
        lobby.Profile.PlayerEnergy = atReward;
        lobby.Ads.GrantReward();

        Assert.Equal(after, lobby.Profile.PlayerEnergy);
        Assert.Equal(after, SecurePlayerPrefs.GetInt("PlayerEnergy", -1));
        Assert.Equal(1, lobby.Events.Count(LobbyEventType.IncreaseEnergy));
        // The log line is the trace that the claim sound was asked for.
        Assert.Contains("Sound: SFX_CLAIM not found!", lobby.Logs);
        Assert.False(X2Shown);

        // machines re-check their lock pictures on the new energy
        Assert.Equal(after < Dear.PowerToUnlock, MachineFixture.Shown(lobby.Machine(2)._LockImg));
    }

    [Fact]
    public void The_auto_tap_offer_opens_only_on_a_machine_and_its_reward_opens_a_sixty_second_window()
    {
        lobby.Open(Free);
        // With the rider off the machine the call must leave the popup closed.
        Manager.ShowAutoTapPopup();
        Assert.False(lobby.AutoTap.GameObject.ActiveSelf);

        lobby.GetOn(1);
        Manager.ShowAutoTapPopup();
        Assert.True(lobby.AutoTap.GameObject.ActiveSelf);

        lobby.AutoTap.ShowRewardAds();
        Assert.Equal(["RewardOPClickLobby"], lobby.Ads.RewardedRequests);
        lobby.Ads.GrantReward();
        Assert.Equal(60f, lobby.Profile.OPClickDuration);
        Assert.False(lobby.AutoTap.GameObject.ActiveSelf);
        Assert.Contains("Sound: SFX_CLAIM not found!", lobby.Logs);

        // while the window is open a second request is ignored
        lobby.Host.RunFrame();
        Assert.True(lobby.Profile.CanOPClick);
        lobby.AutoTap.ShowRewardAds();
        Assert.Single(lobby.Ads.RewardedRequests);
    }

    [Fact]
    public void The_auto_tap_fill_drains_over_the_window_stays_empty_after_it_and_drains_alike_the_next_time()
    {
        lobby.Open(Free);
        lobby.Host.FrameSeconds = 0.1;
        var image = new GameObject("Fill").AddComponent<Image>();
        var fill = image.GameObject.AddComponent<FillAmountOPClick>();
        fill._CountDownImg = image;
        lobby.Host.RunFrame();
        Assert.Equal(0f, image.FillAmount);

        // The second pass shows that a finished countdown leaves nothing behind that would spoil
        // the next one.
        foreach (int window in new[] { 1, 2 })
        {
            lobby.Profile.OPClickDuration = 60f;
            lobby.Host.RunFrames(2);
            // 0.2 s of 60 are gone, so the fill is about 0.997; after 30 s more it is about 0.497.
            Assert.InRange(image.FillAmount, 0.99f, 1f);
            lobby.Host.RunSeconds(30);
            Assert.InRange(image.FillAmount, 0.48f, 0.52f);
            lobby.Host.RunSeconds(31);
            Assert.Equal(0f, image.FillAmount);
            Assert.False(fill.countdownStarted);
            lobby.Host.RunSeconds(5);
            Assert.Equal(0f, image.FillAmount);
        }
    }

    [Fact]
    public void The_energy_counter_pulses_at_once_and_each_second_on_a_machine_and_stops_on_leaving()
    {
        lobby.Open(Free);
        lobby.Host.FrameSeconds = 0.05;
        var counter = new GameObject("Energy Counter").AddComponent<RectTransform>();
        counter.GameObject.AddComponent<ScalePerSec>()._transform = counter;
        lobby.Host.RunFrame();

        lobby.GetOn(1);
        double start = lobby.Host.Now;
        var peaks = new List<double>();
        float last = 1f;
        bool rising = false;
        // Pulses start at about 0, 1, 2 and 3 s, so stopping at 3.9 s keeps a fifth one out.
        while (lobby.Host.Now < start + 3.9)
        {
            lobby.Host.RunFrame();
            float scale = counter.Transform.LocalScale.X;
            // A peak is noticed on the first falling frame, when last still holds the highest
            // sampled scale. The noted times are late by the same step, so the gaps between them
            // stay right.
            if (rising && scale < last)
            {
                peaks.Add(lobby.Host.Now);
                Assert.InRange(last, 1.18f, 1.2f);
            }

            rising = scale > last;
            last = scale;
        }

        Assert.Equal(4, peaks.Count);
        Assert.All(peaks.Zip(peaks.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.95, 1.05));

        lobby.Leave();
        // Two seconds are longer than the gap between pulses, so a repeat that was still scheduled
        // would show.
        lobby.Host.RunSeconds(2);
        Assert.Equal(1f, counter.Transform.LocalScale.X);
        Assert.False(counter.GetComponent<ScalePerSec>()!.IsInvoking());
    }
}
