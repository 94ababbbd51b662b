/*
 * Checks the bicycle rig and the rider figure that sits on it. The first tests call
 * UpdateBikeVisual and UpdateHandles by hand and compare the rotations of wheels, crank, pedals
 * and handlebar with worked values. Others use Mount to put a bike and a rider in one container,
 * then run frames on the host so that the pose follows the grips, pedals and seat.
 * RiderPose.SolveTwoBone, which places a limb's joints, is also tested alone.
 */
using System.Numerics;
using Gameplay.Bicycle;
using PedalRush.Engine;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Riders;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Riders;

public sealed class BikeRigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case has its own host and
    /// no objects carry over.
    /// </summary>
    private readonly TestHost host = new();

    /// <summary>
    /// Runs after each case, so an error logged on the way fails a test whose own assertions
    /// passed.
    /// </summary>
    public void Dispose() => host.AssertNoErrors();

    /// <summary>
    /// One case per id from 0 to BikeCount - 1, so a bike added to the templates is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<int> BikeIds()
    {
        var ids = new TheoryData<int>();
        for (int id = 0; id < BikeTemplates.BikeCount; id++)
        {
            ids.Add(id);
        }

        return ids;
    }

    /// <summary>
    /// The angle is speed × 10 × calls: 2 × 10 × 3 = 60. Thirty calls give 600, which the stored
    /// angle keeps as 600 although the wheel then stands as at 240.
    /// </summary>
    [Theory]
    [InlineData(0f, 5, 0f)]
    [InlineData(2f, 3, 60f)]
    [InlineData(8f, 1, 80f)]
    [InlineData(2f, 30, 600f)]
    public void Both_wheels_turn_ten_degrees_per_call_and_unit_of_speed_and_the_angle_is_not_wrapped(float speed, int calls, float angle)
    {
        var bike = NewBike();
        for (int i = 0; i < calls; i++)
        {
            bike.UpdateBikeVisual(speed, 1f);
        }

        var rear = bike.cycleGeometry.RWheel!.Transform;
        Assert.Equal(angle, bike.currentRWheelEulerAngles, 3);
        // Compared as rotations, since 600 and 240 degrees are the same pose.
        AssertSameTurn(EulerMath.FromEuler(angle, 0f, 0f), rear.LocalRotation);
        // The front wheel's spin is read from the first child of fWheelVisual, not from
        // fWheelVisual itself.
        AssertSameTurn(rear.LocalRotation, bike.cycleGeometry.fWheelVisual!.Transform.GetChild(0).LocalRotation);
    }

    /// <summary>
    /// At speed 2 the wheel turns 20 degrees, so the crank moves sqrt(20 × 2) = 6.3246; a pedalling
    /// speed of 1.5 makes it sqrt(60) = 7.7460. At 8 it is sqrt(80 × 6) = 21.9089. At 0.001 the
    /// formula would give about 0.003, but such a small speed must leave the crank at exactly 0 to
    /// three places.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.001f, 1f, 0f)]
    [InlineData(2f, 1f, 6.3246f)]
    [InlineData(2f, 1.5f, 7.7460f)]
    [InlineData(6f, 1f, 18.9737f)]
    [InlineData(8f, 1f, 21.9089f)]
    public void The_crank_follows_the_rear_wheel_with_the_speed_it_feels_limited_to_six(float speed, float pedalingSpeed, float crank)
    {
        // sqrt(|wheel turn × pedalling speed| × min(speed, 6)): at 8 the wheel turns 80 degrees but the crank feels 6
        var bike = NewBike();
        bike.pedalAdjustments.pedalingSpeed = pedalingSpeed;

        bike.UpdateBikeVisual(speed, 1f);

        Assert.Equal(crank, bike.crankSpeed, 3);
        AssertSameTurn(EulerMath.FromEuler(crank, 0f, 0f), bike.cycleGeometry.crank!.Transform.LocalRotation);
    }

    [Fact]
    public void The_crank_goes_round_within_one_turn_and_stops_with_the_wheel_while_the_pedals_stay_level()
    {
        var bike = NewBike();
        // Gives the bike a heading, so the pedals have to stay level in world space and not just
        // relative to an unturned frame.
        bike.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        bool wrapped = false;
        float last = 0f;
        for (int i = 0; i < 150; i++)
        {
            bike.UpdateBikeVisual(3f, 1f);
            // Unlike the wheel angle, the crank angle is kept from 0 to below 360.
            Assert.InRange(bike.crankSpeed, 0f, 359.999f);
            // The crank only moves forward here, so a smaller angle than on the last call means
            // that it passed 360. At speed 3 a call adds about 9.5 degrees, and 150 calls are
            // enough for more than one turn.
            wrapped |= bike.crankSpeed < last;
            last = bike.crankSpeed;
            foreach (var pedal in new[] { bike.cycleGeometry.lPedal!, bike.cycleGeometry.rPedal! })
            {
                // level, though a pedal may lie either side up
                Assert.True(MathF.Abs(pedal.Transform.Up.Y) > 0.9999f, $"pedal tilted: up {pedal.Transform.Up}");
            }
        }

        Assert.True(wrapped, "the crank went once round");
        float stopped = bike.crankSpeed;
        // At speed 0 the crank must hold its angle exactly, with no drift over repeated calls.
        bike.UpdateBikeVisual(0f, 1f);
        bike.UpdateBikeVisual(0f, 1f);
        Assert.Equal(stopped, bike.crankSpeed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pedal_click_sounds_the_call_after_the_crank_has_passed_sixty_degrees_and_only_with_a_rider(bool withRider)
    {
        var bike = NewBike();
        if (withRider)
        {
            bike.SetCharacter(new GameObject("racer").AddComponent<Character>());
        }

        var click = bike.bikeAudioSource!;
        // Each call adds about 6.32 degrees, so the tenth is the first to pass sixty, at about
        // 63.2. The click must still be silent then, because it sounds on the following call.
        while (bike.crankSpeed < bike.halfPieceAngle)
        {
            bike.UpdateBikeVisual(2f, 1f);
            Assert.False(click.IsPlaying, $"clicked early, at {bike.crankSpeed} degrees");
        }

        bike.UpdateBikeVisual(2f, 1f);
        Assert.Equal(withRider, click.IsPlaying);

        // a silent bike keeps counting, so a rider who gets on hears the next click in its place
        Assert.True(bike.prevAngle >= bike.halfPieceAngle);
    }

    /// <summary>
    /// The step is 1 + gap / 6: from 0 to 25 it is 1 + 4.1667 = 5.1667, and from 10 back to 0 it is
    /// 2.6667, leaving 7.3333. A bar at -10 reads as 350, so steering to 25 sees a gap of 325 and a
    /// step of about 55, more than the 35 degrees really left, and the bar arrives at once.
    /// </summary>
    [Theory]
    [InlineData(0f, 25f, 5.1667f)]
    [InlineData(0f, -25f, -5.1667f)]
    [InlineData(5f, 25f, 9.3333f)]
    [InlineData(10f, 0f, 7.3333f)]
    [InlineData(20f, 20f, 20f)]
    [InlineData(-10f, -25f, -25f)]
    [InlineData(-10f, 25f, 25f)]
    public void The_handlebar_steps_one_degree_plus_a_sixth_of_the_gap_but_from_a_left_turn_reaches_any_angle_at_once(float from, float steer, float after)
    {
        // a bar turned left reads as 335..360, so the gap looks huge and the step covers it
        var bike = NewBike();
        var bar = bike.cycleGeometry.handles!.Transform;
        bar.LocalEulerAngles = new Vector3(0f, from, 0f);

        bike.UpdateHandles(steer);

        // The expected angle may be negative while the bar reads from 0 to 360, so the rotations
        // are compared and not the numbers.
        AssertSameTurn(EulerMath.FromEuler(0f, after, 0f), bar.LocalRotation, 0.01f);
    }

    [Theory]
    [MemberData(nameof(BikeIds))]
    public void Every_bike_loads_from_its_address_with_a_full_rig_standing_on_its_wheels(int id)
    {
        var registry = host.Engine.Services.Get<ContentRegistry>();
        // The templates must be registered before Load can find a bike by its address.
        BikeTemplates.Register(registry);
        var template = registry.Load<Template>("Assets/Prefab/Bicycle/Bike_" + id + ".prefab");
        Assert.NotNull(template);

        var root = host.Engine.Instantiate(template!);
        var bike = root.GetComponent<BicycleController>()!;
        // The instance carries the plain template name, with nothing added to it.
        Assert.Equal("Bike_" + id, root.Name);
        var parts = bike.cycleGeometry;
        Assert.All(new[] { parts.handles, parts.fWheelVisual, parts.RWheel, parts.crank, parts.lPedal, parts.rPedal }, Assert.NotNull);
        Assert.True(parts.fWheelVisual!.Transform.ChildCount > 0, "the front axle holds the wheel that spins");

        // hands go where the bar steers them, feet where the crank takes them
        Assert.True(bike.GetLeftHandle()!.IsChildOf(parts.handles!.Transform));
        // A grip outside the handles would stay behind when the bar turns, and the rider's hand
        // with it.
        Assert.True(bike.GetRightHandle()!.IsChildOf(parts.handles.Transform));
        Assert.True(bike.GetLeftPedal()!.IsChildOf(parts.lPedal!.Transform));
        Assert.True(bike.GetRightPedal()!.IsChildOf(parts.rPedal!.Transform));
        // The bike stands unturned at the origin, so a negative X is its left side.
        Assert.True(bike.GetLeftHandle()!.Position.X < 0 && bike.GetRightHandle()!.Position.X > 0, "left grip on the left");
        Assert.True(bike.GetLeftPedal()!.Position.X < 0 && bike.GetRightPedal()!.Position.X > 0, "left pedal on the left");
        Assert.InRange(bike.GetSeat()!.Position.Y, 0.85f, 1f);

        // wheels of about 0.66 m that touch the ground
        Assert.Equal(0f, Lowest(parts.RWheel!), 2);
        Assert.Equal(0f, Lowest(parts.fWheelVisual), 2);
        // The lowest point is at 0, so the highest point equals the wheel's diameter.
        Assert.InRange(Highest(parts.RWheel!), 0.64f, 0.68f);
        Assert.NotNull(bike.bikeAudioSource?.Clip);
    }

    [Fact]
    public void The_fifteen_bikes_all_look_different()
    {
        // Two bikes may share a style or a colour, but not the same style, frame and accent
        // together.
        var looks = BikeTemplates.Looks.Select(l => (l.Style, l.Frame, l.Accent)).Distinct().Count();
        Assert.Equal(BikeTemplates.BikeCount, looks);
        Assert.Equal(Enum.GetValues<BikeFrameStyle>().Length, BikeTemplates.Looks.Select(l => l.Style).Distinct().Count());
    }

    /// <summary>The container moves every frame, so a pose a frame behind the bike would miss the pedals.</summary>
    private sealed class Ride : Behaviour
    {
        public BicycleController? Bike { get; set; }

        /// <summary>
        /// Moves the container 0.15 m in each Update, far more than the 1 mm allowed between a hand
        /// or foot and its target, so a pose solved before this move would be caught.
        /// </summary>
        protected override void Update()
        {
            Transform.Position += new Vector3(0f, 0f, 0.15f);
            Bike!.UpdateBikeVisual(3f, 1f);
            Bike.UpdateHandles(20f);
        }
    }

    [Fact]
    public void A_mounted_rider_keeps_hands_on_the_grips_feet_on_the_pedals_and_limbs_joined_as_the_bike_rides()
    {
        var (bike, figure, _) = Mount();
        var limbs = new[] { figure.Pose.leftArm, figure.Pose.rightArm, figure.Pose.leftLeg, figure.Pose.rightLeg };
        // In the same order as the limbs above, because index i pairs a limb with its target.
        var targets = new[] { bike._L_handle!, bike._R_Handle!, bike._L_Pedal!, bike._R_Pedal! };
        for (int frame = 0; frame < 40; frame++)
        {
            host.RunFrame();
            for (int i = 0; i < limbs.Length; i++)
            {
                var limb = limbs[i];
                var end = limb.end!.Transform;
                Assert.True(Vector3.Distance(targets[i].Position, end.Position) < 1e-3f, $"{end.Name} left its target in frame {frame}");
                // A bone runs down its own negative Y axis, so the tip of the forearm or shin lies
                // at minus lowerLength. It is compared with the joint on the hand or foot, since
                // an end can sit on its target and still be torn off the limb.
                var reached = limb.lower!.TransformPoint(new Vector3(0f, -limb.lowerLength, 0f));
                float gap = Vector3.Distance(reached, end.TransformPoint(limb.endJoint));
                Assert.True(gap < 0.01f, $"{limb.lower.Name} ends {gap:0.000} m from its {end.Name} in frame {frame}");
            }

            var hips = figure.Pose.hips!.Position;
            // The hips ride seatHeight above the seat point, not on it.
            Assert.True(Vector3.Distance(hips, bike.GetSeat()!.Position + new Vector3(0f, figure.Pose.seatHeight, 0f)) < 1e-3f, "hips on the seat");
        }
    }

    [Fact]
    public void Each_bone_hangs_along_itself_and_faces_the_way_its_elbow_or_knee_bends()
    {
        var (_, figure, _) = Mount();
        var root = figure.Root.Transform;
        var limbs = new[] { figure.Pose.leftArm, figure.Pose.rightArm, figure.Pose.leftLeg, figure.Pose.rightLeg };
        for (int frame = 0; frame < 40; frame++)
        {
            host.RunFrame();
            foreach (var limb in limbs)
            {
                // The pole is kept in the figure's own space and has to be turned into world space
                // before it is compared with the bones.
                var pole = root.TransformDirection(limb.pole);
                var middle = limb.lower!.Position;
                // Two bones per limb: the upper one from its own origin to the elbow or knee, the
                // lower one from there to its tip.
                var ends = new[] { (limb.upper!, limb.upper!.Position, middle), (limb.lower, middle, limb.lower.TransformPoint(new Vector3(0f, -limb.lowerLength, 0f))) };
                foreach (var (bone, from, to) in ends)
                {
                    var along = Vector3.Normalize(to - from);
                    // A dot product above 0.9999 allows less than one degree between the bone and
                    // its line.
                    Assert.True(Vector3.Dot(bone.TransformDirection(-Vector3.UnitY), along) > 0.9999f, $"{bone.Name} hangs along itself in frame {frame}");

                    // the front is the pole's share square to the bone
                    var square = Vector3.Normalize(pole - (along * Vector3.Dot(pole, along)));
                    // A bone cannot face the pole itself unless the two are square to each other,
                    // so its forward axis is compared with the part of the pole left after
                    // removing the share along the bone.
                    Assert.True(Vector3.Dot(bone.TransformDirection(Vector3.UnitZ), square) > 0.9999f, $"{bone.Name} faces its bend in frame {frame}");
                }
            }
        }
    }

    [Fact]
    public void A_rider_on_no_bike_pedals_in_the_air_at_the_pace_of_its_speed_with_limbs_joined()
    {
        // No source is set for hands or feet, so the figure has no pedals to follow and moves its
        // feet by the animator's speed.
        var figure = RiderFigure.Build(new GameObject("container").Transform, RiderLook.Default);
        var foot = figure.RightLeg.Transform;
        // A few frames let the pose settle before the resting foot is recorded.
        host.RunFrames(3);
        var still = foot.Position;
        host.RunFrames(10);
        Assert.Equal(still, foot.Position);

        figure.Animator.SetFloat("Speed", 1f);
        var path = new List<Vector3>();
        // The frames must cover a full turn of the feet; otherwise the highest and lowest points
        // would not both be reached and the height compared below would come out too small.
        for (int frame = 0; frame < 60; frame++)
        {
            host.RunFrame();
            path.Add(foot.Position);
            var leg = figure.Pose.rightLeg;
            var reached = leg.lower!.TransformPoint(new Vector3(0f, -leg.lowerLength, 0f));
            Assert.True(Vector3.Distance(reached, foot.TransformPoint(leg.endJoint)) < 0.01f, "the shin reaches the foot");
        }

        // one turn a second at speed 1: the foot has been round the crank's circle
        Assert.Equal(2f * BikeBuilder.CrankLength, path.Max(p => p.Y) - path.Min(p => p.Y), 2);
    }

    [Fact]
    public void A_riding_frame_of_bike_rider_and_camera_allocates_nothing()
    {
        var (_, figure, container) = Mount();
        figure.Pose.leanRoot = container;
        figure.Animator.SetFloat("DeltaAngle", 0.3f);
        figure.Animator.SetBool("IsGrounded", true);
        var input = new GameObject("input");
        PlayerCameraRig.Build(container, input.AddComponent<PedalRush.Engine.Input.TouchPad>(), input.AddComponent<PedalRush.Engine.Input.PinchGesture>(), null);
        new GameObject("camera").AddComponent<Camera>();
        // Kept down for the rest of the test, so the pointer movement below works as a drag.
        host.Input.SecondaryDown(new Vector2(600f, 300f));
        // Allocations made once, on first use, happen in these frames and stay out of the
        // measurement.
        host.RunFrames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // Moves the pointer in each frame and scrolls in every third, so the camera's input
            // handling is measured along with the riding.
            host.Input.PointerPosition += new Vector2(1f, 0.5f);
            host.Input.Scroll(i % 3 == 0 ? 1f : 0f);
            host.RunFrame();
        }

        // The counter covers this thread only, and the loop above must not allocate either: an
        // interpolated string or a lambda with captures there would fail the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The lean is 60 degrees per unit of DeltaAngle, so 0.2 gives 12; 1 would give 60 and is held
    /// at 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 12f)]
    [InlineData(-0.2f, -12f)]
    [InlineData(1f, 20f)]
    [InlineData(-1f, -20f)]
    public void The_rider_and_bike_lean_into_the_turn_up_to_twenty_degrees(float deltaAngle, float rightLean)
    {
        var (_, figure, container) = Mount(ride: false);
        // With the container as lean root, the bike beneath it tilts together with the rider.
        figure.Pose.leanRoot = container;
        figure.Animator.SetFloat("DeltaAngle", deltaAngle);

        host.RunFrame();

        // a lean to the right puts the top to the right
        float lean = MathF.Asin(container.Up.X) * 180f / MathF.PI;
        // The X of a unit up vector is the sine of the sideways tilt, so the arcsine gives the
        // lean, positive to the right.
        Assert.Equal(rightLean, lean, 2);
    }

    [Fact]
    public void In_the_air_the_rider_rises_off_the_saddle_and_sits_again_on_landing()
    {
        var (bike, figure, _) = Mount(ride: false);
        // Measured from the seat, so the result does not depend on where the bike stands.
        float Height() => figure.Pose.hips!.Position.Y - bike.GetSeat()!.Position.Y;

        figure.Animator.SetBool("IsGrounded", false);
        // Half a second is long enough for the move to end, as the height must match to three
        // decimals.
        host.RunSeconds(0.5);
        Assert.Equal(figure.Pose.seatHeight + figure.Pose.standHeight, Height(), 3);

        figure.Animator.SetBool("IsGrounded", true);
        host.RunSeconds(0.5);
        Assert.Equal(figure.Pose.seatHeight, Height(), 3);
    }

    /// <summary>
    /// Two bones of 0.42 m reach 0.84 m. Goals at 0.5 and 0.8 can be met with a bent joint; at 2
    /// the limb stretches straight and ends 0.84 m along the way.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(2f)]
    public void A_two_bone_limb_reaches_a_goal_within_its_length_and_points_straight_at_one_beyond(float distance)
    {
        var joint = new Vector3(0f, 1f, 0f);
        var goal = joint + new Vector3(0f, -distance, 0f);
        var (middle, end) = RiderPose.SolveTwoBone(joint, goal, 0.42f, 0.42f, Vector3.UnitZ);

        Assert.Equal(0.42f, Vector3.Distance(joint, middle), 3);
        Assert.Equal(0.42f, Vector3.Distance(middle, end), 3);
        Assert.Equal(MathF.Min(distance, 0.84f), Vector3.Distance(joint, end), 3);
        Assert.True(Vector3.Distance(end, goal) < 1e-3f || distance > 0.84f);
        // Zero is allowed because a fully stretched limb has its middle joint on the straight
        // line.
        Assert.True(middle.Z >= 0f, "the knee bends toward the pole");
    }

    /// <summary>
    /// Instantiates the template directly, without the registry and its addresses.
    /// </summary>
    private BicycleController NewBike(int id = 0) => host.Engine.Instantiate(BikeTemplates.Create(id)).GetComponent<BicycleController>()!;

    /// <summary>
    /// Puts a bike and a rider under one container and ties the rider's hands and feet to the
    /// bike's grips and pedals. With ride set to false nothing moves the bike, so only the rider's
    /// pose changes from frame to frame.
    /// </summary>
    private (BicycleController Bike, RiderFigure.Rig Figure, Transform Container) Mount(bool ride = true)
    {
        var container = new GameObject("container");
        var bike = host.Engine.Instantiate(BikeTemplates.Create(0), container.Transform).GetComponent<BicycleController>()!;
        var figure = RiderFigure.Build(container.Transform, RiderLook.Default);
        figure.LeftHand.SetSource(bike._L_handle!);
        figure.RightHand.SetSource(bike._R_Handle!);
        figure.LeftLeg.SetSource(bike._L_Pedal!);
        figure.RightLeg.SetSource(bike._R_Pedal!);
        if (ride)
        {
            container.AddComponent<Ride>().Bike = bike;
        }

        return (bike, figure, container.Transform);
    }

    /// <summary>
    /// Measures the angle between the two rotations instead of comparing components, because a
    /// quaternion and its negative describe the same turn.
    /// </summary>
    private static void AssertSameTurn(Quaternion expected, Quaternion actual, float degrees = 0.01f)
    {
        float off = TurnMath.Angle(expected, actual);
        Assert.True(off < degrees, $"rotations differ by {off} degrees");
    }

    private static float Lowest(GameObject wheel) => Corners(wheel).Min(p => p.Y);

    private static float Highest(GameObject wheel) => Corners(wheel).Max(p => p.Y);

    /// <summary>
    /// Yields the world corners of the wheel's box meshes and skips other shapes. A wheel without a
    /// box would give an empty sequence, and Min and Max would throw.
    /// </summary>
    private static IEnumerable<Vector3> Corners(GameObject wheel)
    {
        foreach (var renderer in wheel.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh != PrimitiveMesh.Box)
            {
                continue;
            }

            for (int corner = 0; corner < 8; corner++)
            {
                // The three bits of corner choose -0.5 or +0.5 on X, Y and Z: corner 5 is binary
                // 101 and gives (0.5, -0.5, 0.5).
                var unit = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                yield return Vector3.Transform(unit, renderer.WorldMatrix);
            }
        }
    }
}
