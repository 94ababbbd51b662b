/*
 * Runs bots through riding, dying, jumping, flying and teleporting, and checks what the rig's
 * parts do to each other. Each test makes its own BotsHarness, mostly takes a bot from
 * GroundedBot, and then either raises an InGameEvent or calls a trigger box's OnTriggerEnter by
 * hand. Results show up in the bot's Movement, Navigation and Body, some at once and some only
 * after a few physics steps. The ride tests instead start a race and run until the navigation
 * reports Stop.
 */
using System.Numerics;
using PedalRush.Engine.Physics;
using PedalRush.Engine;
using PedalRush.Game.Content.Maps;
using PedalRush.Game.Race.Bots;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race;
using Q.TopDownEngineV01;
using Racer = Q.TopDownEngineV01.Character;

namespace PedalRush.Game.Tests.Race.Bots;

/// <summary>The bot rig, its driver and abilities, and the trigger boxes that ask for them.</summary>
public class BotsAbilitiesTests
{
    /// <summary>
    /// Lays a floor 6 wide and 40 long around z = 10, so it reaches from z = -10 to z = 30, and
    /// puts the bot on it. The floor moves with x: bots at x = 0 and x = 10 stand on separate
    /// floors with a gap of 4 between them. The five steps let the bot settle, so that callers can
    /// rely on its ground state.
    /// </summary>
    private static BotRig GroundedBot(BotsHarness h, string name = "bot", BotRigOptions? options = null, float x = 0f)
    {
        h.Floor(new Vector3(x, 0, 10), new Vector3(6, 1, 40));
        var bot = h.Bot(name, new Vector3(x, 0, 0), options);
        h.Steps(5);
        return bot;
    }

    private static Collider ColliderOf(BotRig bot) => bot.Root.GetComponent<Collider>()!;

    [Fact]
    public void The_rig_is_a_tagged_rider_whose_level_reaches_its_navigation()
    {
        using var h = new BotsHarness();
        var bot = GroundedBot(h, options: new BotRigOptions { Intel = Racer.AiIntel.HARD, Speed = 7f, Acceleration = 0.08f });

        Assert.Equal("Bot", bot.Root.Tag);
        Assert.Equal(7, bot.Root.Layer);
        Assert.Equal(Racer.CharacterTypes.AIBot, bot.Character.CharacterType);
        Assert.Equal(Racer.AiIntel.HARD, bot.Navigation._BrainType);
        Assert.Equal(7f, bot.Movement.maxAddForceMultiplier);
        Assert.Same(bot.Raycast, bot.Movement.playerRaycast);
        Assert.True(bot.Raycast.IsOnGround);
        Assert.Same(bot.Character, bot.Movement.GetCharacter());
    }

    [Fact]
    public void A_dressed_rig_carries_a_rider_figure_and_the_bots_bike_switcher_instead_of_a_plain_capsule()
    {
        using var h = new BotsHarness();
        var plain = h.Bot("plain", new Vector3(-3, 0, 0));
        var dressed = h.Bot("dressed", new Vector3(3, 0, 0), new BotRigOptions { Dressed = true });
        h.Steps(2);

        // The plain rig draws its capsule with a mesh renderer on the player container itself; a
        // dressed rig must have none there, or both shapes would show.
        Assert.NotNull(plain.Movement.playerContainerTrans!.GetComponent<PedalRush.Engine.Rendering.MeshRenderer>());
        Assert.Null(dressed.Movement.playerContainerTrans!.GetComponent<PedalRush.Engine.Rendering.MeshRenderer>());
        Assert.NotNull(dressed.Root.GetComponent<PedalRush.Game.Riders.BotSkinController>());
        Assert.NotNull(dressed.Movement.kidAnimator);
        Assert.Null(plain.Root.GetComponent<ReviveOnDead>());
        h.Host.AssertNoErrors();
    }

    [Fact]
    public void A_bot_rides_its_path_to_the_last_node_and_stops_there()
    {
        using var h = new BotsHarness();
        var bot = GroundedBot(h);
        var (root, nodes) = h.Path(1f, new Vector3(0, 0, 6), new Vector3(1, 0, 14), new Vector3(-1, 0, 22));
        h.AnnouncePath(root);
        h.StartRace();

        h.Host.RunUntil(() => bot.Navigation.Stop, 30, "the last node");
        Assert.Same(nodes[2], bot.Navigation.currentWaypoint);
        // The bot aims at a point on the gate, up to 0.5 from the node's centre at width 1, and
        // arrives once closer than 2 to it. That allows about 2.5, and 2.6 leaves a little slack.
        Assert.True(Vector3.Distance(bot.Root.Transform.Position, nodes[2].Transform.Position) < 2.6f);
        Assert.Equal(Vector3.Zero, bot.Movement.movementDirection);
        h.Host.AssertNoErrors();
    }

