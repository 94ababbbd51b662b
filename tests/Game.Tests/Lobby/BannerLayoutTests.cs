/*
 * Resizes one booted lobby through a range of window sizes and asks BannerLobby.Overlaps what the
 * expanded banner covers. Each size is checked twice, first as the lobby stands and then with the
 * practice machine's controls switched on by hand.
 */
using PedalRush.Game.Lobby;

namespace PedalRush.Game.Tests.Lobby;

public sealed class BannerLayoutTests
{
    [Fact]
    public void The_expanded_banner_covers_no_control_the_stick_nor_the_rider_in_any_window_down_to_the_smallest()
    {
        using var folder = new TempFolder();
        using var host = BannerLobby.Create(folder.Path);
        var rider = BannerLobby.Boot(host);
        var manager = host.Engine.Scenes.FindObjectOfType<PracticeMachineManager>()!;
        var machineControls = new[] { manager._GoOnMachine!.GameObject, manager._TapBtn!.GameObject, manager._OutOnMachine!.GameObject };

        // Findings are collected and asserted once at the end, so a failure lists each bad window,
        // not just the first.
        var problems = new List<string>();
        foreach (var (width, height) in new[] { (480, 360), (480, 700), (640, 480), (1024, 768), (1280, 720), (1920, 1080), (2560, 720), (720, 1280), (3440, 1440) })
        {
            host.Engine.Screen.Resize(width, height);
            // The frames let the layout follow the new size before it is measured.
            host.RunFrames(2);
            problems.AddRange(BannerLobby.Overlaps(host, rider).Select(p => $"{width}x{height}: {p}"));

            // the machine's controls, shown together, as they come when the rider rides up to one and gets on
            foreach (var control in machineControls)
            {
                control.SetActive(true);
            }

            host.RunFrame();
            problems.AddRange(BannerLobby.Overlaps(host, rider).Select(p => $"{width}x{height}, at a machine: {p}"));
            foreach (var control in machineControls)
            {
                // Hidden again, so the next size's first check sees the lobby without them.
                control.SetActive(false);
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
