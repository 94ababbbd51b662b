/*
 * Assembles a bike from primitive shapes and wires its moving parts into a BicycleController.
 * Build makes the fixed frame first, then the rear wheel, the steering and the crank, and the
 * helpers fill the controller's fields as they go. Parts are grouped by what they move with: fixed
 * tubes under "Frame", all that steers under "Handles", arms and pedals under "Crank". Helpers
 * that take the model transform read positions in the bike's own space, whatever the parent; Node
 * and Shape place things relative to their parent. The BikeLook supplies colours and a style that
 * changes tubes, tyres, fork and extras.
 */
using Gameplay.Bicycle;
using PedalRush.Engine.Audio;
using static PedalRush.Game.Content.Riders.RigShapes;

namespace PedalRush.Game.Content.Riders;

/// <summary>
/// Builds one bike of primitives under a root standing on the ground between its wheels, facing +Z: two wheels of
/// 0.66 m with tyres, rims and spokes, a frame, a saddle, a steering assembly (fork, stem, bar, front wheel) that
/// turns about the head tube, and a crank with two pedals. The root carries the <see cref="BicycleController"/>
/// with its moving parts and the named points a rider holds on to: "L_Handle", "R_Handle" on the grips,
/// "L_Pedal", "R_Pedal" on the pedals, and "Seat" on top of the saddle.
/// </summary>
public static class BikeBuilder
{
    /// <summary>
    /// Also the height of both axles, so the tyres meet the ground at y = 0. The tyre is made of
    /// flat blocks, whose corners reach slightly further, to about 0.337.
    /// </summary>
    public const float WheelRadius = 0.33f;

    public static readonly Vector3 RearAxle = new(0f, WheelRadius, -0.5f);
    public static readonly Vector3 FrontAxle = new(0f, WheelRadius, 0.53f);
    /// <summary>
    /// The crank turns about this point. With a crank of 0.17 the lower pedal's centre comes down
    /// to 0.29 - 0.17 = 0.12 above the ground.
    /// </summary>
    public static readonly Vector3 BottomBracket = new(0f, 0.29f, -0.06f);
    public static readonly Vector3 SeatTop = new(0f, 0.915f, -0.26f);
    public static readonly Vector3 BarCentre = new(0f, 0.96f, 0.38f);
    /// <summary>
    /// Distance of a grip's centre from the middle of the bar. A grip spans 0.185 to 0.295, so it
    /// covers the end of the narrow bar (0.27) but not of the mountain bar (0.31).
    /// </summary>
    public const float GripSpread = 0.24f;
    public const float CrankLength = 0.17f;
    public const float PedalSpread = 0.13f;

    /// <summary>
    /// The joint where the seat tube ends and the seat post begins; the seat stays start just below
    /// it.
    /// </summary>
    private static readonly Vector3 SeatCluster = new(0f, 0.8f, -0.24f);
    /// <summary>
    /// These two points define the steering axis, which leans back 0.05 over a rise of 0.16, about
    /// 17 degrees. Moving either one also tilts the steering node and shifts the tubes and fork
    /// that end there.
    /// </summary>
    private static readonly Vector3 HeadTop = new(0f, 0.82f, 0.36f);
    private static readonly Vector3 HeadBottom = new(0f, 0.66f, 0.41f);
    private static readonly Color Metal = Color.FromHex("#C9CED8");
    private static readonly Color Dark = Color.FromHex("#2B2F3A");

    /// <summary>
    /// The root must already belong to an engine with an AudioSystem, because the click sound looks
    /// up its mixer group here.
    /// </summary>
    public static BicycleController Build(GameObject root, BikeLook look)
    {
        var model = root.Transform;
        var rig = root.AddComponent<BicycleController>();
        rig.pedalAdjustments.pedalingSpeed = 1.5f;

        var frame = Node("Frame", model).Transform;
        BuildFrame(frame, model, look);
        BuildSaddle(frame, model, look);

        // The node sits on the axle, so turning it about X spins the wheel in place. The cog hangs
        // under the frame instead and does not turn with it.
        var rear = NodeAt("RWheel", model, model, RearAxle);
        Wheel(rear.Transform, look);
        Tube("Rear Cog", frame, model, RearAxle + new Vector3(0.045f, 0f, 0f), RearAxle + new Vector3(0.06f, 0f, 0f), 0.09f, Metal);

        var handles = BuildSteering(model, look, rig);
        var crank = BuildCrank(model, frame, look, rig);

        rig.cycleGeometry.handles = handles;
        rig.cycleGeometry.RWheel = rear;
        rig.cycleGeometry.crank = crank;
        rig._Seat = NodeAt("Seat", frame, model, SeatTop).Transform;

        var click = root.AddComponent<AudioSource>();
        click.Clip = PedalClickSound.Clip;
        click.Volume = 0.35f;
        click.OutputAudioMixerGroup = root.Engine.Services.Get<AudioSystem>().Mixer.FindGroup("SoundVFX");
        rig.bikeAudioSource = click;
        return rig;
    }

