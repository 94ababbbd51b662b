/*
 * Boots a new player's lobby, resizes its window through a list of sizes and compares the screen
 * rectangles of the buttons found under UI_LobbyManager, pair by pair. Overlaps are gathered with
 * their window size and reported together at the end.
 */
using PedalRush.Engine.UI;
using PedalRush.Game.Content.Lobby;
using PedalRush.Game.Lobby;
using PedalRush.Game.Presentation;

namespace PedalRush.Game.Tests.Lobby;

public sealed class LobbyLayoutTests
{
    [Fact]
    public void No_control_of_a_new_players_lobby_lies_over_another_the_tutorials_lines_included_in_any_window()
    {
        using var folder = new TempFolder();
        using var host = BannerLobby.Create(folder.Path);
        BannerLobby.Boot(host);
        host.RunSeconds(1);
        var screen = host.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!;
        // Makes sure the tutorial's lines are on screen, as the test would otherwise pass without
        // having compared them.
        Assert.Contains(screen.GetComponentsInChildren<ButtonBase>(), b => b.Name == TutorialLines.Name);

        var problems = new List<string>();
        foreach (var (width, height) in new[] { (480, 360), (480, 700), (640, 480), (1024, 768), (1280, 720), (1920, 1080), (2560, 720), (720, 1280) })
        {
            host.Engine.Screen.Resize(width, height);
            host.RunFrames(2);
            var shown = screen.GetComponentsInChildren<ButtonBase>().Select(b => (b.Name, Rect: b.GetComponent<RectTransform>()!.GetScreenRect())).ToList();
            for (int i = 0; i < shown.Count; i++)
            {
                // Starting at i + 1 compares each pair once and no button with itself.
                for (int j = i + 1; j < shown.Count; j++)
                {
                    var (a, b) = (shown[i].Rect, shown[j].Rect);
                    // Half a pixel of overlap is allowed: with a right edge at 100, a neighbour
                    // starting at 99.6 passes and one at 99.4 is reported.
                    if (a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f)
                    {
                        problems.Add($"{width}x{height}: {shown[i].Name} {a} meets {shown[j].Name} {b}");
                    }
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
