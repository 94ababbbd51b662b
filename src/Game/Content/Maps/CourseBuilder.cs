using PedalRush.Engine.Physics;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Race.Bots;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race;
using Vrn;

namespace PedalRush.Game.Content.Maps;

/// <summary>
/// A small language for courses. A builder keeps a cursor: the point of the road's centre line where the next piece
/// starts (on the road's surface) and the heading the road runs in (degrees about +Y, 0 along +Z). Each piece lays
/// its floor from the cursor and moves the cursor to its end: <see cref="Straight"/>, <see cref="Slope"/>,
/// <see cref="Turn"/>, <see cref="Gap"/>, <see cref="Pit"/>, the checkpoints, the level elements, and
/// <see cref="Split"/>, where the road forks into two lanes that meet again. Every piece also lays the bots' path:
/// waypoints along the road's centre (gates half the road wide), linked both ways, with the fork's alternative
/// lane as a branch. A course reads as the list of its pieces:
/// <code>
/// course.Start().Straight(12).Checkpoint().Turn(30, 10).Gap(0.8f).Pendulums(10, 2).Finish();
/// </code>
/// Floors are static boxes on layer 0, rails and obstacles on layer 6, moving floors on layer 11 (the three layers a
/// rider stands on), volumes on layer 2 and landing flags on layer 8. Nothing hangs under the road: a rider that
/// leaves it falls into the void, out of its respawn box and below the fall height.
/// </summary>
public sealed partial class CourseBuilder
{
    public const float SlabThickness = 0.6f;

    /// <summary>Straights lay a waypoint at least this often.</summary>
    public const float WaypointSpacing = 6f;

    /// <summary>How far a deadly row starts into its straight: room for the bots to move onto their lane first.</summary>
    public const float DeadlyRunIn = 3f;

    /// <summary>The room a deadly obstacle leaves beside the bots' lane.</summary>
    public const float DeadlyClearance = 0.15f;

    public const int FloorLayer = 0;
    public const int ObstacleLayer = 6;
    public const int MoverLayer = 11;

    /// <summary>Volumes (checkpoints, boxes, pads) sit on a layer that no ground ray looks at.</summary>
    public const int VolumeLayer = 2;

    public const float RailHeight = 0.45f;
    public const float RailThickness = 0.2f;

    /// <summary>The start pad's width, and the finish area's.</summary>
    public const float PadWidth = 7.5f;

    /// <summary>Where the road starts beyond the start pad: the first waypoint, at (0, 0, 3).</summary>
    public static readonly Vector3 FirstWaypoint = new(0f, 0f, 3f);

    /// <summary>The start checkpoint's place (a racer's respawn point until its first checkpoint).</summary>
    public static readonly Vector3 StartLine = new(0f, 0f, 0.5f);

    private readonly Shared shared;
    private readonly List<CheckPoint> pendingCheckpoints = new();
    private readonly List<TeleportTriggerBox> pendingTeleports = new();
    private Vector3 cursor;
    private float heading;

    /// <summary>A builder for a course laid into <paramref name="root"/>, with its cursor at the start pad's back edge.</summary>
    public CourseBuilder(GameObject root, CourseTheme theme)
    {
        shared = new Shared(root, theme);
        RoadWidth = theme.RoadWidth;
        Rails = theme.Rails;
        root.AddComponent<WaypointReader>()._WayPointList = shared.Waypoints.GameObject;
    }

    // a lane of a split: the same course, a cursor of its own
    private CourseBuilder(CourseBuilder trunk, Vector3 start)
    {
        shared = trunk.shared;
        cursor = start;
        heading = trunk.heading;
        RoadWidth = trunk.RoadWidth;
        Rails = trunk.Rails;
    }

    /// <summary>The ten spawn points of the start grid, two rows of five behind the start line; the race scene puts its racers there.</summary>
    public static IReadOnlyList<Vector3> SpawnPoints { get; } = MakeSpawnPoints();

    public GameObject Root => shared.Root;

    public CourseTheme Theme => shared.Theme;

    public Vector3 Cursor => cursor;

    public float Heading => heading;

    /// <summary>The road's width for the pieces that follow.</summary>
    public float RoadWidth { get; set; }

    /// <summary>Whether the pieces that follow get rails.</summary>
    public bool Rails { get; set; }

    /// <summary>The last waypoint laid by this builder (on a lane: of the lane).</summary>
    public Waypoint? LastWaypoint { get; private set; }

