using PedalRush.Engine.Physics;
using PedalRush.Game.Content.Kit;

namespace PedalRush.Game.Content.Riders;

/// <summary>
/// Somewhere to ride in the lobby hall: the floor and walls made solid, a long gentle slope up to a platform on
/// the left, and down the middle a boost strip that runs into a short steep ramp. The hall's floor top is y = 0
/// over x -20..20 and z -12..32; riders start near its front, facing +Z.
/// </summary>
public static class RidingGround
{
    /// <summary>Where the player's rider starts.</summary>
    public static readonly Vector3 Start = new(0f, 0f, -8f);

    public static readonly Vector3 BoostStripCentre = new(0f, 0f, -2f);
    public static readonly Vector3 BoostStripSize = new(2.5f, 0.6f, 6f);

    /// <summary>The ramp's foot (its low edge, on the floor) and its rise over its run.</summary>
    public static readonly Vector3 RampFoot = new(0f, 0f, 6f);
    public const float RampRun = 1.5f;
    public const float RampRise = 0.5f;
    public const float RampWidth = 3f;

    /// <summary>The slope climbs from its foot to the platform's edge.</summary>
    public static readonly Vector3 SlopeFoot = new(-11f, 0f, -2f);
    public const float SlopeRun = 12f;
    public const float SlopeRise = 1.5f;
    public const float SlopeWidth = 6f;
    public const float PlatformDepth = 8f;

    /// <summary>The hall's floor slab; its top is y = 0.</summary>
    public static readonly Vector3 FloorCentre = new(0, -0.25f, 10);
    public static readonly Vector3 FloorSize = new(40, 0.5f, 44);

    /// <summary>What bounds the hall: its three walls, an unseen edge at the front and the two pillars at the back.</summary>
    public static readonly (string Name, Vector3 Centre, Vector3 Size)[] Walls =
    {
        ("Left Wall", new Vector3(-20, 4, 10), new Vector3(0.6f, 8.5f, 44)),
        ("Right Wall", new Vector3(20, 4, 10), new Vector3(0.6f, 8.5f, 44)),
        ("Back Wall", new Vector3(0, 4, 32), new Vector3(40, 8.5f, 0.6f)),
        ("Front Edge", new Vector3(0, 4, -12.3f), new Vector3(40, 8.5f, 0.6f)),
        ("Left Pillar", new Vector3(-8, 4, 31), new Vector3(1, 8, 1)),
        ("Right Pillar", new Vector3(8, 4, 31), new Vector3(1, 8, 1)),
    };

    private const float SlabThickness = 0.6f;

    /// <summary>Builds the ground at the root of the scene and returns where the player's rider starts.</summary>
    public static Vector3 Build(Scene scene) => Lay(World.Empty(scene, GroundName).Transform);

    /// <summary>Builds the ground under the parent and returns where the player's rider starts.</summary>
    public static Vector3 Build(Transform parent) => Lay(World.Empty(GroundName, parent).Transform);

    private const string GroundName = "Riding Ground";

    private static Vector3 Lay(Transform t)
    {
        // the hall's floor and walls are drawn by the room; these make them solid
        Solid("Floor Collider", t, FloorCentre, FloorSize);
        foreach (var (name, centre, size) in Walls)
        {
            Solid(name + " Collider", t, centre, size);
        }

        // slope and platform
        var slopeTop = SlopeFoot + new Vector3(0, SlopeRise, SlopeRun);
        Incline("Slope", t, SlopeFoot, SlopeRun, SlopeRise, SlopeWidth, Palette.Grass);
        var platformSize = new Vector3(SlopeWidth, SlopeRise, PlatformDepth);
        Drawn(Solid("Platform", t, new Vector3(slopeTop.X, SlopeRise / 2f, slopeTop.Z + (PlatformDepth / 2f)), platformSize), platformSize, Palette.Trim);

        // boost strip and ramp down the middle
        BoostStripObject(t);
        Incline("Ramp", t, RampFoot, RampRun, RampRise, RampWidth, Palette.Teal);
        return Start;
    }

    private static void BoostStripObject(Transform parent)
    {
        var strip = World.Empty("Boost Strip", parent, BoostStripCentre + new Vector3(0, BoostStripSize.Y / 2f, 0));
        var trigger = strip.AddComponent<BoxCollider>();
        trigger.Size = BoostStripSize;
        trigger.IsTrigger = true;
        strip.AddComponent<BoostStrip>();

        // a bright mat with chevrons pointing the way
        float matY = 0.02f - (BoostStripSize.Y / 2f);
        World.Box("Mat", strip.Transform, new Vector3(0, matY, 0), new Vector3(BoostStripSize.X, 0.02f, BoostStripSize.Z), Palette.Sun);
        for (int i = 0; i < 3; i++)
        {
            float z = -1.8f + (i * 1.8f);
            foreach (float side in new[] { -1f, 1f })
            {
                var arm = World.Box("Chevron " + i, strip.Transform, new Vector3(side * 0.35f, matY + 0.015f, z), new Vector3(0.9f, 0.02f, 0.22f), Palette.Pink);
                arm.Transform.LocalEulerAngles = new Vector3(0, side * 35f, 0);
            }
        }
    }

    /// <summary>
    /// A slab whose top face rises from <paramref name="foot"/> (its low edge, at floor level) by
    /// <paramref name="rise"/> over <paramref name="run"/> toward +Z; its underside is buried in the floor or
    /// reaches down to it at the high end, so it rides as a wedge.
    /// </summary>
    private static void Incline(string name, Transform parent, Vector3 foot, float run, float rise, float width, Color color)
    {
        float length = MathF.Sqrt((run * run) + (rise * rise));
        float pitch = MathF.Atan2(rise, run);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);
        var topCentre = foot + new Vector3(0, rise / 2f, run / 2f);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var size = new Vector3(width, SlabThickness, length);
        var slab = Solid(name, parent, topCentre - (up * (SlabThickness / 2f)), size);
        slab.Transform.LocalRotation = rotation;
        Drawn(slab, size, color);
    }

    private static GameObject Solid(string name, Transform parent, Vector3 position, Vector3 size)
    {
        var go = World.Empty(name, parent, position);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static GameObject Drawn(GameObject go, Vector3 size, Color color)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Box;
        renderer.Size = size;
        renderer.Color = color;
        return go;
    }
}
