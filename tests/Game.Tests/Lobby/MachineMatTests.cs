using System.Numerics;
using Gameplay.Character;
using PedalRush.Engine.Rendering;
using PedalRush.Game.Lobby;

namespace PedalRush.Game.Tests.Lobby;

/// <summary>A practice machine is offered while the rider is on the mat drawn behind it, and not once it is off.</summary>
public sealed class MachineMatTests
{
    /// <summary>Where the rider's middle stands: across (x) or along (z) the mat, as a fraction of its half size from its centre.</summary>
    [Theory]
    [InlineData(0.9f, 0f, true)]
    [InlineData(1.1f, 0f, false)]
    [InlineData(0f, -0.9f, true)]
    [InlineData(0f, -1.1f, false)]
    public void The_get_on_button_shows_exactly_while_the_rider_stands_on_the_machines_mat(float across, float along, bool offered)
    {
        using var folder = new TempFolder();
        using var host = GameTestHost.BootToLobby(folder.Path);
        var rider = host.Engine.Scenes.FindObjectOfType<PlayerMovement>()!;
        var manager = host.Engine.Scenes.FindObjectOfType<PracticeMachineManager>()!;
        var mat = manager._ListMachine.Single(m => m.IDMachine == 0).Transform.Find("Check Box")!.Find("Mark")!;
        var half = mat.GetComponent<MeshRenderer>()!.Size / 2f;

        rider.playerRigidbody!.Position = mat.Position + new Vector3(across * half.X, 0f, along * half.Z);
        rider.playerRigidbody.Velocity = Vector3.Zero;
        host.RunFrames(3);

        Assert.Equal(offered, manager._GoOnMachine!.GameObject.ActiveInHierarchy);
        host.AssertNoErrors();
    }
}