    private static void BuildFrame(Transform frame, Transform model, BikeLook look)
    {
        const float Main = 0.045f;
        const float Stay = 0.022f;
        var colour = look.Frame;
        var cluster = SeatCluster;
        // The top tube's rear end stays at the cluster for road and aero frames. The other styles
        // slide it down the seat tube: at y = 0.7 that tube is at z = -0.205, the mountain value,
        // so these points must follow if the seat tube moves.
        var topRear = cluster;
        switch (look.Style)
        {
            case BikeFrameStyle.Mountain:
                topRear = new Vector3(0f, 0.7f, -0.205f);
                break;
            case BikeFrameStyle.City:
                // step-through: no top tube, a low second tube instead
                topRear = new Vector3(0f, 0.46f, -0.11f);
                break;
        }

        Tube("Seat Tube", frame, model, BottomBracket, cluster, Main, colour);
        // Both ends run past the head points along the steering axis, so the tubes that join there
        // end inside the head tube.
        Tube("Head Tube", frame, model, HeadBottom - new Vector3(0f, 0.03f, -0.01f), HeadTop + new Vector3(0f, 0.02f, -0.006f), 0.06f, colour);
        if (look.Style == BikeFrameStyle.City)
        {
            // The down tube bends at this low point, which keeps the space between saddle and bar
            // open.
            var low = new Vector3(0f, 0.34f, 0.12f);
            Tube("Down Tube", frame, model, BottomBracket, low, Main * 1.2f, colour);
            Tube("Down Tube Upper", frame, model, low, HeadBottom, Main * 1.2f, colour);
            Tube("Low Top Tube", frame, model, topRear, HeadTop - new Vector3(0f, 0.06f, -0.02f), Main, colour);
        }
        else
        {
            Tube("Down Tube", frame, model, BottomBracket, HeadBottom, Main * 1.15f, colour);
            Tube("Top Tube", frame, model, topRear, HeadTop - new Vector3(0f, 0.02f, -0.006f), Main, colour);
        }

        if (look.Style == BikeFrameStyle.Aero)
        {
            // The stripe covers 30 to 55 percent of the down tube and is thicker (1.25 against
            // 1.15), so it shows around the tube instead of sharing its surface.
            var along = Vector3.Lerp(BottomBracket, HeadBottom, 0.55f);
            Tube("Down Tube Stripe", frame, model, Vector3.Lerp(BottomBracket, HeadBottom, 0.3f), along, Main * 1.25f, look.Accent);
        }

        foreach (float side in new[] { -1f, 1f })
        {
            // The stays widen toward the rear: the chain stay goes from 0.03 off centre at the
            // bracket to 0.05 at the axle, one on each side of the wheel.
            var x = new Vector3(side * 0.05f, 0f, 0f);
            Tube("Chain Stay", frame, model, BottomBracket + (x * 0.6f), RearAxle + x, Stay, colour);
            Tube("Seat Stay", frame, model, cluster - new Vector3(0f, 0.03f, 0f) + (x * 0.4f), RearAxle + x, Stay, colour);
        }

        // the chain, top and bottom runs on the right
        var chainX = new Vector3(0.07f, 0f, 0f);
        // The end heights follow the gears: 0.1 is half the chainring's 0.2 and 0.045 half the
        // cog's 0.09. The runs belong to the frame, so they stay put while the crank turns.
        Tube("Chain Top", frame, model, BottomBracket + chainX + new Vector3(0f, 0.1f, 0f), RearAxle + chainX + new Vector3(0f, 0.045f, 0f), 0.012f, Dark);
        Tube("Chain Bottom", frame, model, BottomBracket + chainX - new Vector3(0f, 0.1f, 0f), RearAxle + chainX - new Vector3(0f, 0.045f, 0f), 0.012f, Dark);

        if (look.Style == BikeFrameStyle.City)
        {
            Guard(frame, model, RearAxle, -165f, 20f, look.Accent);
        }
    }

