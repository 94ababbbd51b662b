using System.Globalization;
using PedalRush.Engine.Navigation;
using PedalRush.Engine.Physics;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Lobby;

namespace PedalRush.Game.Content.Lobby;

/// <summary>
/// One practice machine: a roller trainer the rider's bike sits on (the seat is the trainer's centre, facing
/// +Z), a console with its level and the energy it gives each second, the energy it needs over it with the lock,
/// and behind it the zone where the rider is offered the machine. Machines glow in their tier's colour.
/// </summary>
public static class PracticeMachineBuilder
{
    /// <summary>How far behind the machine's centre its zone lies: the rider rides up from behind.</summary>
    public const float ZoneOffset = 2.3f;

    /// <summary>The mat on the floor behind the machine where the rider is offered it (its width, height and depth).</summary>
    public static readonly Vector3 MatSize = new(1.9f, 0.02f, 1.7f);

    /// <summary>
    /// The zone's trigger: the mat less the rider's radius all round, as high as a rider, so the rider's body touches
    /// it while the rider's middle, between its wheels, is over the mat (but for the mat's very corners).
    /// </summary>
    public static readonly Vector3 ZoneSize = new(MatSize.X - (2f * RiderTuning.CapsuleRadius), 1.6f, MatSize.Z - (2f * RiderTuning.CapsuleRadius));

    /// <summary>The ground the machine and its zone cover, for the lobby's walking area.</summary>
    public static readonly Vector3 Footprint = new(1.9f, 1.2f, 2.4f);

    /// <summary>
    /// How near the camera must be for a machine's labels to show: the machines stand close in rows, and farther
    /// labels, small and seen along the row, would pile on top of each other.
    /// </summary>
    private const float LabelDistance = 10f;

    private static readonly Color[] Tiers = { Palette.Orange, Palette.Teal, Palette.Pink };

    private static readonly Vector3 ConsoleAt = new(0.8f, 0f, 0.55f);

    public static PracticeMachine Build(Transform parent, LobbyContent.MachineSpec spec)
    {
        string id = spec.Id.ToString(CultureInfo.InvariantCulture);
        var root = World.Empty("Practice Machine " + id, parent, spec.At);
        var t = root.Transform;
        var tier = Tiers[Math.Min(Tiers.Length - 1, (spec.Level - 1) / 5)];

        var machine = root.AddComponent<PracticeMachine>();
        machine.IDMachine = spec.Id;
        machine.MachineLevel = spec.Level;
        machine.SpeedPerClick = spec.PerTap;
        machine.SpeedPerSec = spec.PerSecond;
        machine.PowerToUnlock = spec.PowerToUnlock;
        machine._Isreward = spec.IsReward;

        Trainer(t, tier);
        machine._AnchorPos = World.Empty("Seat", t, new Vector3(0f, 0.08f, 0f)).Transform;

        // the console: a post with a screen showing the level and the energy per second
        var console = World.Empty("Console", t, ConsoleAt);
        var post = World.Box("Post", console.Transform, new Vector3(0f, 0.6f, 0f), new Vector3(0.12f, 1.2f, 0.12f), Palette.Trim);
        post.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1.2f, 0.2f);
        World.Box("Screen", console.Transform, new Vector3(0f, 1.3f, 0f), new Vector3(0.56f, 0.38f, 0.08f), Palette.Ink);
        World.Box("Glow", console.Transform, new Vector3(0f, 1.52f, 0f), new Vector3(0.56f, 0.06f, 0.09f), tier);
        Label(console.Transform, "Level", ConsoleAt + new Vector3(0f, 1.3f, -0.1f), "Lv " + spec.Level.ToString(CultureInfo.InvariantCulture), 0.2f, Palette.Cream, LabelDistance);
        machine._SpeedPerSecTxt = Label(console.Transform, "Per Second", ConsoleAt + new Vector3(0f, 1.8f, 0f), "", 0.3f, Palette.Sun, LabelDistance);

