/*
 * Builds a row of riders, each with its own bike and pets, gives them different skins and takes
 * one picture of them all. The scene callback fills two lists in the same order, and the test
 * walks them by a shared index once the scene has loaded. How the figures sit is judged from the
 * picture, as the one assertion is about errors.
 */
using System.Numerics;
using Gameplay.Bicycle;
using PedalRush.Engine;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Riders;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class SkinWindowTests
{
    private readonly WindowFixture window;

    public SkinWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void The_eleven_skins_and_six_pets_line_up_on_their_bikes()
    {
        var skins = new List<Player_SkinController>();
        var pets = new List<PetSkinController>();
        var scene = new SceneDefinition("Skins", built =>
        {
            // Riders stand 2 apart from z = 0, so eleven of them end at z = 20, and the camera and
            // ground are centred on z = 10.
            World.Camera(built, "Camera", new Vector3(7.5f, 2.6f, 10f), new Vector3(0f, 0.6f, 10f), Palette.Sky, 75f);
            World.Sun(built, new Vector3(50f, 30f, 0f), Palette.Ambient);
            World.Box(built, "Ground", new Vector3(0f, -0.05f, 10f), new Vector3(12f, 0.1f, 30f), Palette.Grass);
            for (int id = 0; id < SkinTemplates.SkinCount; id++)
            {
                // side by side along the road, their right (the pets' side) toward the camera
                var container = World.Empty(built, "Rider " + id, new Vector3(0f, 0f, id * 2f));
                var bike = GameEngine.Current!.Instantiate(BikeTemplates.Create(id), container.Transform).GetComponent<BicycleController>()!;
                var figure = RiderFigure.Build(container.Transform, RiderLook.Default);
                // Hands and legs follow the handles and pedals of this rider's own bike, so the
                // bike must exist first.
                figure.LeftHand.SetSource(bike._L_handle!);
                figure.RightHand.SetSource(bike._R_Handle!);
                figure.LeftLeg.SetSource(bike._L_Pedal!);
                figure.RightLeg.SetSource(bike._R_Pedal!);
                skins.Add(SkinTemplates.Dress(figure));
                pets.Add(PetTemplates.AddPets(container.Transform, null));
            }
        });

        using var test = window.StartEngine(new[] { scene });
        test.Engine.Scenes.LoadScene(0);
        test.RunFrames(2);
        // The lists are empty until the scene is built; run earlier, this loop would change
        // nothing.
        for (int id = 0; id < skins.Count; id++)
        {
            skins[id].ChangeSkin(id);
            // Pet ids start at 1 and wrap: with six pets, rider 5 gets pet 6 and rider 6 gets pet
            // 1 again.
            pets[id].ChangePet(1 + (id % PetTemplates.PetCount));
        }

        test.RunFrames(20);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("skins"));

        test.AssertNoErrors();
    }
}
