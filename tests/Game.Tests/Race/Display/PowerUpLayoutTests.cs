/*
 * Boots a full race on map 0 and resizes its window through six shapes, from 4:3 and upright to
 * very wide. In each it checks that the rider stays above the banner's band, that the three
 * buttons keep to the bottom right corner, and that no two of them come too close.
 */
using PedalRush.Engine.Input;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Content.Riders;
using PedalRush.Standins.Ads;

namespace PedalRush.Game.Tests.Race.Display;

public sealed class PowerUpLayoutTests
{
    [Fact]
    public void Nitro_shield_and_jump_keep_a_clear_gap_and_to_the_corner_the_banner_leaves_and_the_rider_rides_above_its_band()
    {
        using var race = RaceFlowRace.Boot(new RaceOptions { Map = 0 });
        race.GoToTheRace();
        race.RunToTheSetUp();
        var scene = race.Engine.Scenes.GetSceneByName("GameScene")!;
        var display = race.Display;
        RectTransform Named(string name) => display.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.Name == name);
        var nitro = Named(RaceDisplay.NitroButtonName);
        var shield = Named(RaceDisplay.ShieldButtonName);
        // The jump button belongs to the rider's controls, a separate root object, so a search
        // under the display would not find it.
        var jump = scene.RootObjects.Single(r => r.Name == PlayerRig.ControlsName).GetComponentsInChildren<HoldButton>()[0].GetComponent<RectTransform>()!;
        var rider = race.Player.Transform;

        foreach (var (width, height) in new[] { (480, 360), (480, 700), (854, 480), (1280, 720), (1920, 1080), (2560, 720) })
        {
            race.Engine.Screen.Resize(width, height);
            // Scale, camera and rectangles are read only after this frame, once the new size has
            // reached the layout.
            race.Host.RunFrame();
            float scale = display.GetComponent<Canvas>()!.ScaleFactor;
            var camera = race.Engine.Services.Get<RenderRegistry>().MainCamera!;
            var wheels = camera.WorldToScreenPoint(rider.Position);
            // Screen Y grows downwards, so a smaller value is higher up and the band takes the
            // last share of the height.
            Assert.True(wheels.Y < height * (1f - BannerStrip.MaxHeightShare), $"the rider's wheels at {wheels} ride above the banner's band at {width}x{height}");
            var rects = new[] { ("nitro", nitro.GetScreenRect()), ("shield", shield.GetScreenRect()), ("jump", jump.GetScreenRect()) };
            foreach (var (name, rect) in rects)
            {
                Assert.True(rect.X >= width - (BannerStrip.SideClearance * scale) && rect.Right <= width && rect.Bottom <= height, $"{name} {rect} keeps to the corner at {width}x{height}");
            }

            // a press near an edge meets one button only: at least 10 reference units between any two
            for (int a = 0; a < rects.Length; a++)
            {
                for (int b = a + 1; b < rects.Length; b++)
                {
                    var (p, q) = (rects[a].Item2, rects[b].Item2);
                    // On each axis only the button that lies further along gives a positive
                    // difference, and the larger axis counts. Spans of 0 to 50 and 60 to 110
                    // across give 10 even in the same row; overlapping buttons give a negative
                    // gap.
                    float gap = MathF.Max(MathF.Max(p.X - q.Right, q.X - p.Right), MathF.Max(p.Y - q.Bottom, q.Y - p.Bottom));
                    Assert.True(gap >= 10f * scale, $"{rects[a].Item1} and {rects[b].Item1} {gap} px apart at {width}x{height}");
                }
            }
        }
    }
}