    private static void BuildSaddle(Transform frame, Transform model, BikeLook look)
    {
        var post = SeatTop - new Vector3(0f, 0.05f, -0.01f);
        Tube("Seat Post", frame, model, SeatCluster, post, 0.03f, Metal);
        // The wide rear box spans z -0.36 to -0.23 and the nose -0.255 to -0.105, so they overlap
        // by 0.025 and leave no gap. The saddle's top, at 0.9175, is just above SeatTop.
        ShapeAt(PrimitiveMesh.Box, "Saddle", frame, model, SeatTop + new Vector3(0f, -0.02f, -0.035f), new Vector3(0.15f, 0.045f, 0.13f), look.Saddle);
        ShapeAt(PrimitiveMesh.Box, "Saddle Nose", frame, model, SeatTop + new Vector3(0f, -0.024f, 0.08f), new Vector3(0.065f, 0.036f, 0.15f), look.Saddle);
    }

    /// <summary>The steering assembly turns about the head tube, so it hangs under a node tilted along it.</summary>
    private static GameObject BuildSteering(Transform model, BikeLook look, BicycleController rig)
    {
        var axis = Vector3.Normalize(HeadTop - HeadBottom);
        var steering = NodeAt("Steering", model, model, HeadBottom, FromUp(axis));
        // The tilt stays on "Steering" while this child starts without a rotation of its own, so
        // turning it about its local up axis steers about the head tube and leaves the tilt alone.
        var handles = Node("Handles", steering.Transform);
        var bar = handles.Transform;

        // the fork: crown, two legs to the axle
        float fork = look.Style == BikeFrameStyle.Mountain ? 0.04f : 0.026f;
        var forkColour = look.Style == BikeFrameStyle.Aero ? look.Frame : look.Accent;
        Tube("Fork Crown", bar, model, HeadBottom + new Vector3(-0.06f, -0.02f, 0f), HeadBottom + new Vector3(0.06f, -0.02f, 0f), 0.035f, forkColour);
        foreach (float side in new[] { -1f, 1f })
        {
            var top = HeadBottom + new Vector3(side * 0.055f, -0.02f, 0.005f);
            var bottom = FrontAxle + new Vector3(side * 0.055f, 0f, 0f);
            if (look.Style == BikeFrameStyle.Mountain)
            {
                // A suspension fork: the thick coloured leg covers the first 45 percent, then a
                // thinner metal slider runs to the axle.
                var slider = Vector3.Lerp(top, bottom, 0.45f);
                Tube("Fork Leg", bar, model, top, slider, fork * 1.1f, forkColour);
                Tube("Fork Slider", bar, model, slider, bottom, fork * 0.8f, Metal);
            }
            else
            {
                Tube("Fork Leg", bar, model, top, bottom, fork, forkColour);
            }
        }

        // stem up the steering axis, then forward to the bar
        var stemTop = HeadTop + (axis * 0.09f);
        Tube("Steerer", bar, model, HeadTop, stemTop, 0.032f, Metal);
        Tube("Stem", bar, model, stemTop, BarCentre, 0.032f, Metal);

        float half = look.Style == BikeFrameStyle.Mountain ? 0.31f : 0.27f;
        Tube("Bar", bar, model, BarCentre - new Vector3(half, 0f, 0f), BarCentre + new Vector3(half, 0f, 0f), 0.026f, Metal);
        foreach (float side in new[] { -1f, 1f })
        {
            var grip = BarCentre + new Vector3(side * GripSpread, 0f, 0f);
            Tube("Grip", bar, model, grip - new Vector3(0.055f, 0f, 0f), grip + new Vector3(0.055f, 0f, 0f), 0.036f, look.Saddle);
            if (look.Style is BikeFrameStyle.Road or BikeFrameStyle.Aero)
            {
                // drops curling forward and down from the bar's ends
                var end = BarCentre + new Vector3(side * half, 0f, 0f);
                // The drop goes 0.08 forward and 0.07 down, then back by the same 0.08 and down
                // 0.06, ending 0.13 straight below the bar's end.
                var hook = end + new Vector3(0f, -0.07f, 0.08f);
                Tube("Drop", bar, model, end, hook, 0.028f, look.Accent);
                Tube("Drop End", bar, model, hook, hook + new Vector3(0f, -0.06f, -0.08f), 0.028f, look.Accent);
            }
        }

        // Left is -X for a bike facing +Z. The points hang under the bar, so they follow the grips
        // when it steers.
        rig._L_handle = NodeAt("L_Handle", bar, model, BarCentre + new Vector3(-GripSpread, 0f, 0f)).Transform;
        rig._R_Handle = NodeAt("R_Handle", bar, model, BarCentre + new Vector3(GripSpread, 0f, 0f)).Transform;

        // the front wheel turns with the bar; the axle node's first child is the part that spins
        var axle = NodeAt("FWheel", bar, model, FrontAxle);
        var wheel = Node("Wheel", axle.Transform);
        Wheel(wheel.Transform, look);
        rig.cycleGeometry.fWheelVisual = axle;

        if (look.Style == BikeFrameStyle.City)
        {
            // Parented to the bar, so guard and basket steer with the front wheel.
            Guard(bar, model, FrontAxle, -45f, 95f, look.Accent);
            var basket = BarCentre + new Vector3(0f, -0.12f, 0.2f);
            ShapeAt(PrimitiveMesh.Box, "Basket", bar, model, basket, new Vector3(0.3f, 0.2f, 0.24f), Color.Lerp(look.Accent, Dark, 0.25f));
            ShapeAt(PrimitiveMesh.Box, "Basket Rim", bar, model, basket + new Vector3(0f, 0.1f, 0f), new Vector3(0.32f, 0.025f, 0.26f), look.Frame);
        }

        return handles;
    }

