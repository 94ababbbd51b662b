using System.Numerics;
using Gameplay.Character;
using PedalRush.Engine.Input;
using PedalRush.Engine.Testing;

namespace PedalRush.TestSupport.Lobby;

/// <summary>
/// Rides the lobby rider through a list of points with the movement keys, as a person at the keyboard would:
/// each frame the keys of the one of the eight directions nearest to the next point as the camera sees it; after
/// the last point (or once a gate has taken the rider away) it lets go and waits for the rider to roll to a stop.
/// </summary>
public static class LoopPilot
{
    public static void RideThrough(TestHost host, PlayerMovement rider, float reached, params Vector3[] points)
    {
        var keys = host.Input;
        foreach (var point in points)
        {
            var from = rider.Transform.Position;
            try
            {
                host.RunUntil(() => SteerToward(keys, rider, point, reached), 40, "the rider at " + point);
            }
            catch (TimeoutException e)
            {
                // where it got stuck says more than the timeout
                throw new TimeoutException(e.Message + " (from " + from + ", stuck at " + rider.Transform.Position + ")", e);
            }
        }

        Release(keys);
        host.RunUntil(() => !rider.IsAlive || RaceFlowSteering.GroundDistance(rider.playerRigidbody!.Velocity, Vector3.Zero) < 0.05f, 10, "the rider stopped");
    }

    /// <summary>Sets the keys toward <paramref name="point"/>; true once the rider is there or a gate has taken it to the race.</summary>
    private static bool SteerToward(ScriptedInput keys, PlayerMovement rider, Vector3 point, float reached)
    {
        if (!rider.IsAlive)
        {
            return true;
        }

        var position = rider.Transform.Position;
        if (RaceFlowSteering.GroundDistance(point, position) < reached)
        {
            return true;
        }

        // the nearest of the eight key directions to the one wanted
        float angle = RaceFlowSteering.AngleOffHeading(rider.mainCamera!.Forward, point - position);
        int octant = (int)MathF.Round(angle / 45f);
        RaceFlowSteering.Hold(keys, Key.W, Math.Abs(octant) <= 1);
        RaceFlowSteering.Hold(keys, Key.S, Math.Abs(octant) >= 3);
        RaceFlowSteering.Hold(keys, Key.D, octant is >= 1 and <= 3);
        RaceFlowSteering.Hold(keys, Key.A, octant is <= -1 and >= -3);
        return false;
    }

    public static void Release(ScriptedInput keys)
    {
        keys.KeyUp(Key.W);
        keys.KeyUp(Key.A);
        keys.KeyUp(Key.S);
        keys.KeyUp(Key.D);
    }
}
