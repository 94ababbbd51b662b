using Gameplay.Elements;
using PedalRush.Engine.Effects;
using PedalRush.Game.Race.Bots;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race;
using Vrn;

namespace PedalRush.Game.Content.Maps;

public sealed partial class CourseBuilder
{
    /// <summary>
    /// The start: a wide pad from z = −7 to z = 3 with the start grid (<see cref="SpawnPoints"/>) behind the start
    /// checkpoint at <see cref="StartLine"/>, a gantry over the line, and the first waypoint at the pad's end.
    /// Every course starts here, so the race scene's spawn points fit every course.
    /// </summary>
    public CourseBuilder Start()
    {
        if (shared.AllWaypoints.Count > 0)
        {
            throw new InvalidOperationException("a course has one start, before its first piece");
        }

        cursor = new Vector3(0f, 0f, -7f);
        heading = 0f;
        Floor("Start Pad", cursor, 10f, 0f, PadWidth, rails: true);
        AddCheckPoint("Start", StartLine, PadWidth, CheckPointType.Start);
        Gantry(StartLine, PadWidth, checkered: false);
        foreach (var point in SpawnPoints)
        {
            Visual("Grid Mark", shared.Decor, point + new Vector3(0f, 0.006f, 0.45f), Yaw, new Vector3(1f, 0.01f, 0.08f), Theme.Edge);
        }

        Island(new Vector3(0f, -1.2f, -3f), 13f);
        cursor = FirstWaypoint;
        AddWaypoint(cursor);
        return this;
    }

    /// <summary>A normal checkpoint on a short pad of its own: its arch, its flags, its effect, and its next waypoint just beyond.</summary>
    public CourseBuilder Checkpoint()
    {
        var at = cursor + (Forward * 1.5f);
        AddCheckPoint("Checkpoint " + shared.AllCheckpoints.Count, at, RoadWidth, CheckPointType.Normal);
        Straight(3f);
        return this;
    }

    /// <summary>
    /// The finish: the end checkpoint on a pad, the fireworks that the player's crossing sets off, and a wide finish
    /// area whose last waypoint ends every bot's path.
    /// </summary>
    public CourseBuilder Finish()
    {
        var line = cursor + (Forward * 1.5f);
        AddCheckPoint("Finish", line, RoadWidth, CheckPointType.End);
        Gantry(line, RoadWidth, checkered: true);
        Straight(3f);

        var fireworks = new GameObject("Fireworks", shared.Elements);
        fireworks.Transform.Position = line;
        var show = Volume("Fireworks Trigger", shared.Elements, line, new Vector3(RoadWidth, 3f, 0.6f));
        show.AddComponent<ShowFireWorkVfxOnWinWorld>().vfxObj = fireworks;
        var colours = new[] { Theme.Boost, Theme.Hazard, Theme.Mover, Theme.Edge };
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var burst = new GameObject("Burst " + i, fireworks.Transform);
            burst.Transform.Position = line + (Right * (side * (3.5f + (i / 2)))) + (Forward * (2f + (2.5f * (i / 2)))) + new Vector3(0f, 6f + (i % 3), 0f);
            var emitter = burst.AddComponent<ParticleEmitter>();
            emitter.Seed = 17 + i;
            emitter.MaxParticles = 40;
            emitter.BurstCount = 36;
            emitter.BurstInterval = 1.1f + (0.2f * (i % 3));
            emitter.SpreadAngle = 180f;
            emitter.StartSpeed = 4f;
            emitter.Drag = 1.5f;
            emitter.Gravity = new Vector3(0f, -2.5f, 0f);
            emitter.Lifetime = 1.3f;
            emitter.StartSize = 0.22f;
            emitter.EndSize = 0.05f;
            emitter.StartColor = colours[i % colours.Length];
            emitter.EndColor = colours[(i + 1) % colours.Length].WithAlpha(0f);
        }