    private static GameObject BuildCrank(Transform model, Transform frame, BikeLook look, BicycleController rig)
    {
        Tube("Bottom Bracket", frame, model, BottomBracket - new Vector3(0.05f, 0f, 0f), BottomBracket + new Vector3(0.05f, 0f, 0f), 0.055f, look.Frame);
        var crank = NodeAt("Crank", model, model, BottomBracket);
        var c = crank.Transform;
        // Sizes apply before the turn: the cylinder's axis is Y, and 90 degrees about Z lays it
        // along X, the crank's axle.
        Shape(PrimitiveMesh.Cylinder, "Chainring", c, new Vector3(0.07f, 0f, 0f), new Vector3(0.2f, 0.006f, 0.2f), Metal, new Vector3(0f, 0f, 90f));
        Shape(PrimitiveMesh.Cylinder, "Spindle", c, Vector3.Zero, new Vector3(0.025f, 0.1f, 0.025f), Metal, new Vector3(0f, 0f, 90f));

        // right arm down, left arm up, at crank angle 0
        GameObject Arm(string name, float side)
        {
            float x = side * 0.095f;
            // The sign puts the arms opposite each other: side 1 gives y = -0.17 and side -1 gives
            // y = 0.17.
            float y = -side * CrankLength;
            // Centred halfway to the pedal and 0.03 longer than the crank, so the arm runs 0.015
            // past both the axle and the pedal's centre.
            Shape(PrimitiveMesh.Box, name + " Arm", c, new Vector3(x, y * 0.5f, 0f), new Vector3(0.018f, CrankLength + 0.03f, 0.03f), Dark);
            var pedal = Node(name, c, new Vector3(side * PedalSpread, y, 0f));
            Shape(PrimitiveMesh.Box, name + " Body", pedal.Transform, Vector3.Zero, new Vector3(0.09f, 0.022f, 0.075f), Dark);
            Shape(PrimitiveMesh.Box, name + " Reflector", pedal.Transform, new Vector3(0f, 0f, -0.038f), new Vector3(0.05f, 0.012f, 0.006f), look.Accent);
            return pedal;
        }

        var right = Arm("RPedal", 1f);
        var left = Arm("LPedal", -1f);
        rig.cycleGeometry.rPedal = right;
        rig.cycleGeometry.lPedal = left;

        // the foot points sit on the pedals' centres; a pedal may turn over as it levels, its centre does not move
        rig._R_Pedal = Node("R_Pedal", right.Transform).Transform;
        rig._L_Pedal = Node("L_Pedal", left.Transform).Transform;
        return crank;
    }