    [Fact]
    public void The_driver_straightens_and_stops_its_own_bot_when_it_dies()
    {
        using var h = new BotsHarness();
        var bot = GroundedBot(h);
        // Speed and turn are set away from zero and identity first, so the checks after the death
        // can only pass if the death reset them.
        bot.Body.Velocity = new Vector3(1, 0, 2);
        bot.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // No physics step follows, so the handler has to do its work inside this call. The null
        // means that the death brings no waypoint to resume from.
        InGameEvent.Ondead(InGameEventType.OnDead, bot.Character, null);
        Assert.Equal(Vector3.Zero, bot.Body.Velocity);
        Assert.Equal(Quaternion.Identity, bot.Root.Transform.Rotation);
    }

    [Fact]
    public void A_jump_event_jumps_its_own_bot_only()
    {
        using var h = new BotsHarness();
        var a = GroundedBot(h, "a");
        var b = GroundedBot(h, "b", x: 10f);

        // Both bots are listening, but the event names only b, so a shows whether the character is
        // compared.
        InGameEvent.BotJump(InGameEventType.Jump, b.Character);
        h.Steps(2);
        // CanJump is false once the jump is used; the upward speed shows that the jump really
        // reached the body.
        Assert.False(b.Movement.CanJump);
        Assert.True(b.Body.Velocity.Y > 1f);
        Assert.True(a.Movement.CanJump);
        Assert.True(MathF.Abs(a.Body.Velocity.Y) < 0.1f);
    }

    /// <summary>
    /// Only the two ends of the scale are tried because chance plays no part there: ratio 0 must
    /// give exactly 0 hits in 100 tries and ratio 100 exactly 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 100)]
    public void An_ability_fires_with_its_ratio_as_a_percentage(int ratio, int expected)
    {
        using var h = new BotsHarness();
        var bot = GroundedBot(h, options: new BotRigOptions { FlyRatio = ratio, TeleportRatio = ratio });
        var (_, nodes) = h.Path(0f, new Vector3(0, 0, 8), new Vector3(0, 0, 16));
        int flew = 0;
        int teleported = 0;
        for (int i = 0; i < 100; i++)
        {
            // Both values are cleared on each pass, otherwise one successful flight would be
            // counted again in the passes after it.
            bot.Movement.IsFly = false;
            bot.Navigation.currentWaypoint = null;
            bot.Fly.Fly(new Vector3(0, 3, 20), 5f, nodes[1]);
            // A flight counts only when the bot is flying and also heads for the node it was
            // given.
            flew += bot.Movement.IsFly && bot.Navigation.currentWaypoint == nodes[1] ? 1 : 0;

            // The bot goes back to the origin for the same reason: left at z = 12, it would look
            // teleported even when the ability did not fire.
            bot.Root.Transform.Position = Vector3.Zero;
            bot.Teleport.Teleport(new Vector3(0, 0, 12), nodes[1]);
            teleported += bot.Root.Transform.Position == new Vector3(0, 0, 12) ? 1 : 0;
        }

        Assert.Equal(expected, flew);
        Assert.Equal(expected, teleported);
    }

    [Fact]
    public void A_flying_bot_ignores_jumps_and_heads_for_the_fly_boxs_next_node()
    {
        using var h = new BotsHarness();
        var bot = GroundedBot(h, options: new BotRigOptions { FlyRatio = 100 });
        var (_, nodes) = h.Path(0f, new Vector3(0, 0, 8), new Vector3(0, 0, 16));
        var box = new GameObject(h.Engine, "fly box", null).AddComponent<FlyTriggerBox>();
        box.nextWaypoint = nodes[1];
        int detected = 0;
        box.onTargetDetectedEvent.AddListener(() => detected++);

        // Calling the trigger directly avoids having to ride the bot into a box, so the checks
        // below need no physics step.
        box.OnTriggerEnter(ColliderOf(bot));
        Assert.Equal(1, detected);
        Assert.True(bot.Movement.IsFly);
        // No race was started here, so it is the flight that sets the navigation going.
        Assert.True(bot.Navigation.started);
        Assert.Same(nodes[1], bot.Navigation.currentWaypoint);

        // The same event makes a grounded bot jump. In flight it must leave the jump unused and
        // add no upward speed.
        InGameEvent.BotJump(InGameEventType.Jump, bot.Character);
        h.Steps(2);
        Assert.True(bot.Movement.CanJump);
        Assert.True(MathF.Abs(bot.Body.Velocity.Y) < 0.1f);
    }

