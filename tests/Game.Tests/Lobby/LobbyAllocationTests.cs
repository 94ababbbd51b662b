using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using PedalRush.Engine.Input;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Content.Lobby;
using PedalRush.Game.Core;
using PedalRush.Game.Lobby;
using PedalRush.TestSupport.Lobby;
using PedalRush.Game.Rewards.FreeOffers;
using PedalRush.Standins.Ads;
using PedalRush.Standins.Analytics;

namespace PedalRush.Game.Tests.Lobby;

/// <summary>
/// The real lobby, headless, once warm: its frames allocate nothing while the rider stands and rides about, the
/// tutorial's guiding line is planned every frame, the buttons pulse and shake, and the free offers' counting
/// texts change every second; on a practice machine, tapped, while the energy and tap counts change and the
/// interstitial offer comes up.
/// </summary>
public class LobbyAllocationTests
{
    private const int Measured = 300;

    // the stored form of a number: 24 characters of Base64 for its one cipher block
    private const int StoredTextBytes = 72;

    private const int OfferShowingBytes = 1100;

    [Fact]
    public void Warm_lobby_frames_allocate_nothing_standing_and_riding_while_the_offer_texts_count()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2030, 1, 31, 9, 0, 0, TimeSpan.Zero));
        using var folder = new TempFolder();

        // offline, the ad networks answer the first loads only after ten minutes: their failed loads and retries
        // stay out of the frames measured here
        using var host = GameTestHost.Create(folder.Path, wallClock: clock, settings: new Dictionary<string, string>
        {
            [AdStandinSettings.LoadDelayKey] = "600",
        });
        var rider = LobbyRide.Boot(host);
        var offers = host.Engine.Scenes.FindObjectOfType<Free_Reward>()!;

        // the wall clock moves with the frames, so the offers count seconds as they do on a device
        void Frames(int count, params Key[] keys)
        {
            foreach (var key in keys)
            {
                host.Input.KeyDown(key);
            }

            for (int i = 0; i < count; i++)
            {
                clock.Advance(TimeSpan.FromSeconds(host.FrameSeconds));
                host.RunFrame();
            }

            foreach (var key in keys)
            {
                host.Input.KeyUp(key);
            }
        }

        // warm: the rider rides off its start (the tutorial's line to the gate shows) and round both ways, and
        // every pulse and shake of the buttons has played
        Frames(120, Key.W);
        Frames(600, Key.W, Key.A);
        Frames(600, Key.W, Key.D);
        Frames(90 * 60);

        var measured = new List<(string What, long Bytes, string Shown, float Ridden)>();
        void Measure(string what, params Key[] keys)
        {
            string shown = offers._TimeTxtFreePet!.Value;
            var from = rider.Transform.Position;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(Measured, keys);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            measured.Add((what, bytes, shown + " -> " + offers._TimeTxtFreePet.Value, Vector3.Distance(from, rider.Transform.Position)));
        }

        Measure("standing");
        Measure("riding round to the left", Key.W, Key.A);
        Measure("riding round to the right", Key.W, Key.D);
        Measure("rolling to a stop");

        Assert.All(measured, m => Assert.True(m.Bytes == 0, $"{m.What}: {m.Bytes} B over {Measured} frames ({m.Shown})"));

        // the rider rode where it was meant to, and the texts counted on through every stretch: five seconds each (a frame's
        // sixtieth of a second is a whisker short on the wall clock's ticks)
        Assert.All(measured.Skip(1).Take(2), m => Assert.True(m.Ridden > 3f, $"{m.What}: rode {m.Ridden} m"));
        Assert.Equal(
            ["1m 51s/15m -> 1m 56s/15m", "1m 56s/15m -> 2m 1s/15m", "2m 1s/15m -> 2m 6s/15m", "2m 6s/15m -> 2m 11s/15m"],
            measured.Select(m => m.Shown));
        Assert.Equal("Claim after 13min", offers._Textdes1!.Text);
        Assert.Equal(1, host.Engine.Scenes.SceneCount);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_practice_machine_tapped_for_a_while_allocates_nothing_but_the_stored_texts_once_warm()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2030, 1, 31, 9, 0, 0, TimeSpan.Zero));
        using var folder = new TempFolder();
        using var host = GameTestHost.Create(folder.Path, wallClock: clock, settings: new Dictionary<string, string>
        {
            [AdStandinSettings.LoadDelayKey] = "600",
        });
        var rider = LobbyRide.Boot(host);
        var manager = host.Engine.Scenes.FindObjectOfType<PracticeMachineManager>()!;
        var machine = manager._ListMachine.Single(m => m.IDMachine == LobbyContent.TutorialMachine);
        var zone = machine.Transform.Find("Check Box")!.Position;
        LoopPilot.RideThrough(host, rider, 0.8f, zone + new Vector3(0, 0, -1.5f), zone);
        host.Tap(manager._GoOnMachine!);
        host.RunFrame();
        Assert.Same(machine._AnchorPos, rider.Transform.Parent);

        // a finger on the tap button five times a second, each press held a frame
        var button = TestHostPointerExtensions.ScreenCenterOf(manager._TapBtn!);
        var profile = PlayerData.Instance!;
        void Tapping(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (i % 12 == 0)
                {
                    host.Input.PointerDown(button);
                }
                else if (i % 12 == 1)
                {
                    host.Input.PointerUp();
                }

                clock.Advance(TimeSpan.FromSeconds(host.FrameSeconds));
                host.RunFrame();
            }
        }

        // warm: a minute and a half on the machine, so the offer has come up (every 30 s) and every count shown has changed
        Tapping(90 * 60);

        int energy = profile.PlayerEnergy, taps = profile.TapCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tapping(Measured * 4);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // what is left is the stored form of each change, a text of its own (the energy and the tap count at each
        // counted tap, the energy once a second), and the offer's one showing in these 20 s (its countdown
        // routine and the advertisement it asks for)
        int seconds = (int)Math.Ceiling(Measured * 4 * host.FrameSeconds);
        int writes = (2 * (profile.TapCount - taps)) + seconds + 1;
        Assert.True(bytes <= (writes * StoredTextBytes) + OfferShowingBytes, $"{bytes} B over {Measured * 4} frames on the machine, {writes} stored changes");
        Assert.True(profile.TapCount > taps, "the taps counted");
        Assert.True(profile.PlayerEnergy > energy, "the energy rose");
        host.AssertNoErrors();
    }

    [Fact]
    public void Warm_lobby_frames_allocate_nothing_while_the_offline_ad_loads_fail_and_are_tried_again()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2030, 1, 31, 9, 0, 0, TimeSpan.Zero));
        using var folder = new TempFolder();

        // offline, with the loads answered as the game ships: every load fails after a second and is tried again
        // after 2, 4, 8, 16, 32 and then every 64 s, each failure logged and reported
        using var host = GameTestHost.Create(folder.Path, wallClock: clock);
        LobbyRide.Boot(host);
        var analytics = host.Engine.Services.Get<AnalyticsService>();

        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                clock.Advance(TimeSpan.FromSeconds(host.FrameSeconds));
                host.RunFrame();
            }
        }

        int Failures() => analytics.Events.Count(e => e.Name is "ad_inter_fail" or "ads_reward_fail" or "ad_open_fail");

        // warm: three minutes, so every retry has come down to its 64 s and each of its texts has been seen
        Frames(180 * 60);

        // each stretch is longer than the longest retry, so every unit fails and is tried again inside it
        for (int stretch = 0; stretch < 2; stretch++)
        {
            int failedBefore = Failures();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(66 * 60);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            int failed = Failures() - failedBefore;
            Assert.True(failed >= 3, $"stretch {stretch}: {failed} failed loads");
            Assert.True(bytes == 0, $"stretch {stretch}: {bytes} B over 66 s with {failed} failed loads");
        }

        host.AssertNoErrors();
    }
}
