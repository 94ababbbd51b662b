using System.Numerics;
using Gameplay.Character;
using PedalRush.Engine.Input;
using PedalRush.Engine.Testing;

namespace PedalRush.Game.Tests.Lobby;

/// <summary>
/// Rides the lobby rider through a list of points with the movement keys, as a person at the keyboard would:
/// each frame the keys of the one of the eight directions nearest to the next point as the camera sees it; after
/// the last point (or once a gate has taken the rider away) it lets go and waits for the rider to roll to a stop.
/// </summary>
internal static class LoopPilot
{
    public static void RideThrough(TestHost host, PlayerMovement rider, float reached, params Vector3[] points)
    {
        var keys = host.Input;
        foreach (var point in points)
        {
            var from = rider.Transform.Position;
            try
            {
            host.RunUntil(
                () =>
                {
                    if (!rider.IsAlive)
                    {
                        // a gate has taken the rider to the race
                        return true;
                    }

                    var position = rider.Transform.Position;
                    var wanted = Flat(point - position);
                    if (wanted.Length() < reached)
                    {
                        return true;
                    }

                    var forward = Flat(rider.mainCamera!.Forward);
                    float angle = MathF.Atan2(Cross(forward, wanted), Vector2.Dot(forward, wanted)) * 180f / MathF.PI;
                    // the nearest of the eight key directions to the one wanted
                    int octant = (int)MathF.Round(angle / 45f);
                    Hold(keys, Key.W, Math.Abs(octant) <= 1);
                    Hold(keys, Key.S, Math.Abs(octant) >= 3);
                    Hold(keys, Key.D, octant is >= 1 and <= 3);
                    Hold(keys, Key.A, octant is <= -1 and >= -3);
                    return false;
                },
                40,
                "the rider at " + point);
            }
            catch (TimeoutException e)
            {
                throw new TimeoutException(e.Message + " from " + from + " now at " + rider.Transform.Position + " canMove " + rider.CanMove + " v " + rider.playerRigidbody!.Velocity, e);
            }
        }

        Release(keys);
        host.RunUntil(() => !rider.IsAlive || Flat(rider.playerRigidbody!.Velocity).Length() < 0.05f, 10, "the rider stopped");
    }

    public static void Release(ScriptedInput keys)
    {
        keys.KeyUp(Key.W);
        keys.KeyUp(Key.A);
        keys.KeyUp(Key.S);
        keys.KeyUp(Key.D);
    }

    private static void Hold(ScriptedInput keys, Key key, bool down)
    {
        if (down)
        {
            keys.KeyDown(key);
        }
        else
        {
            keys.KeyUp(key);
        }
    }

    // the ground plane as x (right) and y (forward); positive cross turns right
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Cross(Vector2 a, Vector2 b) => (a.Y * b.X) - (a.X * b.Y);
}
