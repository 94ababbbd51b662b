using System.Globalization;
using PedalRush.Engine.Navigation;
using PedalRush.Engine.Physics;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Lobby;
using PedalRush.Game.Riders;

namespace PedalRush.Game.Content.Lobby;

/// <summary>
/// The lobby's other fixtures: the race gates (an arch per tournament with its name, the energy it needs and
/// its lock), the free-reward pads, the bumper that points to the shops, and the bots that pedal on machines.
/// </summary>
public static class LobbyFixtures
{
    /// <summary>
    /// The clear opening between the inner faces of the posts; the beam, passage, threshold,
    /// trigger and lock bar take their widths from it.
    /// </summary>
    public const float GateWidth = 3.6f;

    /// <summary>A gate facing -Z where its row puts it: two posts and a beam round a glowing passage that is its trigger.</summary>
    public static GateTournament Gate(Transform parent, LobbyContent.GateSpec spec)
    {
        var colour = spec.Colour;
        var root = World.Empty("Race Gate " + spec.TournamentIndex.ToString(CultureInfo.InvariantCulture), parent, spec.At);
        var t = root.Transform;
        float half = GateWidth / 2f;
        foreach (float side in new[] { -1f, 1f })
        {
            var post = World.Box(side < 0 ? "Left Post" : "Right Post", t, new Vector3(side * (half + 0.25f), 1.6f, 0f), new Vector3(0.5f, 3.2f, 0.6f), Palette.Trim);
            post.GameObject.AddComponent<BoxCollider>().Size = post.Size;
            post.GameObject.AddComponent<NavMeshObstacle>().Size = post.Size;
            World.Box("Stripe", post.Transform, new Vector3(0f, 0.9f, -0.31f), new Vector3(0.3f, 0.25f, 0.02f), colour);
        }

        World.Box("Beam", t, new Vector3(0f, 3.45f, 0f), new Vector3(GateWidth + 1f, 0.5f, 0.7f), colour);
        World.Box("Passage", t, new Vector3(0f, 1.6f, 0.1f), new Vector3(GateWidth, 3.2f, 0.04f), colour.WithAlpha(0.35f));
        World.Box("Threshold", t, new Vector3(0f, 0.015f, 0f), new Vector3(GateWidth, 0.03f, 1.2f), colour.WithAlpha(0.7f));
        PracticeMachineBuilder.Label(t, "Title", new Vector3(0f, 4.2f, 0f), spec.Title, 0.55f, Palette.Cream);
        if (spec.EnergyRequired > 0)
        {
            PracticeMachineBuilder.Label(t, "Energy Required", new Vector3(0.25f, 3.45f, -0.4f), spec.EnergyRequired.ToString("N0", CultureInfo.InvariantCulture), 0.4f, Palette.Cream);
            PracticeMachineBuilder.Picture(t, "Energy Icon", new Vector3(-0.75f, 3.45f, -0.4f), 0.42f, LobbyPictures.Energy);
        }

        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(GateWidth, 2.6f, 1.2f);
        trigger.IsTrigger = true;
        var gate = root.AddComponent<GateTournament>();
        gate.EnergyRequired = spec.EnergyRequired;
        gate.TournamentIndex = spec.TournamentIndex;

        var lockObject = World.Empty("Lock", t, new Vector3(0f, 1.5f, -0.2f));
        PracticeMachineBuilder.Picture(lockObject.Transform, "Lock Picture", Vector3.Zero, 1.3f, LobbyPictures.Lock);
        World.Box("Bar", lockObject.Transform, new Vector3(0f, -0.4f, 0f), new Vector3(GateWidth, 0.18f, 0.08f), Color.FromHex("#E5484D"));
        gate._LockObj = lockObject;
        return gate;
    }

    /// <summary>A pad that opens a free reward when ridden onto, with a gift floating over it.</summary>
    public static TriggerLobby RewardZone(Transform parent, TriggerType type, string title, Vector3 at)
    {
        var root = World.Empty("Free Reward " + title, parent, at + new Vector3(0f, 0.8f, 0f));
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2.4f, 1.6f, 2.4f);
        trigger.IsTrigger = true;
        var zone = root.AddComponent<TriggerLobby>();
        zone._CurrentType = type;
        World.Shape(PrimitiveMesh.Cylinder, "Pad", root.Transform, new Vector3(0f, -0.78f, 0f), new Vector3(2.6f, 0.04f, 2.6f), Palette.Pink.WithAlpha(0.8f));
        PracticeMachineBuilder.Picture(root.Transform, "Gift", new Vector3(0f, 1.1f, 0f), 0.9f, LobbyPictures.FreeGift);

        // low over the pad, under the gift: higher up, the start view puts it behind the screen's round buttons
        PracticeMachineBuilder.Label(root.Transform, "Title", new Vector3(0f, -0.45f, 0f), title, 0.32f, Palette.Cream);
        return zone;
    }

    /// <summary>A padded post; bumping it shows a sign that points to the shop buttons.</summary>
    public static CollisionCheck Bumper(Transform parent, Vector3 at)
    {
        var post = World.Shape(PrimitiveMesh.Cylinder, "Bumper", parent, at + new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), Palette.Sun);
        // The collider's sides sit 0.05 inside the drawn rim, while the navigation obstacle takes
        // the full width of 1.2.
        post.GameObject.AddComponent<BoxCollider>().Size = new Vector3(1.1f, 1.2f, 1.1f);
        post.GameObject.AddComponent<NavMeshObstacle>().Size = new Vector3(1.2f, 1.2f, 1.2f);
        // Slightly wider than the post, 1.24 against 1.2, so the band shows 0.02 outside its
        // surface.
        World.Shape(PrimitiveMesh.Cylinder, "Band", post.Transform, new Vector3(0f, 0.2f, 0f), new Vector3(1.24f, 0.18f, 1.24f), Palette.Pink);
        var sign = World.Empty("Shop Sign", post.Transform, new Vector3(0f, 1.5f, 0f));
        PracticeMachineBuilder.Label(sign.Transform, "Text", Vector3.Zero, "Bikes, riders, pets: the shops are top right!", 0.3f, Palette.Cream);
        PracticeMachineBuilder.Picture(sign.Transform, "Bike", new Vector3(0f, 0.55f, 0f), 0.6f, LobbyPictures.BikeShop);
        // Hidden from the start so that a bump has something to reveal; text and picture are
        // children and go with it.
        sign.SetActive(false);
        var bumper = post.GameObject.AddComponent<CollisionCheck>();
        bumper.OpenShop = sign;
        return bumper;
    }

    /// <summary>A rider of its row's bike in its row's skin, waiting to be seated on a machine.</summary>
    public static FakeBotLobby Bot(Transform parent, int index, LobbyContent.BotSpec spec)
    {
        var root = World.Empty("Lobby Bot " + index.ToString(CultureInfo.InvariantCulture), parent);
        var figure = RiderFigure.Build(root.Transform, SkinTemplates.Look(spec.Skin));
        var frame = World.Empty("Bike", root.Transform);
        var rig = BikeBuilder.Build(frame, BikeTemplates.Looks[spec.Bike]);
        BikeMount.Bind(root.Engine.Log, rig, figure.LeftHand, figure.RightHand, figure.LeftLeg, figure.RightLeg);
        var bot = root.AddComponent<FakeBotLobby>();
        bot.bicycleController = rig;
        return bot;
    }
}
