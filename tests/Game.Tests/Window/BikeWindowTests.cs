/*
 * Draws riders on bikes in the real window from small scenes built in code, without starting the
 * game itself. The first test lines up four riders and saves a picture; it asserts only that no
 * errors were logged, so their hands and feet have to be judged by eye. The second puts one rider
 * in front of the chase camera and checks the picture itself, by projecting the torso to the
 * screen and reading the pixel there. Both join the figure's limbs to the bike's handles and
 * pedals and rely on Pedalling to keep the bike moving while frames run.
 */
using System.Numerics;
using Gameplay.Bicycle;
using PedalRush.Engine;
using PedalRush.Engine.Rendering;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Riders;

namespace PedalRush.Game.Tests.Window;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because they all draw
/// into the same window.
/// </summary>
[Collection(WindowCollection.Name)]
public class BikeWindowTests
{
    private readonly WindowFixture window;

    public BikeWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    /// <summary>Turns a bike's wheels and crank each frame, as the lobby does for a docked rider.</summary>
    private sealed class Pedalling : Behaviour
    {
        /// <summary>
        /// Null until the scene code assigns it after AddComponent; an Update before that does
        /// nothing.
        /// </summary>
        public BicycleController? Bike { get; set; }

        public float Steer { get; set; }

        protected override void Update()
        {
            Bike?.UpdateBikeVisual(2f, 1f);
            Bike?.UpdateHandles(Steer);
        }
    }

    [WindowFact]
    public void Riders_sit_on_their_bikes_with_hands_on_the_bar_and_feet_on_the_pedals()
    {
        var scene = new SceneDefinition("Bikes", built =>
        {
            World.Camera(built, "Camera", new Vector3(-3.2f, 1.5f, 1.2f), new Vector3(0f, 0.75f, 1.6f), Palette.Sky, 50f);
            World.Sun(built, new Vector3(50f, 30f, 0f), Palette.Ambient);
            World.Box(built, "Ground", new Vector3(0f, -0.05f, 2f), new Vector3(12f, 0.1f, 12f), Palette.Grass);
            int[] ids = { 0, 2, 3, 4 };
            for (int i = 0; i < ids.Length; i++)
            {
                var container = World.Empty(built, "Rider " + ids[i], new Vector3(i * 0.9f, 0f, i * 1.1f));
                var bike = GameEngine.Current!.Instantiate(BikeTemplates.Create(ids[i]), container.Transform).GetComponent<BicycleController>()!;
                // Each rider takes the frame colour of the next bike in ids, so it stands out from
                // the bike under it. The remainder wraps the index: the rider at i = 3 sits on
                // bike 4 and takes the colour of ids[0], bike 0.
                var figure = RiderFigure.Build(container.Transform, RiderLook.FromAvatar(
                    BikeTemplates.Looks[ids[(i + 1) % ids.Length]].Frame, Palette.Cream, Color.FromHex(i % 2 == 0 ? "#F2C7A5" : "#8D5B3E")));
                // The limbs are given the bike's own handles and pedals as their sources, so the
                // bike has to be instantiated before the figure is wired up.
                figure.LeftHand.SetSource(bike._L_handle!);
                figure.RightHand.SetSource(bike._R_Handle!);
                figure.LeftLeg.SetSource(bike._L_Pedal!);
                figure.RightLeg.SetSource(bike._R_Pedal!);
                container.AddComponent<Pedalling>().Bike = bike;
            }
        });

        using var test = window.StartEngine(new[] { scene });
        test.Engine.Scenes.LoadScene(0);
        test.RunFrames(20);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("bikes"));

        test.AssertNoErrors();
    }

    [WindowFact]
    public void The_chase_camera_frames_a_rider_leaning_into_a_turn()
    {
        var scene = new SceneDefinition("Chase", built =>
        {
            World.Camera(built, "Main Camera", new Vector3(0f, 3f, -8f), Vector3.Zero, Palette.Sky, 60f);
            World.Sun(built, new Vector3(50f, 30f, 0f), Palette.Ambient);
            World.Box(built, "Ground", new Vector3(0f, -0.05f, 10f), new Vector3(20f, 0.1f, 40f), Palette.Grass);
            World.Box(built, "Road", new Vector3(0f, 0f, 10f), new Vector3(4f, 0.02f, 40f), Palette.Road);
            var player = World.Empty(built, "Player");
            var container = World.Empty("Container", player.Transform);
            var bike = GameEngine.Current!.Instantiate(BikeTemplates.Create(7), container.Transform).GetComponent<BicycleController>()!;
            var figure = RiderFigure.Build(container.Transform, RiderLook.Default);
            figure.LeftHand.SetSource(bike._L_handle!);
            figure.RightHand.SetSource(bike._R_Handle!);
            figure.LeftLeg.SetSource(bike._L_Pedal!);
            figure.RightLeg.SetSource(bike._R_Pedal!);
            figure.Pose.leanRoot = container.Transform;
            // No player movement runs in this scene, so the values that pose the rider for a turn
            // are set by hand, and Steer below turns the bar to match.
            figure.Animator.SetFloat("DeltaAngle", 0.25f);
            figure.Animator.SetFloat("Speed", 1f);
            figure.Animator.SetBool("IsGrounded", true);
            var pedalling = container.AddComponent<Pedalling>();
            pedalling.Bike = bike;
            pedalling.Steer = 18f;
            var anchor = World.Empty("Camera Anchor", player.Transform, new Vector3(0f, 1.2f, 0f));
            PlayerCameraRig.Build(anchor.Transform, null, null, null);
        });

        using var test = window.StartEngine(new[] { scene });
        test.Engine.Scenes.LoadScene(0);
        test.RunFrames(30);
        // The returned picture is kept, because the pixel check below must read the same frame
        // that was saved.
        var frame = window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("bike-chase"));
        test.AssertNoErrors();

        // the rider is in the middle of the picture, orange jersey toward the camera
        var camera = test.Engine.Services.Get<RenderRegistry>().MainCamera!;
        // Single throws unless exactly one torso exists, which holds because this scene has one
        // rider.
        var torso = test.Engine.Scenes.FindObjectsOfType<MeshRenderer>().Single(r => r.Name == "Torso");
        var at = camera.WorldToScreenPoint(torso.Transform.TransformPoint(torso.Center));
        // The middle 30% of the width and 40% of the height: in a 1280 by 720 picture, x from 448
        // to 832 and y from 216 to 504. This also keeps the pixel read below inside the picture.
        Assert.InRange(at.X, frame.Width * 0.35f, frame.Width * 0.65f);
        Assert.InRange(at.Y, frame.Height * 0.3f, frame.Height * 0.7f);
        var pixel = frame.GetPixel((int)at.X, (int)at.Y);
        // Orange is tested by the order of its channels, not by an exact colour, so shading may
        // vary. A grey pixel fails because its channels are equal, and a blue one because B
        // exceeds R.
        Assert.True(pixel.R > 0.5f && pixel.R > pixel.G && pixel.G > pixel.B, $"not the jersey: {pixel}");
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