        // what it needs, over the seat; a free machine says nothing
        bool free = spec.PowerToUnlock == 0;
        machine._EnergyNeedTxt = Label(t, "Energy Needed", new Vector3(0.15f, 2.45f, 0f), free ? "" : spec.PowerToUnlock.ToString("N0", CultureInfo.InvariantCulture), 0.38f, Palette.Orange, LabelDistance);
        if (!free)
        {
            machine._EnergyImage = Picture(t, "Energy Icon", new Vector3(-0.55f, 2.45f, 0f), 0.42f, LobbyPictures.Energy).GameObject;
        }

        machine._LockImg = Picture(t, "Lock", new Vector3(0f, 1.75f, 0f), 0.8f, LobbyPictures.Lock);
        if (spec.IsReward)
        {
            // the advertisement badge goes with the lock
            Picture(machine._LockImg.Transform, "Ad Badge", new Vector3(0.38f, 0.3f, -0.05f), 0.4f, RacePictures.AdBadge);
        }

        Zone(t, machine, spec, new Vector3(0f, 0f, -ZoneOffset), tier);
        root.AddComponent<NavMeshObstacle>().Size = Footprint;
        return machine;
    }

    /// <summary>The trainer: a base plate, a roller under the rear wheel with its stand, and a riser under the front one.</summary>
    private static void Trainer(Transform t, Color tier)
    {
        World.Box("Base", t, new Vector3(0f, 0.04f, 0f), new Vector3(1.3f, 0.08f, 2.3f), Palette.Ink);
        World.Box("Base Trim", t, new Vector3(0f, 0.085f, 0f), new Vector3(1.34f, 0.02f, 0.1f), tier);
        var roller = World.Shape(PrimitiveMesh.Cylinder, "Roller", t, new Vector3(0f, 0.13f, -0.5f), new Vector3(0.2f, 0.8f, 0.2f), Palette.Cream);
        roller.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        foreach (float side in new[] { -1f, 1f })
        {
            World.Box("Stand", t, new Vector3(side * 0.2f, 0.3f, -0.5f), new Vector3(0.06f, 0.44f, 0.06f), tier);
        }

        World.Box("Riser", t, new Vector3(0f, 0.13f, 0.53f), new Vector3(0.34f, 0.1f, 0.4f), tier);
    }

    /// <summary>The zone behind the machine, marked on the floor by its mat, that offers it to the rider.</summary>
    private static void Zone(Transform parent, PracticeMachine machine, LobbyContent.MachineSpec spec, Vector3 at, Color tier)
    {
        var zone = World.Empty("Check Box", parent, at + new Vector3(0f, ZoneSize.Y / 2f, 0f));
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = ZoneSize;
        trigger.IsTrigger = true;
        var box = zone.AddComponent<PracticeCheckBox>();
        box._machine = machine;
        box.PowerToUnlock = spec.PowerToUnlock;
        World.Box("Mark", zone.Transform, new Vector3(0f, 0.012f - (ZoneSize.Y / 2f), 0f), MatSize, tier.WithAlpha(0.45f));
    }

    /// <summary>A label in the hall; a machine's own labels show only near it, so a row of machines stays readable.</summary>
    public static WorldText Label(Transform parent, string name, Vector3 at, string text, float height, Color color, float maxDistance = 60f)
    {
        var label = World.Empty(name, parent, at).AddComponent<WorldText>();
        label.Text = text;
        label.Height = height;
        label.Color = color;
        label.MaxDistance = maxDistance;
        return label;
    }

    public static SpriteRenderer Picture(Transform parent, string name, Vector3 at, float size, Sprite sprite)
    {
        var picture = World.Empty(name, parent, at).AddComponent<SpriteRenderer>();
        picture.Sprite = sprite;
        picture.Size = new Vector2(size);
        return picture;
    }
}
