using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Input;
using Gameplay.Character;
using PedalRush.Engine.Physics;
using PedalRush.Game.Race;
using Vrn;

namespace PedalRush.TestSupport;

/// <summary>
/// Steers the player by the course's waypoints with the movement keys, as a person at the keyboard would: W held,
/// A or D while the next waypoint lies more than a few degrees off the camera's heading. It follows the chain of
/// next waypoints from the one after the nearest, each until the player is across its line, starts again from there whenever the player jumps to another
/// place (a respawn), and lets go of every key once the player has no more to ride to. Where the course has a
/// jump box (a gap in the road, where the bots are told to jump) it holds Space from a little before the box to
/// just past it, so the player jumps there as a person would. The scene is searched only for a new rider or a new
/// course, so a steered frame allocates nothing.
/// </summary>
public sealed class RaceFlowSteering
{
    private const float AimDegrees = 6f;
    private const float ReachedDistance = 2.5f;
    private const float NearDistance = 1f;
    private const float LineMargin = 0.3f;
    private const float JumpDistance = 4f;
    private const int FramesBetweenSearches = 10;

    // how far before a jump box (along the road) and past it the jump is held
    private const float JumpLead = 0.6f;
    private const float JumpTrail = 0.3f;

    private PlayerMovement? player;
    private List<Waypoint> waypoints = new();
    private List<JumpTriggerBox> jumpBoxes = new();
    private int searchWait;
    private Waypoint? target;
    private Vector3 lastPosition;

    public ScriptedInput? Keys { get; set; }

    /// <summary>Sets the keys for the next frame from where the player is now.</summary>
    public void Steer(SceneManager scenes)
    {
        var keys = Keys;
        if (player is not { IsAlive: true })
        {
            player = scenes.FindObjectOfType<PlayerMovement>();
            target = null;
        }

        if (keys is null || player is null || !player.GameObject.ActiveInHierarchy || player.mainCamera is null)
        {
            Release();
            return;
        }

        var position = player.Transform.Position;
        if (Vector3.Distance(position, lastPosition) > JumpDistance)
        {
            target = null;
        }

        lastPosition = position;
        if (target is not { IsAlive: true })
        {
            target = Nearest(scenes, position)?.nextWaypoint;
        }

        while (target is not null && Reached(target, position))
        {
            target = target.nextWaypoint;
        }

        if (target is null)
        {
            Release();
            return;
        }

        float angle = AngleOffHeading(player.mainCamera.Forward, target.Transform.Position - position);
        keys.KeyDown(Key.W);
        Hold(keys, Key.D, angle > AimDegrees);
        Hold(keys, Key.A, angle < -AimDegrees);
        Hold(keys, Key.Space, AtAJump(position));
    }

    /// <summary>
    /// A waypoint counts as reached once the player is across its line (square to the way in from the waypoint
    /// before it), or near it: turning for the next one any earlier would cut the corner, off a lane that ends there.
    /// </summary>
    private static bool Reached(Waypoint waypoint, Vector3 position)
    {
        var at = waypoint.Transform.Position;
        if (waypoint.previousWaypoint is not { IsAlive: true } previous)
        {
            return Flat(at - position).Length() < ReachedDistance;
        }

        var wayIn = Flat(at - previous.Transform.Position);
        return Flat(at - position).Length() < NearDistance
            || (wayIn != Vector2.Zero && Vector2.Dot(Flat(position - at), Vector2.Normalize(wayIn)) > -LineMargin);
    }

    /// <summary>Lets go of every key.</summary>
    public void Release()
    {
        Keys?.KeyUp(Key.W);
        Keys?.KeyUp(Key.A);
        Keys?.KeyUp(Key.D);
        Keys?.KeyUp(Key.Space);
    }

    /// <summary>Whether the player is at one of the course's jump boxes: across the road's width, a little before it.</summary>
    private bool AtAJump(Vector3 position)
    {
        foreach (var box in jumpBoxes)
        {
            if (!box.IsAlive || box.GetComponent<BoxCollider>() is not { } volume)
            {
                continue;
            }

            // the box's own axes: x across the road, z along it (forward), y up
            var local = Vector3.Transform(position - box.Transform.Position, Quaternion.Conjugate(box.Transform.Rotation));
            var half = volume.Size / 2f;
            if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y + 1f && local.Z >= -half.Z - JumpLead && local.Z <= half.Z + JumpTrail)
            {
                return true;
            }
        }

        return false;
    }

    private Waypoint? Nearest(SceneManager scenes, Vector3 position)
    {
        // the course's waypoints are looked up once per course; where there are none yet (the lobby, a course still
        // loading), a few times a second rather than every frame
        if ((waypoints.Count == 0 && --searchWait <= 0) || (waypoints.Count > 0 && !waypoints[0].IsAlive))
        {
            waypoints = scenes.FindObjectsOfType<Waypoint>();
            jumpBoxes = scenes.FindObjectsOfType<JumpTriggerBox>();
            searchWait = FramesBetweenSearches;
        }

        Waypoint? best = null;
        foreach (var waypoint in waypoints)
        {
            if (best is null || Vector3.DistanceSquared(waypoint.Transform.Position, position) < Vector3.DistanceSquared(best.Transform.Position, position))
            {
                best = waypoint;
            }
        }

        return best;
    }

    /// <summary>How far <paramref name="toTarget"/> lies off the camera's heading on the ground, in degrees; positive to the right.</summary>
    public static float AngleOffHeading(Vector3 cameraForward, Vector3 toTarget)
    {
        var forward = Flat(cameraForward);
        var wanted = Flat(toTarget);
        return MathF.Atan2(Cross(forward, wanted), Vector2.Dot(forward, wanted)) * 180f / MathF.PI;
    }

    /// <summary>Distance on the ground plane, heights left out.</summary>
    public static float GroundDistance(Vector3 a, Vector3 b) => Flat(a - b).Length();

    public static void Hold(ScriptedInput keys, Key key, bool down)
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