    [Fact]
    public void A_teleport_box_moves_the_bot_to_its_destination_and_on_from_its_next_node()
    {
        using var h = new BotsHarness();
        var bot = GroundedBot(h, options: new BotRigOptions { TeleportRatio = 100 });
        var (_, nodes) = h.Path(0f, new Vector3(0, 0, 8), new Vector3(0, 0, 16));
        var box = new GameObject(h.Engine, "teleport box", null).AddComponent<TeleportTriggerBox>();
        box.destination = new GameObject(h.Engine, "there", null).Transform;
        box.destination.Position = new Vector3(0, 0, 14);
        box.nextWaypoint = nodes[1];

        // With ratio 100 the teleport is certain. The node at z = 8 now lies behind the bot at z =
        // 14, so it must head for the box's own next node at z = 16.
        box.OnTriggerEnter(ColliderOf(bot));
        Assert.Equal(new Vector3(0, 0, 14), bot.Root.Transform.Position);
        Assert.Same(nodes[1], bot.Navigation.currentWaypoint);
    }

    [Fact]
    public void A_box_reacts_only_to_its_tag_and_without_a_responder_only_invokes_its_event()
    {
        using var h = new BotsHarness();
        var bot = GroundedBot(h, options: new BotRigOptions { FlyRatio = 100 });
        var box = new GameObject(h.Engine, "fly box", null).AddComponent<FlyTriggerBox>();
        // The rig is tagged \"Bot\", so this entry must be turned away before the event is
        // invoked.
        box.targetTag = "Player";
        int detected = 0;
        box.onTargetDetectedEvent.AddListener(() => detected++);
        box.OnTriggerEnter(ColliderOf(bot));
        Assert.Equal(0, detected);
        Assert.False(bot.Movement.IsFly);

        box.targetTag = "Bot";
        // The step after the removal makes sure that the second entry meets a bot without a
        // responder. As the ratio is still 100, a missing flight can then only come from the
        // missing responder.
        Component.Destroy(bot.Root.GetComponent<FlyTriggerRespond>()!);
        h.Steps(1);
        box.OnTriggerEnter(ColliderOf(bot));
        Assert.Equal(1, detected);
        Assert.False(bot.Movement.IsFly);
    }

    [Fact]
    public void A_jump_box_raises_the_jump_for_the_bot_that_enters_it()
    {
        using var h = new BotsHarness();
        var bot = GroundedBot(h);
        var player = new GameObject(h.Engine, "player", null) { Tag = "Player" };
        var playerCollider = player.AddComponent<SphereCollider>();
        var box = new GameObject(h.Engine, "jump box", null).AddComponent<JumpTriggerBox>();

        // The player goes first: if the box raised a jump for whoever entered, or for every bot,
        // the waiting bot would already have used its jump.
        box.OnTriggerEnter(playerCollider);
        h.Steps(2);
        Assert.True(bot.Movement.CanJump);
        box.OnTriggerEnter(ColliderOf(bot));
        h.Steps(2);
        Assert.False(bot.Movement.CanJump);
        Assert.True(bot.Body.Velocity.Y > 1f);
    }

    [Fact]
    public void A_bot_crossing_a_built_gap_always_jumps_whether_it_arrives_armed_or_not()
    {
        using var h = new BotsHarness();
        var course = new Template("gaps", root => new CourseBuilder(root, new CourseTheme())
            .Start().Straight(4).Gap(0.9f).Gap(0.9f).Gap(0.9f).Straight(4).Finish());
        // The bot is made before the course, so it is already there when the course brings its
        // path; nothing in this test announces one.
        var bot = h.Bot("bot", CourseBuilder.SpawnPoints[2]);
        int respawns = 0;
        bot.Respawn.onCharacterRespawn.AddListener(() => respawns++);
        h.Engine.Instantiate(course);
        h.Steps(1);
        h.StartRace();

        h.Host.RunUntil(() => bot.Navigation.Stop, 60, "the end of three gaps");
        // Height alone would not reveal a fall, because a respawn puts the bot back up on the
        // path. The respawn count of zero closes that gap.
        Assert.True(bot.Root.Transform.Position.Y > -0.5f);
        Assert.Equal(0, respawns);
        h.Host.AssertNoErrors();
    }
}
