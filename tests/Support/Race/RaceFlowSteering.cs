using System.Numerics;
using Gameplay.Character;
using PedalRush.Engine.Input;
using PedalRush.Engine.Physics;
using PedalRush.Engine;
using PedalRush.Game.Race.Bots;
using PedalRush.Game.Race;
using Vrn;

namespace PedalRush.TestSupport.Race;

/// <summary>
/// Steers the player by the course's waypoints. It follows the chain of next waypoints from the one after the
/// nearest, each until the player is across its line, starts again from there whenever the player jumps to another
/// place (a respawn), and lets go once the player has no more to ride to. Where the course has a jump box (a gap in
/// the road, where the bots are told to jump) it holds Space from a little before the box to just past it, so the
/// player jumps there as a person would. The scene is searched only for a new rider or a new course, so a steered
/// frame allocates nothing.
/// <para>
/// With <see cref="PilotHands.Stick"/> it holds the stick as a thumb would, in one of the three forward directions
/// of W, W+A and W+D: ahead while the next waypoint lies within a few degrees of the camera's heading, else the
/// diagonal toward it. The thumb moves a frame after the pilot decides, as a held key reaches the riding.
/// With <see cref="PilotHands.Keys"/> it has what a person at the keyboard has: W held, and A or D while the
/// player is off the line into the next waypoint (the line the bots ride, clear of the deadly rows) by half a
/// metre, until it is nearly back on it; past a fork it keeps to the lane it is in.
/// </para>
/// </summary>
public sealed class RaceFlowSteering
{
    private const float AimDegrees = 6f;

    // how far off the line ahead the keys pilot turns back toward it, and how near it is when the pilot lets go
    private const float OffLine = 0.5f;
    private const float OnLine = 0.15f;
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
    private Vector2? stickNow;
    private Vector2? stickNext;
    private int turning;

    public ScriptedInput? Keys { get; set; }

    public PilotHands Hands { get; init; } = PilotHands.Stick;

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
            target = Hands == PilotHands.Stick ? target.nextWaypoint : LaneAfter(target, position);
        }

        if (target is null)
        {
            Release();
            return;
        }

        if (Hands == PilotHands.Stick)
        {
            float angle = AngleOffHeading(player.mainCamera.Forward, target.Transform.Position - position);
            Hold(OnScreenJoystick.KeysDirection(up: true, down: false, left: angle < -AimDegrees, right: angle > AimDegrees));
        }
        else
        {
            keys.KeyDown(Key.W);
            float off = OffTheLine(target, position);
            turning = MathF.Abs(off) > OffLine ? -MathF.Sign(off) : (MathF.Abs(off) < OnLine ? 0 : turning);
            Hold(keys, Key.D, turning > 0);
            Hold(keys, Key.A, turning < 0);
        }

        Hold(keys, Key.Space, AtAJump(position));
    }

    /// <summary>
    /// How far right of the line into the waypoint the player is: the line from the waypoint before it (none: across
    /// the waypoint's gate), the way a person sees the road ahead bend and the lane to keep to.
    /// </summary>
    private static float OffTheLine(Waypoint waypoint, Vector3 position)
    {
        var at = Flat(waypoint.Transform.Position);
        var wayIn = waypoint.previousWaypoint is { IsAlive: true } previous ? at - Flat(previous.Transform.Position) : Vector2.Zero;
        var along = wayIn != Vector2.Zero ? Vector2.Normalize(wayIn) : Vector2.Normalize(Flat(waypoint.Transform.Forward));
        return Cross(along, Flat(position) - at);
    }

    /// <summary>The waypoint after one: at a fork, the lane nearer the player, as a person keeps to the lane they are in.</summary>
    private static Waypoint? LaneAfter(Waypoint waypoint, Vector3 position)
    {
        var lane = waypoint.nextWaypoint;
        foreach (var branch in waypoint.branches)
        {
            if (lane is null || GroundDistance(branch.Transform.Position, position) < GroundDistance(lane.Transform.Position, position))
            {
                lane = branch;
            }
        }

        return lane;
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

    /// <summary>
    /// Forgets the player and the course once their scene is replaced, as a new pilot starts, so the pilot kept
    /// across loads does not keep the old scene's objects reachable.
    /// </summary>
    public void Forget()
    {
        player = null;
        target = null;
        waypoints = new();
        jumpBoxes = new();
        searchWait = 0;
    }

    /// <summary>Lets go of every key and of the stick.</summary>
    public void Release()
    {
        Keys?.KeyUp(Key.W);
        Keys?.KeyUp(Key.A);
        Keys?.KeyUp(Key.D);
        Keys?.KeyUp(Key.Space);
        turning = 0;
        if (Hands == PilotHands.Stick)
        {
            Hold(null);
        }
    }

    /// <summary>Lets go of the thumb at once, when the pilot stops steering.</summary>
    public void LetGo()
    {
        Release();
        stickNow = stickNext = null;
        if (player is { IsAlive: true } && player.floatingJoystick is { IsAlive: true } stick)
        {
            stick.LetGoThumb();
        }
    }

    /// <summary>
    /// Decides the thumb for the next frame and moves it to the last frame's decision: a key set in a frame step is
    /// read in the next frame's input phase, so it reaches the riding a frame later than a thumb set at once would.
    /// </summary>
    private void Hold(Vector2? deflection)
    {
        stickNow = stickNext;
        stickNext = deflection;
        if (player is not { IsAlive: true } || player.floatingJoystick is not { IsAlive: true } stick)
        {
            return;
        }

        if (stickNow is { } held)
        {
            stick.HoldThumb(held);
        }
        else
        {
            stick.LetGoThumb();
        }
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