    public IReadOnlyList<Waypoint> Waypoints => shared.AllWaypoints;

    public IReadOnlyList<CheckPoint> Checkpoints => shared.AllCheckpoints;

    /// <summary>The world's forward along the road at the cursor.</summary>
    public Vector3 Forward => new(MathF.Sin(Rad(heading)), 0f, MathF.Cos(Rad(heading)));

    /// <summary>The world's right across the road at the cursor.</summary>
    public Vector3 Right => new(MathF.Cos(Rad(heading)), 0f, -MathF.Sin(Rad(heading)));

    private Quaternion Yaw => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rad(heading));

    /// <summary>A straight of the given length; waypoints at least every <see cref="WaypointSpacing"/> units.</summary>
    public CourseBuilder Straight(float length, bool? rails = null) => Straight(length, rails ?? Rails, 0f, 0f);

    /// <summary>A ramp that climbs (or, with a negative rise, falls) by <paramref name="rise"/> over <paramref name="run"/>.</summary>
    public CourseBuilder Slope(float run, float rise, bool? rails = null)
    {
        var start = cursor;
        Floor(rise >= 0f ? "Ramp Up" : "Ramp Down", start, run, rise, RoadWidth, rails ?? Rails);
        LayWaypoints(start, run, rise);
        cursor = start + (Forward * run) + new Vector3(0f, rise, 0f);
        return this;
    }

    /// <summary>A bend of <paramref name="degrees"/> (positive to the right) along an arc of the given radius, in pieces of 15 degrees at most.</summary>
    public CourseBuilder Turn(float degrees, float radius, bool? rails = null)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(degrees) / 15f));
        float step = degrees / n;
        float chord = 2f * radius * MathF.Sin(Rad(MathF.Abs(step) / 2f));

        // each piece reaches a little past both of its ends, so the outer edge has no notch
        float overlap = RoadWidth * MathF.Tan(Rad(MathF.Abs(step) / 2f));
        for (int i = 0; i < n; i++)
        {
            heading += step / 2f;
            Floor("Bend", cursor - (Forward * (overlap / 2f)), chord + overlap, 0f, RoadWidth, rails ?? Rails);
            cursor += Forward * chord;
            heading += step / 2f;
            AddWaypoint(cursor);
        }

        heading = Wrap(heading);
        return this;
    }

    /// <summary>
    /// A hole across the road: a runway, the hole, and a landing. Two jump boxes stand over the hole's near edge:
    /// the first makes an armed bot jump as it reaches the edge, the second, a little further, re-arms a bot in the
    /// air or makes a bot that was not armed jump before its wheels leave the edge (a bot's jump request alternates
    /// between jumping and re-arming, so one box would fail every second hole). No waypoint lies near the hole, so
    /// a bot that falls is put back before the runway.
    /// </summary>
    public CourseBuilder Gap(float length)
    {
        const float runway = 2.5f;
        const float landing = 3f;
        Floor("Runway", cursor, runway, 0f, RoadWidth, Rails);
        var edge = cursor + (Forward * runway);
        JumpBoxes(edge);
        Stripes(edge - (Forward * 0.15f));
        var far = edge + (Forward * length);
        Stripes(far + (Forward * 0.15f));
        Floor("Landing", far, landing, 0f, RoadWidth, Rails);
        cursor = far + (Forward * landing);
        AddWaypoint(cursor);
        return this;
    }

    /// <summary>
    /// A dip: the road drops by <paramref name="depth"/> onto a floor of the given length and climbs out on a ramp.
    /// A jump box before the drop sends the bots over the first part of it.
    /// </summary>
    public CourseBuilder Pit(float length, float depth = 1f)
    {
        const float runway = 2f;
        Floor("Runway", cursor, runway, 0f, RoadWidth, Rails);
        var edge = cursor + (Forward * runway);
        JumpBoxes(edge);
        Stripes(edge - (Forward * 0.15f));
        var bottom = edge - new Vector3(0f, depth, 0f);
        Floor("Pit Floor", bottom, length, 0f, RoadWidth, rails: false);
        float climb = depth * 3f;
        Floor("Pit Ramp", bottom + (Forward * length), climb, depth, RoadWidth, rails: false);
        cursor = edge + (Forward * (length + climb));
        Floor("Pit Exit", cursor, 2f, 0f, RoadWidth, Rails);
        cursor += Forward * 2f;
        AddWaypoint(cursor);
        return this;
    }

    /// <summary>Changes the road's width from here on (the next piece starts at the new width).</summary>
    public CourseBuilder Width(float width)
    {
        RoadWidth = width;
        return this;
    }

    /// <summary>Rails on or off from here on.</summary>
    public CourseBuilder WithRails(bool on)
    {
        Rails = on;
        return this;
    }

    /// <summary>Runs a piece of content against this builder: a helper of a course file, reused.</summary>
    public CourseBuilder Then(Action<CourseBuilder> pieces)
    {
        pieces(this);
        return this;
    }

    internal static float Rad(float degrees) => degrees * (MathF.PI / 180f);

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
        {
            degrees -= 360f;
        }
        else if (degrees <= -180f)
        {
            degrees += 360f;
        }

        return degrees;
    }

    private static List<Vector3> MakeSpawnPoints()
    {
        var points = new List<Vector3>();
        foreach (float z in new[] { -1.5f, -3.5f })
        {
            for (int i = 0; i < 5; i++)
            {
                points.Add(new Vector3((i - 2) * 1.4f, 0f, z));
            }
        }

        return points;
    }

    /// <summary>A straight whose waypoints lie <paramref name="offset"/> across from the centre with gates of the given width (0: the usual).</summary>
    private CourseBuilder Straight(float length, bool rails, float offset, float gate)
    {
        var start = cursor;
        Floor("Straight", start, length, 0f, RoadWidth, rails);
        LayWaypoints(start, length, 0f, offset, gate);
        cursor = start + (Forward * length);
        return this;
    }

    /// <summary>
    /// Waypoints along a piece of road from <paramref name="start"/> over <paramref name="run"/> and
    /// <paramref name="rise"/>, at least every <see cref="WaypointSpacing"/>, <paramref name="offset"/> across from
    /// the centre, with gates of the given width (0: the usual half of the road).
    /// </summary>
    private void LayWaypoints(Vector3 start, float run, float rise, float offset = 0f, float gate = 0f)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(run / WaypointSpacing));
        for (int k = 1; k <= n; k++)
        {
            float f = (float)k / n;
            AddWaypoint(start + (Forward * (run * f)) + (Right * offset) + new Vector3(0f, rise * f, 0f), gate);
        }
    }

    /// <summary>A waypoint at a point, facing the road's way, its gate the given width (0: half the road wide).</summary>
    private Waypoint AddWaypoint(Vector3 at, float gate = 0f)
    {
        var go = new GameObject(WaypointNavigation.WaypointChildPrefix + shared.AllWaypoints.Count, shared.Waypoints);
        go.Transform.Position = at;
        go.Transform.Rotation = Yaw;
        var waypoint = go.AddComponent<Waypoint>();
        waypoint.width = gate > 0f ? gate : MathF.Max(0.5f, RoadWidth * 0.5f);
        if (LastWaypoint is not null)
        {
            LastWaypoint.nextWaypoint = waypoint;
            waypoint.previousWaypoint = LastWaypoint;
        }

        LastWaypoint = waypoint;
        shared.AllWaypoints.Add(waypoint);
        ResolvePending(waypoint);
        return waypoint;
    }

    private void ResolvePending(Waypoint waypoint)
    {
        foreach (var checkpoint in pendingCheckpoints)
        {
            checkpoint._nextWaypoint = waypoint;
        }

        foreach (var box in pendingTeleports)
        {
            box.nextWaypoint = waypoint;
        }

        pendingCheckpoints.Clear();
        pendingTeleports.Clear();
    }

    /// <summary>
    /// A slab whose top face runs from <paramref name="start"/> along the heading by <paramref name="run"/>, rising
    /// by <paramref name="rise"/>, with edge stripes, optional rails and a support column below.
    /// </summary>
    private GameObject Floor(string name, Vector3 start, float run, float rise, float width, bool rails, int layer = FloorLayer, Color? color = null)
    {
        float length = MathF.Sqrt((run * run) + (rise * rise));
        var rotation = Yaw * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(rise, run));
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var topCentre = start + (Forward * (run / 2f)) + new Vector3(0f, rise / 2f, 0f);
        var slab = Solid(name, shared.Track, topCentre - (up * (SlabThickness / 2f)), rotation, new Vector3(width, SlabThickness, length), color ?? Theme.Road, layer);

        foreach (float side in new[] { -1f, 1f })
        {
            var edge = topCentre + (right * (side * ((width / 2f) - 0.12f))) + (up * 0.006f);
            Visual("Edge Stripe", slab.Transform.Parent!, edge, rotation, new Vector3(0.1f, 0.01f, length), Theme.Edge);
            if (rails)
            {
                var rail = topCentre + (right * (side * ((width / 2f) - (RailThickness / 2f)))) + (up * (RailHeight / 2f));
                Solid("Rail", shared.Track, rail, rotation, new Vector3(RailThickness, RailHeight, length), Theme.Rail, ObstacleLayer);
            }
        }

        if (shared.PieceCount++ % 2 == 0)
        {
            Column(topCentre - new Vector3(0f, SlabThickness, 0f));
        }

        return slab;
    }

    /// <summary>A pillar under the road, drawn only: it holds nothing up and stops nothing that falls.</summary>
    private void Column(Vector3 top)
    {
        const float depth = 14f;
        var go = new GameObject("Support", shared.Decor);
        go.Transform.Position = top - new Vector3(0f, depth / 2f, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Cylinder;
        renderer.Size = new Vector3(0.7f, depth / 2f, 0.7f);
        renderer.Color = Theme.Support;
    }

    /// <summary>Hazard stripes across the road at a point of its surface.</summary>
    private void Stripes(Vector3 at)
    {
        int count = Math.Max(2, (int)(RoadWidth / 0.6f));
        float step = RoadWidth / count;
        for (int i = 0; i < count; i++)
        {
            var point = at + (Right * (((i + 0.5f) * step) - (RoadWidth / 2f))) + new Vector3(0f, 0.006f, 0f);
            Visual("Stripe", shared.Track, point, Yaw, new Vector3(step * 0.5f, 0.01f, 0.25f), i % 2 == 0 ? Theme.Hazard : Theme.Edge);
        }
    }

    /// <summary>
    /// The two jump boxes at an edge (the road's end at <paramref name="edge"/>): a rider's capsule touches the first
    /// when its wheels are 0.1 short of the edge, the second when they are 0.15 past it, still on the ground.
    /// </summary>
    private void JumpBoxes(Vector3 edge)
    {
        float reach = RiderTuning.CapsuleRadius;
        var size = new Vector3(RoadWidth, 2.5f, 0.15f);
        Volume("Jump Box", shared.Boxes, edge + (Forward * (reach - 0.1f + 0.075f)), size).AddComponent<JumpTriggerBox>();
        Volume("Jump Box (again)", shared.Boxes, edge + (Forward * (reach + 0.15f + 0.075f)), size).AddComponent<JumpTriggerBox>();
    }

    /// <summary>A trigger volume standing on the road at a point, turned with the road.</summary>
    private GameObject Volume(string name, Transform parent, Vector3 at, Vector3 size, int layer = VolumeLayer)
    {
        var go = new GameObject(name, parent);
        go.Layer = layer;
        go.Transform.Position = at;
        go.Transform.Rotation = Yaw;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = size;
        trigger.Center = new Vector3(0f, size.Y / 2f, 0f);
        return go;
    }

    private static GameObject Solid(string name, Transform parent, Vector3 position, Quaternion rotation, Vector3 size, Color color, int layer)
    {
        var go = Visual(name, parent, position, rotation, size, color);
        go.Layer = layer;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static GameObject Visual(string name, Transform parent, Vector3 position, Quaternion rotation, Vector3 size, Color color, PrimitiveMesh mesh = PrimitiveMesh.Box)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Size = size;
        renderer.Color = color;
        return go;
    }

    /// <summary>What the builders of one course share: its containers, its lists and its look.</summary>
    private sealed class Shared
    {
        public Shared(GameObject root, CourseTheme theme)
        {
            Root = root;
            Theme = theme;
            Track = Child("Track");
            Waypoints = Child("Waypoints");
            CheckpointRoot = Child("Checkpoints");
            Elements = Child("Elements");
            Boxes = Child("Bot Boxes");
            Decor = Child("Decor");
        }

        public GameObject Root { get; }

        public CourseTheme Theme { get; }

        public Transform Track { get; }

        public Transform Waypoints { get; }

        public Transform CheckpointRoot { get; }

        public Transform Elements { get; }

        public Transform Boxes { get; }

        public Transform Decor { get; }

        public List<Waypoint> AllWaypoints { get; } = new();

        public List<CheckPoint> AllCheckpoints { get; } = new();

        public int PieceCount { get; set; }

        public int DeadlyRows { get; set; }

        private Transform Child(string name) => new GameObject(name, Root.Transform).Transform;
    }
}
