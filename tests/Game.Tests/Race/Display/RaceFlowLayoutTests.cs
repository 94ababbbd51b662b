/*
 * Builds the race display for a field of ten and checks it at six window sizes, first as seen
 * during the race and then with the leaderboard open. One shared helper walks the visible graphics
 * under a root and tests that each fits the window and that its text is large enough to read.
 */
using PedalRush.Engine;
using PedalRush.Engine.UI;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Race;

namespace PedalRush.Game.Tests.Race.Display;

public class RaceFlowLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    [InlineData(854, 480)]
    public void The_display_and_the_leaderboard_stay_whole_and_readable_in_windows_of_other_shapes(int width, int height)
    {
        using var race = new RaceFlowHarness();
        var player = race.Racer("Player", player: true, active: true);
        var field = new[] { player }.Concat(Enumerable.Range(1, 9).Select(i => race.Racer("Bot " + i, active: true))).ToList();
        var display = RaceDisplay.Build(race.Engine.Scenes.ActiveScene, new RaceDisplay.Racers(field, player, null, null, null));
        // The resize comes after the build, so an existing layout has to adapt to the new size in
        // the frame that follows.
        race.Engine.Screen.Resize(width, height);
        display._TopArea!.SetActive(true);
        race.Host.RunFrame();

        AssertWholeAndReadable(display.Transform, width, height);

        display.UI_LeaderBoard!.SetActive(true);
        race.Host.RunFrame();
        AssertWholeAndReadable(display.UI_LeaderBoard.Transform, width, height);
    }

    private static void AssertWholeAndReadable(Transform root, int width, int height)
    {
        int seen = 0;
        foreach (var graphic in root.GetComponentsInChildren<Graphic>())
        {
            // Hidden or fully transparent graphics may reach past the window without anyone seeing
            // it, so they are left out.
            if (!graphic.IsActiveAndEnabled || graphic.Color.A <= 0f)
            {
                continue;
            }

            seen++;
            var rect = graphic.RectTransform!.GetScreenRect();
            string what = graphic.Name + " at " + width + "x" + height;
            Assert.True(rect.X >= -1f && rect.Y >= -1f && rect.X + rect.Width <= width + 1f && rect.Y + rect.Height <= height + 1f, what + " lies inside the window: " + rect);
            if (graphic is Text { Value.Length: > 0 } text)
            {
                // Size on screen is the font size times the canvas scale: a font of 28 at a scale
                // of 0.5 gives 14 pixels and just passes.
                float pixels = text.FontSize * graphic.RectTransform!.Canvas!.ScaleFactor;
                Assert.True(pixels >= 14f, what + " is readable: " + pixels + " px");
            }
        }

        // Without this count the loop would pass on an empty or hidden layout.
        Assert.True(seen > 20, "the layout has its pictures and labels");
    }
}
