using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using PedalRush.Engine.Input;
using PedalRush.Engine.Testing;
using PedalRush.Game.Rewards.FreeOffers;
using PedalRush.Standins.Ads;
using PedalRush.Standins.Analytics;

namespace PedalRush.Game.Tests.Lobby;

/// <summary>
/// The real lobby, headless, once warm: its frames allocate nothing while the rider stands and rides about, the
/// tutorial's guiding line is planned every frame, the buttons pulse and shake, and the free offers' counting
/// texts change every second.
/// </summary>
public class LobbyAllocationTests
{
    private const int Measured = 300;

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
