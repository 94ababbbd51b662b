/*
 * Puts a loaded player rider on a bare machine seat and checks what docking does to it over
 * simulated time. Both tests follow one path: load the rider on the track, wait until it can move,
 * add a Practice_Control wired to its body and movement, build a machine, then raise
 * LobbyEvent.OnMachine, which is the only link between machine and rider. The results are read
 * from the rider's transform, its body and the host's log. xUnit builds a new instance per case,
 * so no track is shared.
 */
using System.Numerics;
using Gameplay.Character;
using PedalRush.Engine;
using PedalRush.Engine.Physics;
using PedalRush.Game.Lobby;
using PedalRush.Game.Tests.Presentation;
using PedalRush.Game.Tests.Riders;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Lobby;

/// <summary>The player's real rider on a machine seat: docked it cannot ride or jump away, and it rides on after.</summary>
public sealed class MachineDockingTests : IDisposable
{
    private readonly RidingTrack track = RidingTrack.Create();

    public void Dispose() => track.Dispose();

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void A_docked_rider_stays_on_its_seat_with_the_jump_held_and_rides_again_when_it_gets_off(float seatHeight)
    {
        SoundRig.Player();
        var rider = track.LoadedPlayer(new Vector3(0f, 0.5f, 0f));
        // Without this wait the later check that CanMove is false could pass on a rider that was
        // not ready yet.
        track.StepsUntil(() => rider.CanMove);
        var control = rider.GameObject.AddComponent<Practice_Control>();
        control.rb = rider.playerRigidbody;
        control._PlayerMoverment = rider;
        // The seat lies 4 units away on X and Z, so the position check passes only if docking
        // moved the rider.
        var machine = Machine(new Vector3(4f, seatHeight, 4f));
        track.Steps(1);

        LobbyEvent.OnMachine(LobbyEventType.OnMachine, machine);
        Assert.False(rider.CanMove);
        Assert.True(rider.playerRigidbody!.IsKinematic);

        var jump = rider.GetComponent<PlayerJump>()!;
        jump.OnPointerDown();
        track.Seconds(1f);
        jump.OnPointerUp();

        Assert.Same(machine._AnchorPos, rider.Transform.Parent);
        // The boost sound's log entry stands for a jump; its absence here also means that an entry
        // found at the end came after the release.
        Assert.DoesNotContain(track.Host.LogSink.Entries, e => e.Message.Contains("SFX_Whoosh_Speed_Boost", StringComparison.Ordinal));
        Assert.True(Vector3.Distance(machine._AnchorPos!.Position, rider.Transform.Position) < 1e-4f);

        LobbyEvent.OnMachine(LobbyEventType.OutMachine, machine);
        Assert.True(rider.CanMove);
        Assert.False(rider.playerRigidbody.IsKinematic);
        Assert.Null(rider.Transform.Parent);

        // once down on the floor the same held jump works again
        jump.OnPointerDown();
        // The button stays down for three seconds because the higher seat leaves the rider 3 units
        // up, and it has to come down first.
        track.Seconds(3f);
        Assert.Contains(track.Host.LogSink.Entries, e => e.Message.Contains("SFX_Whoosh_Speed_Boost", StringComparison.Ordinal));
        track.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void A_docked_rider_faces_the_way_the_seat_faces_whatever_heading_it_came_in_with(float heading)
    {
        SoundRig.Player();
        var rider = track.LoadedPlayer(new Vector3(0f, 0.5f, 0f));
        track.StepsUntil(() => rider.CanMove);
        rider.playerRigidbody!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        var control = rider.GameObject.AddComponent<Practice_Control>();
        control.rb = rider.playerRigidbody;
        control._PlayerMoverment = rider;
        var machine = Machine(new Vector3(4f, 0.5f, 4f));
        // At 30 degrees the seat differs from each heading by 30 degrees or more, so a rider that
        // kept its heading would reach a dot product of at most 0.87 and fail.
        machine._AnchorPos!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathF.PI / 180f);
        track.Steps(1);

        LobbyEvent.OnMachine(LobbyEventType.OnMachine, machine);
        track.Seconds(0.5f);

        var seatForward = Vector3.Transform(Vector3.UnitZ, machine._AnchorPos.Rotation);
        var riderForward = Vector3.Transform(Vector3.UnitZ, rider.Transform.Rotation);
        Assert.True(Vector3.Dot(seatForward, riderForward) > 0.999f, $"from {heading}: rider faces {riderForward}, the seat {seatForward}");
        Assert.True(Vector3.Distance(machine._AnchorPos.Position, rider.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// The root stays inactive until the seat is assigned, so that the machine finds its anchor in
    /// place when it is activated.
    /// </summary>
    private PracticeMachine Machine(Vector3 seat)
    {
        var root = new GameObject(track.Engine, "Machine", null);
        root.SetActive(false);
        var machine = root.AddComponent<PracticeMachine>();
        machine._AnchorPos = new GameObject(track.Engine, "Seat", root.Transform).Transform;
        machine._AnchorPos.Position = seat;
        root.SetActive(true);
        return machine;
    }
}
