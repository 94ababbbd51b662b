using System.Numerics;
using Gameplay.Character.CameraHelper;
using Gameplay.Character;
using PedalRush.Engine.Physics;
using PedalRush.Engine.Rendering;
using PedalRush.Engine;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race;
using PedalRush.TestSupport;

namespace PedalRush.Game.Tests.Riders;

/// <summary>The orbit camera keeps the player's rider in sight: in front of the lobby's walls and blocks, and past a bot close behind.</summary>
public sealed class CameraSightLineTests
{
    /// <summary>Where the rider stands, and the camera turned round to look at it from the side of a wall or block.</summary>
    [Theory]
    [InlineData(-18.4f, 10f, 15.5f)] // beside the left wall
    [InlineData(-7.2f, 14f, 5f)] // beside the slope's platform, the camera pitched low
    public void A_camera_turned_behind_a_wall_or_block_of_the_lobby_comes_in_front_of_it_and_eases_back_out_once_clear(float x, float z, float pitch)
    {
        using var folder = new TempFolder();
        using var host = GameTestHost.BootToLobby(folder.Path);
        var rider = host.Engine.Scenes.FindObjectOfType<PlayerMovement>()!;
        var rig = rider._Player!.cameraController!;
        var anchor = rig.cameraAnchor!;
        var camera = host.Engine.Services.Get<RenderRegistry>().MainCamera!.Transform;

        // the camera turned round to the west, where the wall or block is
        rider.playerRigidbody!.Position = new Vector3(x, 0f, z);
        rig.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        rig.virtualCamera!.Orbit.Heading = 90f;
        host.RunFrames(3);

        var toCamera = camera.Position - anchor.Position;
        Assert.False(host.Engine.Services.Get<PhysicsWorld>().Raycast(anchor.Position, Vector3.Normalize(toCamera), toCamera.Length(), CameraSightLine.SightMask, out var hit),
            $"the camera at {camera.Position} is behind {hit.Collider?.Name}");
        Assert.True(camera.Position.X < anchor.Position.X - 0.3f, $"the camera at {camera.Position} still looks from the west");

        rig.virtualCamera.Orbit.Heading = 0f;
        host.RunSeconds(1.5);
        Assert.Equal(rig.cameraRotateOnYAxisTrans!.Position - rig.Transform.Position, rig.virtualCamera.Orbit.FollowOffset);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_bot_between_the_camera_and_the_player_is_drawn_see_through_until_it_has_left_the_way()
    {
        using var race = RaceFlowRace.Open(map: 0);
        race.RunToTheStart();
        race.Pilot.Enabled = false;
        race.Host.RunFrame();
        var bots = race.Manager._Bot;

        // the bot from the row behind, right behind the player as the field sets off
        var player = race.Player.Transform.Position;
        Place(bots[0], player - new Vector3(0f, 0f, 1.2f));
        Place(bots[1], player + new Vector3(2.5f, 0f, 0f));
        race.Host.RunFrames(2);
        Assert.All(Shapes(bots[0]), s => Assert.True(s.Color.A < 1f, $"{s.Name} of the bot in the way is drawn solid"));
        Assert.All(Shapes(bots[1]), s => Assert.Equal(1f, s.Color.A));
        Assert.All(race.Player.GetComponentsInChildren<MeshRenderer>(), s => Assert.Equal(1f, s.Color.A));

        Place(bots[0], race.Player.Transform.Position + new Vector3(-2.5f, 0f, 0f));
        race.Host.RunFrames(2);
        Assert.All(Shapes(bots[0]), s => Assert.Equal(1f, s.Color.A));
        race.Host.AssertNoErrors();
    }

    private static void Place(Q.TopDownEngineV01.Character bot, Vector3 at)
    {
        var body = bot.GetComponent<Rigidbody>()!;
        body.Position = at;
        body.Velocity = Vector3.Zero;
    }

    private static List<MeshRenderer> Shapes(Component bot) => bot.GetComponentsInChildren<MeshRenderer>();
}