    /// <summary>A wheel in its object's YZ plane, turning about X: tyre and rim as rings of segments, spokes, hub.</summary>
    private static void Wheel(Transform wheel, BikeLook look)
    {
        const int Segments = 16;
        float tyre = look.Style switch
        {
            BikeFrameStyle.Mountain => 0.06f,
            BikeFrameStyle.City => 0.045f,
            _ => 0.032f,
        };
        float rimDepth = look.Style == BikeFrameStyle.Aero ? 0.07f : 0.025f;
        // The tyre's outer face lands exactly on WheelRadius. The 0.004 below pushes the rim into
        // the tyre to avoid a gap: for a mountain wheel the tyre ends at 0.27 and the rim reaches
        // 0.274.
        float tyreMiddle = WheelRadius - (tyre * 0.5f);
        float rimMiddle = WheelRadius - tyre - (rimDepth * 0.5f) + 0.004f;
        // The side of a 16-sided polygon per unit of radius, about 0.398, lengthened by 4 percent
        // so that neighbouring blocks overlap at the corners.
        float segment = 2f * MathF.Tan(MathF.PI / Segments) * 1.04f;
        for (int i = 0; i < Segments; i++)
        {
            float angle = i * 360f / Segments;
            // This node stays at the hub and turns by 22.5 degrees per step; its blocks stand off
            // along its own Y. The tyre block goes on the node itself and the rim block on a
            // child, as AddRing adds a renderer to the object it is given.
            var step = Node("Rim " + i, wheel);
            step.Transform.LocalEulerAngles = new Vector3(angle, 0f, 0f);
            AddRing(step, tyreMiddle, new Vector3(tyre * 0.9f, tyre, segment * WheelRadius), look.Tyre);
            AddRing(Node("Rim", step.Transform), rimMiddle, new Vector3(0.02f, rimDepth, segment * rimMiddle), look.Accent);
        }

        // The rim's inner radius. A spoke box is twice that long and crosses the hub, so four
        // boxes 45 degrees apart look like eight spokes; the alternating X offset keeps neighbours
        // from sharing a plane.
        float spoke = rimMiddle - (rimDepth * 0.5f);
        for (int i = 0; i < 4; i++)
        {
            Shape(PrimitiveMesh.Box, "Spoke " + i, wheel, new Vector3(i % 2 == 0 ? 0.006f : -0.006f, 0f, 0f), new Vector3(0.005f, spoke * 2f, 0.005f), Metal, new Vector3(i * 45f, 0f, 0f));
        }

        Shape(PrimitiveMesh.Cylinder, "Hub", wheel, Vector3.Zero, new Vector3(0.05f, 0.05f, 0.05f), Metal, new Vector3(0f, 0f, 90f));
    }

    private static void AddRing(GameObject step, float radius, Vector3 size, Color color)
    {
        var renderer = step.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Box;
        // Only the mesh is moved out, not the object, so rotating the object carries the block
        // round the axle. Size is width, radial thickness, then length along the rim.
        renderer.Center = new Vector3(0f, radius, 0f);
        renderer.Size = size;
        renderer.Color = color;
    }

    /// <summary>A mudguard over a wheel, from one angle to another (0 straight up, positive toward the front).</summary>
    private static void Guard(Transform parent, Transform model, Vector3 axle, float from, float to, Color color)
    {
        const int Pieces = 7;
        var hub = NodeAt("Mudguard", parent, model, axle).Transform;
        float radius = WheelRadius + 0.035f;
        float span = (to - from) / Pieces;
        for (int i = 0; i < Pieces; i++)
        {
            var piece = Node("Guard " + i, hub);
            // Each piece is centred on its share of the arc: from -45 to 95 the span is 20
            // degrees, so the centres run from -35 to 85.
            piece.Transform.LocalEulerAngles = new Vector3(from + ((i + 0.5f) * span), 0f, 0f);
            // The length is the arc of one span plus 0.01 of overlap: 20 degrees at radius 0.365
            // gives about 0.127 + 0.01. Abs keeps it positive if the angles are given in falling
            // order.
            AddRing(piece, radius, new Vector3(0.07f, 0.012f, (radius * MathF.Abs(span) * MathF.PI / 180f) + 0.01f), color);
        }
    }
}
