using Gameplay.Elements;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Effects;
using PedalRush.Engine.Physics;
using PedalRush.Game.Content.Presentation;
using PedalRush.Game.Presentation.Materials;
using PedalRush.Game.Presentation;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race;

namespace PedalRush.Game.Content.Maps;

public sealed partial class CourseBuilder
{
    /// <summary>
    /// A straight with a boost pad along it: the player's top speed is raised while on it and for the boost window
    /// after, bots get two pushes each physics step. The pad pushes along world +Z, so it lies only on a road that
    /// runs along +Z.
    /// </summary>
    public CourseBuilder BoostPad(float length, float boostForce = 20f)
    {
        RequireAlongZ("a boost pad");
        var centre = cursor + (Forward * (length / 2f));
        var pad = Volume("Boost Pad", shared.Elements, centre, new Vector3(RoadWidth - 0.8f, 0.6f, length - 0.4f));
        pad.AddComponent<SpeedBoostPlane>().boostForce = boostForce;
        var mat = Visual("Boost Mat", pad.Transform, centre + new Vector3(0f, 0.008f, 0f), Yaw, new Vector3(RoadWidth - 0.8f, 0.01f, length - 0.4f), Theme.Boost);
        var (surface, run) = SurfacePictures.BoostMaterial(new Vector2(MathF.Round(RoadWidth - 0.8f), MathF.Round(length - 0.4f)));
        mat.GetComponent<MeshRenderer>()!.Materials = new[] { surface };
        mat.AddComponent<TevraStudioAnimateTexture>().texturesToAnimate!.Add(run);
        for (float z = 0.8f; z < length - 0.6f; z += 1.4f)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var arm = Visual("Chevron", pad.Transform, cursor + (Forward * z) + (Right * (side * 0.35f)) + new Vector3(0f, 0.016f, 0f), Yaw, new Vector3(0.9f, 0.01f, 0.2f), Theme.Hazard);
                arm.Transform.Rotation = Yaw * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rad(side * 35f));
            }
        }

        var sparkle = new GameObject("Boost Sparkle", pad.Transform);
        sparkle.Transform.Position = centre;
        var emitter = sparkle.AddComponent<ParticleEmitter>();
        emitter.Seed = 7 + shared.PieceCount;
        emitter.EmissionRate = 10f;
        emitter.StartRadius = MathF.Min(RoadWidth, length) * 0.4f;
        emitter.StartSpeed = 1.2f;
        emitter.Gravity = Vector3.Zero;
        emitter.Lifetime = 0.8f;
        emitter.MaxParticles = 16;
        emitter.StartColor = Theme.Boost;
        emitter.EndColor = Theme.Edge.WithAlpha(0f);
        emitter.Mesh = PrimitiveMesh.Box;
        emitter.StartSize = 0.12f;
        Straight(length);
        return this;
    }

    /// <summary>
    /// A straight under a row of gantries, each swinging a ball across the road (<see cref="Penduling"/>). A ball
    /// knocks riders aside. A <paramref name="deadly"/> row kills instead: its balls hang from one edge of the road
    /// (the other edge from one deadly row to the next) and swing in over that half, nearly to the centre line,
    /// however wide <paramref name="swing"/> asks; after a run-in the bots' line keeps to the other half. Pendulums
    /// swing across +Z, so they hang only over a road that runs along +Z.
    /// </summary>
    public CourseBuilder Pendulums(float length, int count, float speed = 2f, float swing = 0.5f, bool deadly = false)
    {
        RequireAlongZ("a pendulum");
        const float height = 3.8f;
        const float ballRadius = 0.45f;
        const float arm = height - 0.8f;
        float side = deadly ? NextDeadlySide() : 0f;
        float runIn = deadly ? DeadlyRunIn : 0f;
        if (deadly)
        {
            // the ball's inner edge stops short of the centre line; the quaternion's z swing is tan of half the angle
            float reach = (RoadWidth / 2f) - ballRadius - DeadlyClearance;
            swing = MathF.Tan(MathF.Asin(Math.Clamp(reach / arm, 0f, 1f)) / 2f);
        }

        for (int i = 0; i < count; i++)
        {
            var at = cursor + (Forward * (runIn + ((length - runIn) * (i + 0.5f) / count)));
            Gantry(at, RoadWidth + 0.4f, checkered: false);
            var hang = at + (Right * (side * RoadWidth / 2f));
            var pivot = new GameObject("Pendulum", shared.Elements);
            pivot.Transform.Position = hang + new Vector3(0f, height, 0f);
            pivot.Layer = ObstacleLayer;
            var body = pivot.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            var swinging = pivot.AddComponent<Penduling>();
            swinging.speed = speed * (1f + (0.13f * i));
            swinging.delta = swing;
            swinging.direction = i % 2 == 0 ? 1f : -1f;
            Visual("Arm", pivot.Transform, pivot.Transform.Position - new Vector3(0f, arm / 2f, 0f), Quaternion.Identity, new Vector3(0.12f, arm / 2f, 0.12f), Theme.Rail, PrimitiveMesh.Cylinder);
            var ball = Visual("Ball", pivot.Transform, hang + new Vector3(0f, 0.8f, 0f), Quaternion.Identity, new Vector3(ballRadius * 2f), Theme.Hazard, PrimitiveMesh.Sphere);
            ball.Layer = ObstacleLayer;
            ball.AddComponent<SphereCollider>().Radius = ballRadius;
            ball.AddComponent<ImpactTrigger>();
            if (deadly)
            {
                Deadly(ball);
            }
        }

        return deadly ? LaneStraight(length, -side * RoadWidth / 4f, rails: true) : Straight(length, rails: true);
    }

    /// <summary>A straight with bars turning low over the road about its centre (<see cref="ElementRotate"/>), pushing riders along.</summary>
    public CourseBuilder Sweepers(float length, int count, float degreesPerSecond = 70f)
    {
        for (int i = 0; i < count; i++)
        {
            var at = cursor + (Forward * (length * (i + 0.5f) / count));
            var hub = new GameObject("Sweeper", shared.Elements);
            hub.Transform.Position = at + new Vector3(0f, 0.35f, 0f);
            hub.Transform.Rotation = Yaw * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rad(40f * i));
            hub.Layer = ObstacleLayer;
            hub.AddComponent<Rigidbody>().IsKinematic = true;
            hub.AddComponent<ElementRotate>().rotateAmount = new Vector3(0f, i % 2 == 0 ? degreesPerSecond : -degreesPerSecond, 0f);
            Visual("Hub", hub.Transform, hub.Transform.Position + new Vector3(0f, 0.1f, 0f), Quaternion.Identity, new Vector3(0.5f, 0.25f, 0.5f), Theme.Rail, PrimitiveMesh.Cylinder);
            var bar = Visual("Bar", hub.Transform, hub.Transform.Position, hub.Transform.Rotation, new Vector3(RoadWidth - 0.9f, 0.22f, 0.22f), Theme.Hazard);
            bar.Layer = ObstacleLayer;
            bar.AddComponent<BoxCollider>().Size = new Vector3(RoadWidth - 0.9f, 0.22f, 0.22f);
            bar.AddComponent<ImpactTrigger>();
        }

        return Straight(length, rails: true);
    }

    /// <summary>
    /// A road of blocks that rise above it and sink below it in turn, each starting late by a little more
    /// (<see cref="DelayActive"/>) so the row ripples. A floor under them catches anyone in a sunken block.
    /// </summary>
    public CourseBuilder Pistons(float length, int count, float lift = 0.25f, float period = 1.6f)
    {
        Floor("Piston Bed", cursor - new Vector3(0f, 0.55f, 0f), length, 0f, RoadWidth, rails: false);
        float depth = length / count;
        for (int i = 0; i < count; i++)
        {
            var centre = cursor + (Forward * (depth * (i + 0.5f)));
            var block = Solid("Piston", shared.Elements, centre - new Vector3(0f, SlabThickness / 2f, 0f), Yaw, new Vector3(RoadWidth, SlabThickness, depth - 0.05f), Theme.Mover, MoverLayer);
            block.AddComponent<Rigidbody>().IsKinematic = true;
            var animator = block.AddComponent<Animator>();
            var motion = block.AddComponent<ClipMotion>();
            var rest = block.Transform.LocalPosition;
            var clip = new AnimationClip("Piston") { WrapMode = ClipWrapMode.PingPong };
            clip.Position(string.Empty, new Keyframe(0f, rest - new Vector3(0f, 0.5f, 0f)), new Keyframe(period / 2f, rest + new Vector3(0f, lift, 0f)));
            motion.Clip = clip;
            var delay = block.AddComponent<DelayActive>();
            delay.animator = animator;
            delay.delayTime = 0.5f + (0.3f * i);
        }

        // the blocks are the road here; the rails run beside them
        AddRailsOnly(length);
        LayWaypoints(cursor, length, 0f);
        cursor += Forward * length;
        return this;
    }

    /// <summary>
    /// A straight with a trap: whoever enters the zone at its start raises a barrier across one half of the road
    /// a little further on (<see cref="Trap"/> plays its clip), which sinks again after a moment. A
    /// <paramref name="deadly"/> barrier kills; the bots' line then keeps to the other half.
    /// </summary>
    public CourseBuilder TrapBarrier(float length, bool rightSide, bool deadly = false)
    {
        var zone = Volume("Trap Zone", shared.Elements, cursor + (Forward * 0.8f), new Vector3(RoadWidth, 2f, 1f));
        var trap = zone.AddComponent<Trap>();
        float half = RoadWidth / 2f;
        var centre = cursor + (Forward * (length * 0.6f)) + (Right * ((rightSide ? 1f : -1f) * (half / 2f)));
        var barrier = Solid("Barrier", shared.Elements, centre - new Vector3(0f, 0.75f, 0f), Yaw, new Vector3(half - 0.1f, 0.7f, 0.4f), Theme.Hazard, ObstacleLayer);
        barrier.AddComponent<Rigidbody>().IsKinematic = true;
        barrier.AddComponent<ImpactTrigger>();
        if (deadly)
        {
            Deadly(barrier);
        }

        var low = barrier.Transform.LocalPosition;
        var high = low + new Vector3(0f, 1.1f, 0f);
        var clip = new AnimationClip("Barrier")
            .Position(string.Empty, new Keyframe(0f, low), new Keyframe(0.25f, high), new Keyframe(1.4f, high), new Keyframe(1.9f, low));
        var player = barrier.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        player.DefaultClip = clip;
        trap.anim = player;
        return deadly ? LaneStraight(length, (rightSide ? -1f : 1f) * RoadWidth / 4f) : Straight(length);
    }

    /// <summary>
    /// A hole bridged by a platform that slides across the road and back (<see cref="MoveFromPointToPoint"/> on a
    /// kinematic body, so it moves by velocity): a rider crossing while it is to one side may find no floor.
    /// </summary>
    public CourseBuilder ShuttleBridge(float gap, float travel, float speed = 1.5f, float bridgeWidth = 0f, bool lava = false)
    {
        const float runway = 2.5f;
        Floor("Runway", cursor, runway, 0f, RoadWidth, Rails);
        var edge = cursor + (Forward * runway);
        Stripes(edge - (Forward * 0.15f));
        float width = bridgeWidth > 0f ? bridgeWidth : RoadWidth;
        var middle = edge + (Forward * (gap / 2f));
        var bridge = Solid("Bridge", shared.Elements, middle - new Vector3(0f, 0.2f, 0f), Yaw, new Vector3(width, 0.4f, gap + 0.5f), Theme.Mover, MoverLayer);
        var body = bridge.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var from = new GameObject("Bridge From", bridge.Transform);
        from.Transform.Position = bridge.Transform.Position - (Right * travel);
        var to = new GameObject("Bridge To", bridge.Transform);
        to.Transform.Position = bridge.Transform.Position + (Right * travel);
        var mover = bridge.AddComponent<MoveFromPointToPoint>();
        mover.fromPoint = from.Transform;
        mover.toPoint = to.Transform;
        mover.speed = speed;
        if (lava)
        {
            LavaPool(middle - new Vector3(0f, 2.2f, 0f), new Vector3(RoadWidth + 10f, 0.2f, gap + 8f));
        }

        var far = edge + (Forward * gap);
        Stripes(far + (Forward * 0.15f));
        Floor("Landing", far, 3f, 0f, RoadWidth, Rails);
        cursor = far + (Forward * 3f);
        AddWaypoint(cursor);
        return this;
    }

    /// <summary>
    /// A straight with posts standing on it to weave round (solid, on the obstacle layer), in three lanes. A
    /// <paramref name="deadly"/> row kills: after a run-in its posts stand to either side in turn and leave a narrow
    /// lane down the middle, where the bots' line keeps.
    /// </summary>
    public CourseBuilder Posts(float length, int count, bool deadly = false)
    {
        float runIn = deadly ? DeadlyRunIn : 0f;
        for (int i = 0; i < count; i++)
        {
            float across = deadly ? (i % 2 == 0 ? -0.35f : 0.35f) : ((i % 3) - 1) * 0.3f;
            var at = cursor + (Forward * (runIn + ((length - runIn) * (i + 0.5f) / count))) + (Right * (across * RoadWidth));
            var post = Visual("Post", shared.Elements, at + new Vector3(0f, 0.6f, 0f), Yaw, new Vector3(0.45f, 0.6f, 0.45f), Theme.Hazard, PrimitiveMesh.Cylinder);
            post.Layer = ObstacleLayer;
            var collider = post.AddComponent<CapsuleCollider>();
            collider.Radius = 0.22f;
            collider.Height = 1.2f;
            post.AddComponent<ImpactTrigger>();
            if (deadly)
            {
                Deadly(post);
            }
        }

        return deadly ? LaneStraight(length, 0f) : Straight(length);
    }

    /// <summary>A slowly turning decoration beside the road (a windmill of the theme's colours), drawn only.</summary>
    public CourseBuilder Windmill(float side, float along = 0f)
    {
        var at = cursor + (Forward * along) + (Right * (side * ((RoadWidth / 2f) + 3f)));
        Visual("Windmill Tower", shared.Decor, at + new Vector3(0f, 1.5f, 0f), Yaw, new Vector3(0.5f, 3f, 0.5f), Theme.Support);
        var head = new GameObject("Windmill", shared.Decor);
        head.Transform.Position = at + new Vector3(0f, 3.1f, 0f);
        head.Transform.Rotation = Yaw * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rad(90f));
        head.AddComponent<ElementRotate>().rotateAmount = new Vector3(0f, 0f, 45f);
        for (int i = 0; i < 4; i++)
        {
            var blade = Visual("Blade", head.Transform, head.Transform.Position, head.Transform.Rotation, new Vector3(0.25f, 2.2f, 0.05f), i % 2 == 0 ? Theme.Hazard : Theme.Edge);
            blade.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rad(90f * i));
            blade.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 1.1f, 0f), blade.Transform.LocalRotation);
        }

        return this;
    }

    /// <summary>Makes an obstacle deadly (<see cref="KillPlayer"/>): a bot that touches it dies, the player unless shielded.</summary>
    /// <summary>A glowing pool deep in a hole, its crust flowing; drawn only: a rider who falls in drops on below it.</summary>
    private void LavaPool(Vector3 centre, Vector3 size)
    {
        var pool = Visual("Lava", shared.Elements, centre, Yaw, size, Color.White);
        var (material, bubbling) = SurfacePictures.LavaMaterial();
        pool.GetComponent<MeshRenderer>()!.Materials = new[] { material };
        pool.AddComponent<TevraStudioAnimateTexture>().texturesToAnimate!.Add(bubbling);
        var flow = pool.AddComponent<LavaTextureFlow>();
        flow.scrollSpeedX = 0.05f;
        flow.scrollSpeedY = 0.12f;
    }

    private static void Deadly(GameObject obstacle)
    {
        obstacle.Name += " (deadly)";
        obstacle.AddComponent<KillPlayer>();
    }

    /// <summary>The side of the road (1 right, −1 left) that the next deadly row takes: the right first, then in turn.</summary>
    private float NextDeadlySide() => shared.DeadlyRows++ % 2 == 0 ? 1f : -1f;

    /// <summary>
    /// A straight whose waypoints keep to a lane <paramref name="offset"/> across from the centre (positive to the
    /// right), their gates a quarter of the road wide: bots don't dodge, so a deadly row leaves them a line of their own.
    /// </summary>
    private CourseBuilder LaneStraight(float length, float offset, bool? rails = null) =>
        Straight(length, rails ?? Rails, offset, RoadWidth / 4f);

    private void RequireAlongZ(string what)
    {
        if (MathF.Abs(Wrap(heading)) > 0.01f)
        {
            throw new InvalidOperationException($"{what} works along +Z only; the road here runs at {heading} degrees");
        }
    }

    /// <summary>Rails along the road's edges with no floor of their own (beside a road of moving blocks).</summary>
    private void AddRailsOnly(float length)
    {
        if (!Rails)
        {
            return;
        }

        foreach (float side in new[] { -1f, 1f })
        {
            var centre = cursor + (Forward * (length / 2f)) + (Right * (side * ((RoadWidth / 2f) + (RailThickness / 2f)))) + new Vector3(0f, (RailHeight / 2f) - 0.3f, 0f);
            Solid("Rail", shared.Track, centre, Yaw, new Vector3(RailThickness, RailHeight + 0.6f, length), Theme.Rail, ObstacleLayer);
        }
    }
}
