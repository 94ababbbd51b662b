using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Rendering;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Maps;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Window;

/// <summary>The courses drawn in the real window with bots riding them; screenshots under artifacts/screenshots/.</summary>
[Collection(WindowCollection.Name)]
public class CoursesWindowTests
{
    private readonly WindowFixture window;

    public CoursesWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void The_first_course_is_drawn_with_its_road_under_the_bots() => Draw(0);

    [WindowFact]
    public void The_pendulum_course_is_drawn_with_its_road_under_the_bots() => Draw(4);

    [WindowFact]
    public void The_trap_course_is_drawn_with_its_road_under_the_bots() => Draw(7);

    [WindowFact]
    public void The_last_course_is_drawn_with_its_road_under_the_bots() => Draw(12);

    private void Draw(int index)
    {
        var camera = new Vector3(6f, 8f, -8f);
        var look = new Vector3(0f, 0f, 18f);
        var bots = new List<BotRig>();
        var scene = new SceneDefinition("Course " + index, built =>
        {
            World.Camera(built, "Camera", camera, look, Palette.Sky, 60f);
            World.Sun(built, new Vector3(50, -30, 0), Palette.Ambient);

            // the bots are there before the course, as in the race, so they hear where its waypoints are
            for (int i = 1; i < 10; i++)
            {
                bots.Add(BotRig.Create(built, "Bot " + i, CourseBuilder.SpawnPoints[i], new BotRigOptions { Color = i % 2 == 0 ? Palette.Orange : Palette.Pink }));
            }

            var root = new GameObject(MapTemplates.Name(index));
            MapTemplates.Create(index).Build(root);
        });
        using var test = window.StartEngine(new[] { scene }, new Engine.Testing.TestHostOptions { FrameSeconds = 0.02 });
        test.Engine.Scenes.LoadScene(0);
        test.RunFrames(2);
        InGameEvent.StartRace(InGameEventType.GameStart);
        test.RunFrames(400);
        var frame = window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("course-" + index));
        test.AssertNoErrors();

        // the bots have set off, and the road of the first stretch is drawn where the camera sees it, not the sky
        Assert.All(bots, b => Assert.True(b.Root.Transform.Position.Z > 4f));
        var main = test.Engine.Services.Get<RenderRegistry>().MainCamera!;
        var road = main.WorldToScreenPoint(new Vector3(0f, 0f, 1.2f));
        var pixel = frame.GetPixel((int)road.X, (int)road.Y);
        Assert.True(MathF.Abs(pixel.B - Palette.Sky.B) > 0.1f || MathF.Abs(pixel.R - Palette.Sky.R) > 0.1f, $"sky at the road: {pixel}");
    }
}
