using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Content.Riders;

namespace PedalRush.Game.Content.Scenes;

/// <summary>Scene 2, "Lobby": a bright training hall; the practice machines, gates and panels come later.</summary>
public static class LobbyScene
{
    public const string Name = "Lobby";

    public static void Build(Scene scene)
    {
        var camera = World.Camera("Main Camera", new Vector3(0, 9, -16), new Vector3(0, 1.5f, 4), Palette.Sky, 60f);
        World.Sun(new Vector3(55, 20, 0), Palette.Ambient, 0.65f);
        Sky.For(camera.Engine).Material = SkyContent.Lobby;

        var room = World.Empty("Room");
        World.Box("Floor", room.Transform, new Vector3(0, -0.25f, 10), new Vector3(40, 0.5f, 44), Palette.Floor);
        World.Box("Floor Stripe", room.Transform, new Vector3(0, 0.01f, 10), new Vector3(3, 0.02f, 44), Palette.Orange);
        World.Box("Back Wall", room.Transform, new Vector3(0, 4, 32), new Vector3(40, 8.5f, 0.6f), Palette.Wall);
        World.Box("Left Wall", room.Transform, new Vector3(-20, 4, 10), new Vector3(0.6f, 8.5f, 44), Palette.Wall);
        World.Box("Right Wall", room.Transform, new Vector3(20, 4, 10), new Vector3(0.6f, 8.5f, 44), Palette.Wall);
        World.Box("Back Trim", room.Transform, new Vector3(0, 0.4f, 31.6f), new Vector3(40, 0.8f, 0.4f), Palette.Trim);
        World.Box("Left Trim", room.Transform, new Vector3(-19.6f, 0.4f, 10), new Vector3(0.4f, 0.8f, 44), Palette.Trim);
        World.Box("Right Trim", room.Transform, new Vector3(19.6f, 0.4f, 10), new Vector3(0.4f, 0.8f, 44), Palette.Trim);

        // windows of sky on the side walls
        for (int i = 0; i < 4; i++)
        {
            float z = 2 + (i * 8);
            World.Box("Window L" + i, room.Transform, new Vector3(-19.65f, 4.5f, z), new Vector3(0.1f, 3, 4), Palette.Sky);
            World.Box("Window R" + i, room.Transform, new Vector3(19.65f, 4.5f, z), new Vector3(0.1f, 3, 4), Palette.Sky);
        }

        // a banner over the far wall
        World.Box("Banner", room.Transform, new Vector3(0, 6.4f, 31.6f), new Vector3(14, 1.6f, 0.2f), Palette.Orange);
        World.Shape(PrimitiveMesh.Cylinder, "Pillar L", room.Transform, new Vector3(-8, 4, 31), new Vector3(1, 8, 1), Palette.Teal);
        World.Shape(PrimitiveMesh.Cylinder, "Pillar R", room.Transform, new Vector3(8, 4, 31), new Vector3(1, 8, 1), Palette.Teal);

        // somewhere to ride, and the player's rider on it
        PlayerRig.Build(scene, RidingGround.Build(room.Transform));

        var canvas = Ui.Canvas("Lobby Canvas", 5);
        Ui.Text(Ui.Place("Title", canvas.Transform, UIAnchor.Top, new Vector2(600, 70), new Vector2(0, -50)), "Lobby", 48, Palette.Ink, outline: false);
        SettingsPanel.AddTo(canvas);
    }
}