        float width = RoadWidth;
        RoadWidth = PadWidth;
        Straight(10f, rails: true);
        Solid("End Wall", shared.Track, cursor + new Vector3(0f, 0.5f, 0f), Yaw, new Vector3(PadWidth, 1f, 0.3f), Theme.Rail, ObstacleLayer);
        Island(cursor - (Forward * 5f) - new Vector3(0f, 1.2f, 0f), 12f);
        RoadWidth = width;
        return this;
    }

    /// <summary>
    /// A fork into two straight lanes, <paramref name="separation"/> apart centre to centre, over the void, that meet
    /// again. The bots keep to the left lane unless the fork's branch test sends them right (a higher
    /// <paramref name="branchRatio"/> makes the right lane rarer). With <paramref name="flyRight"/> a fly box on the
    /// fork also sends a bot right with its fly chance, and a landing flag at the lane's end lets it jump again.
    /// Both lanes must end at the height they started; the shorter one is lengthened to the longer.
    /// </summary>
    public CourseBuilder Split(float separation, Action<CourseBuilder> left, Action<CourseBuilder> right, int branchRatio = 50, bool flyRight = false)
    {
        const float forkLength = 4f;
        var fork = LastWaypoint ?? throw new InvalidOperationException("a split needs a waypoint before it");
        float padWidth = separation + RoadWidth;
        Floor("Fork", cursor, forkLength, 0f, padWidth, Rails);
        var laneStart = cursor + (Forward * forkLength);
        var forward = Forward;

        var leftLane = new CourseBuilder(this, laneStart - (Right * (separation / 2f)));
        var rightLane = new CourseBuilder(this, laneStart + (Right * (separation / 2f)));
        var leftEntry = leftLane.AddWaypoint(leftLane.cursor - (forward * 0.5f));
        var rightEntry = rightLane.AddWaypoint(rightLane.cursor - (forward * 0.5f));
        leftEntry.previousWaypoint = fork;
        rightEntry.previousWaypoint = fork;
        fork.nextWaypoint = leftEntry;
        fork.branches = new List<Waypoint> { rightEntry };
        fork.branchRatio = branchRatio;

        if (flyRight)
        {
            var box = Volume("Fly Box", shared.Boxes, cursor + (forward * 1f), new Vector3(padWidth, 2.5f, 0.6f));
            var fly = box.AddComponent<FlyTriggerBox>();
            fly.targetTag = BotRig.BotTag;
            fly.nextWaypoint = rightEntry;
            fly.destination = rightEntry.Transform;
        }

        left(leftLane);
        right(rightLane);
        if (leftLane.heading != heading || rightLane.heading != heading)
        {
            throw new InvalidOperationException("a split's lanes run straight on");
        }

        if (MathF.Abs(leftLane.cursor.Y - cursor.Y) > 1e-3f || MathF.Abs(rightLane.cursor.Y - cursor.Y) > 1e-3f)
        {
            throw new InvalidOperationException("a split's lanes end at the height they start");
        }

        float leftRun = Vector3.Dot(leftLane.cursor - laneStart, forward);
        float rightRun = Vector3.Dot(rightLane.cursor - laneStart, forward);
        float run = MathF.Max(leftRun, rightRun);
        if (leftRun < run - 1e-3f)
        {
            leftLane.Straight(run - leftRun);
        }

        if (rightRun < run - 1e-3f)
        {
            rightLane.Straight(run - rightRun);
        }

        if (flyRight)
        {
            var flag = Volume("Landing Flag", shared.Boxes, rightLane.cursor - (forward * 1.5f) - new Vector3(0f, 0.3f, 0f), new Vector3(RoadWidth, 1.3f, 0.5f), PedalRush.Game.Riders.RiderLayers.Flags);
            Visual("Flag Pole", shared.Decor, flag.Transform.Position + (Right * ((RoadWidth / 2f) + 0.3f)) + new Vector3(0f, 1.3f, 0f), Yaw, new Vector3(0.08f, 2.6f, 0.08f), Theme.Edge);
            Visual("Flag", shared.Decor, flag.Transform.Position + (Right * ((RoadWidth / 2f) + 0.6f)) + new Vector3(0f, 2.3f, 0f), Yaw, new Vector3(0.55f, 0.4f, 0.04f), Theme.Boost);
        }

        var joinStart = laneStart + (forward * run);
        Floor("Join", joinStart, forkLength, 0f, padWidth, Rails);
        cursor = joinStart + (forward * forkLength);
        var leftLast = leftLane.LastWaypoint!;
        var rightLast = rightLane.LastWaypoint!;
        LastWaypoint = null;
        var join = AddWaypoint(cursor);
        join.previousWaypoint = leftLast;
        leftLast.nextWaypoint = join;
        rightLast.nextWaypoint = join;
        return this;
    }

    /// <summary>
    /// A stretch that bots may skip: a teleport box at its start sends a bot, with its teleport chance, to the
    /// stretch's end and on from the first waypoint after it. The player rides it all.
    /// </summary>
    public CourseBuilder Shortcut(Action<CourseBuilder> stretch)
    {
        var box = Volume("Teleport Box", shared.Boxes, cursor + (Forward * 0.5f), new Vector3(RoadWidth, 2.5f, 0.6f));
        var teleport = box.AddComponent<TeleportTriggerBox>();
        teleport.targetTag = BotRig.BotTag;
        stretch(this);
        var destination = new GameObject("Teleport Destination", shared.Boxes);
        destination.Transform.Position = cursor;
        teleport.destination = destination.Transform;
        pendingTeleports.Add(teleport);
        return this;
    }

    private CheckPoint AddCheckPoint(string name, Vector3 at, float width, CheckPointType type)
    {
        var go = Volume(name, shared.CheckpointRoot, at, new Vector3(width, 3f, 0.6f));
        var checkpoint = go.AddComponent<CheckPoint>();
        checkpoint._CurrentType = type;
        checkpoint.CheckpointId = shared.AllCheckpoints.Count;
        shared.AllCheckpoints.Add(checkpoint);
        pendingCheckpoints.Add(checkpoint);
        if (type == CheckPointType.Start)
        {
            return checkpoint;
        }

        // flags on a pole at the right edge: red until the player has passed, then green
        var pole = at + (Right * ((width / 2f) + 0.35f));
        Visual("Flag Pole", go.Transform, pole + new Vector3(0f, 1.4f, 0f), Yaw, new Vector3(0.1f, 2.8f, 0.1f), Theme.Edge);
        checkpoint.RedFlag = Visual("Red Flag", go.Transform, pole + (Right * 0.4f) + new Vector3(0f, 2.45f, 0f), Yaw, new Vector3(0.7f, 0.45f, 0.05f), Color.FromHex("#E63946"));
        checkpoint.GreenFlag = Visual("Green Flag", go.Transform, pole + (Right * 0.4f) + new Vector3(0f, 2.45f, 0f), Yaw, new Vector3(0.7f, 0.45f, 0.05f), Color.FromHex("#2DC653"));
        checkpoint.GreenFlag.SetActive(false);

        var vfx = new GameObject("Checkpoint Vfx", go.Transform);
        vfx.Transform.Position = at + new Vector3(0f, 1.5f, 0f);
        var sparks = vfx.AddComponent<ParticleEmitter>();
        sparks.Seed = 101 + checkpoint.CheckpointId;
        sparks.Loop = false;
        sparks.BurstCount = 30;
        sparks.MaxParticles = 30;
        sparks.SpreadAngle = 70f;
        sparks.StartSpeed = 3f;
        sparks.StartColor = Color.FromHex("#2DC653");
        sparks.EndColor = Theme.Edge.WithAlpha(0f);
        vfx.SetActive(false);
        checkpoint.Vfx = vfx;
        return checkpoint;
    }

    /// <summary>Two posts and a banner over the road; a checkered banner marks the finish.</summary>
    private void Gantry(Vector3 at, float width, bool checkered)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            Visual("Gantry Post", shared.Decor, at + (Right * (side * ((width / 2f) + 0.2f))) + new Vector3(0f, 1.6f, 0f), Yaw, new Vector3(0.25f, 3.2f, 0.25f), Theme.Rail);
        }

        int squares = checkered ? 12 : 1;
        float step = (width + 0.6f) / squares;
        for (int i = 0; i < squares; i++)
        {
            var colour = checkered ? (i % 2 == 0 ? Color.Black : Color.White) : Theme.Boost;
            var centre = at + (Right * (((i + 0.5f) * step) - ((width + 0.6f) / 2f))) + new Vector3(0f, 3.2f, 0f);
            Visual("Banner", shared.Decor, centre, Yaw, new Vector3(step, 0.6f, 0.12f), colour);
        }
    }

    /// <summary>A grassy island with trees under and around a pad, drawn only.</summary>
    private void Island(Vector3 centre, float size)
    {
        Visual("Island", shared.Decor, centre, Quaternion.Identity, new Vector3(size + 4f, 1.6f, size), Theme.Decor);
        Visual("Island Rock", shared.Decor, centre - new Vector3(0f, 2f, 0f), Quaternion.Identity, new Vector3(size, 2.6f, size - 3f), Theme.Support, PrimitiveMesh.Sphere);
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var foot = centre + new Vector3(side * ((size / 2f) + 0.8f), 0.8f, ((i / 2) - 0.5f) * (size * 0.5f));
            Visual("Trunk", shared.Decor, foot + new Vector3(0f, 0.7f, 0f), Quaternion.Identity, new Vector3(0.35f, 0.7f, 0.35f), Theme.Support, PrimitiveMesh.Cylinder);
            Visual("Crown", shared.Decor, foot + new Vector3(0f, 2f, 0f), Quaternion.Identity, new Vector3(1.6f, 1.6f, 1.6f), Theme.Decor, PrimitiveMesh.Sphere);
        }
    }
}
