using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Panels;

namespace PedalRush.Game.Content.Scenes;

/// <summary>"GameScene", the race: for now a start straight under the sky; the courses come with the race work.</summary>
public static class RaceScene
{
    public const string Name = "GameScene";

    public static void Build(Scene scene)
    {
        World.Camera("Main Camera", new Vector3(0, 6, -12), new Vector3(0, 1, 8), Palette.Sky, 65f);
        World.Sun(new Vector3(45, -30, 0), Palette.Ambient);

        var ground = World.Empty("Ground");
        World.Box("Grass", ground.Transform, new Vector3(0, -0.3f, 40), new Vector3(120, 0.5f, 140), Palette.Grass);
        World.Box("Road", ground.Transform, new Vector3(0, 0, 40), new Vector3(10, 0.1f, 140), Palette.Road);
        World.Box("Start Line", ground.Transform, new Vector3(0, 0.06f, 2), new Vector3(10, 0.02f, 0.8f), Palette.Cream);

        var canvas = Ui.Canvas("Race Canvas", 5);
        Ui.Text(Ui.Place("Title", canvas.Transform, UIAnchor.Top, new Vector2(600, 70), new Vector2(0, -50)), "Race", 48, Palette.Ink);
        // until the race display wires its own settings button, the gear opens the panel
        SettingsPanel.AddTo(canvas);
    }
}
