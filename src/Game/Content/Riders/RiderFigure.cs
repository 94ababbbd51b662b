using PedalRush.Engine.Animation;
using PedalRush.Game.Riders;
using static PedalRush.Game.Content.Riders.RigShapes;

namespace PedalRush.Game.Content.Riders;

/// <summary>
/// A rider of primitives, seated for a bike built by <see cref="BikeBuilder"/> at the same origin: hips, a back
/// with the head (eyes, helmet, visor) and two arms, two legs, and hands and feet on their own objects, each held by
/// a constraint that content binds to a bike's grip or pedal. An <see cref="Animator"/> and a <see cref="RiderPose"/>
/// on the root bring the limbs to the hands and feet every frame. Every shape is marked with its colour role, so one
/// figure can wear any <see cref="RiderLook"/>.
/// </summary>
public static class RiderFigure
{
    public const float ThighLength = 0.42f;
    public const float ShinLength = 0.42f;
    public const float UpperArmLength = 0.27f;
    public const float ForearmLength = 0.25f;
    public const float SpineLength = 0.46f;

    /// <summary>Wrist in the hand's space, ankle in the foot's: where the forearm and the shin end.</summary>
    public static readonly Vector3 Wrist = new(0f, 0.015f, -0.045f);
    public static readonly Vector3 Ankle = new(0f, 0.085f, -0.07f);

    private static readonly Vector3 HipsRest = new(0f, 0.975f, -0.27f);

    /// <summary>The parts content wires to the rider's skin switchers and physics.</summary>
    public sealed record Rig(
        GameObject Root,
        Animator Animator,
        RiderPose Pose,
        MultiParentConstraint LeftHand,
        MultiParentConstraint RightHand,
        MultiParentConstraint LeftLeg,
        MultiParentConstraint RightLeg);

    public static Rig Build(Transform parent, RiderLook look, string name = "Rider")
    {
        var root = Node(name, parent);
        var figure = root.Transform;
        var animator = root.AddComponent<Animator>();

        // a rider out of the camera's view is not posed: poses are for the eye alone, and a pack has many riders
        animator.CullingMode = AnimatorCullingMode.CullCompletely;
        animator.CullingCentre = new Vector3(0f, 0.8f, 0f);
        animator.CullingRadius = 1.4f;
        root.AddComponent<Rig_Controller>();

        var hips = Node("Hips", figure, HipsRest).Transform;
        Part(PrimitiveMesh.Capsule, "Pelvis", hips, new Vector3(0f, 0.01f, 0.0f), new Vector3(0.28f, 0.1f, 0.2f), RiderPaint.Shorts, look);

        var spine = Node("Spine", hips, new Vector3(0f, 0.04f, 0f)).Transform;
        Part(PrimitiveMesh.Capsule, "Torso", spine, new Vector3(0f, 0.25f, 0f), new Vector3(0.34f, 0.27f, 0.21f), RiderPaint.Shirt, look);

        // a narrow shell just over the jersey shows as a stripe down the chest, over the shoulders and down the back
        Part(PrimitiveMesh.Capsule, "Jersey Stripe", spine, new Vector3(0f, 0.252f, 0f), new Vector3(0.08f, 0.272f, 0.214f), RiderPaint.ShirtStripe, look);

        var neck = Node("Neck", spine, new Vector3(0f, 0.5f, 0f)).Transform;
        Part(PrimitiveMesh.Cylinder, "Neck Skin", neck, new Vector3(0f, 0.02f, 0f), new Vector3(0.09f, 0.05f, 0.09f), RiderPaint.Skin, look);
        Part(PrimitiveMesh.Sphere, "Head", neck, new Vector3(0f, 0.15f, 0.01f), new Vector3(0.2f, 0.22f, 0.21f), RiderPaint.Skin, look);
        Part(PrimitiveMesh.Sphere, "Left Eye", neck, new Vector3(-0.042f, 0.165f, 0.105f), new Vector3(0.03f), RiderPaint.Eyes, look);
        Part(PrimitiveMesh.Sphere, "Right Eye", neck, new Vector3(0.042f, 0.165f, 0.105f), new Vector3(0.03f), RiderPaint.Eyes, look);
        Part(PrimitiveMesh.Sphere, "Helmet", neck, new Vector3(0f, 0.205f, -0.005f), new Vector3(0.25f, 0.19f, 0.29f), RiderPaint.Helmet, look);
        Part(PrimitiveMesh.Sphere, "Helmet Stripe", neck, new Vector3(0f, 0.207f, -0.005f), new Vector3(0.07f, 0.192f, 0.295f), RiderPaint.HelmetStripe, look);
        Part(PrimitiveMesh.Box, "Visor", neck, new Vector3(0f, 0.222f, 0.135f), new Vector3(0.19f, 0.018f, 0.07f), RiderPaint.Visor, look, new Vector3(-12f, 0f, 0f));

        var pose = root.AddComponent<RiderPose>();
        pose.Animator = animator;
        pose.hips = hips;
        pose.spine = spine;
        pose.neck = neck;
        pose.spineLength = SpineLength;

        var leftHand = Hand("LeftHand", figure, -1f, look);
        var rightHand = Hand("RightHand", figure, 1f, look);
        var leftFoot = Foot("LeftFoot", figure, -1f, look);
        var rightFoot = Foot("RightFoot", figure, 1f, look);
        pose.leftArm = Arm("Left", spine, -1f, leftHand, look);
        pose.rightArm = Arm("Right", spine, 1f, rightHand, look);
        pose.leftLeg = Leg("Left", hips, -1f, leftFoot, look);
        pose.rightLeg = Leg("Right", hips, 1f, rightFoot, look);
        pose.leftLeg.restEnd = new Vector3(-BikeBuilder.PedalSpread, BikeBuilder.BottomBracket.Y + BikeBuilder.CrankLength, BikeBuilder.BottomBracket.Z);
        pose.rightLeg.restEnd = new Vector3(BikeBuilder.PedalSpread, BikeBuilder.BottomBracket.Y - BikeBuilder.CrankLength, BikeBuilder.BottomBracket.Z);
        pose.idleCrankCentre = BikeBuilder.BottomBracket;
        pose.idleCrankRadius = BikeBuilder.CrankLength;

        // the pose puts hands and feet on their grips and pedals itself, before the limbs reach for them
        leftHand.AppliedBy = rightHand.AppliedBy = leftFoot.AppliedBy = rightFoot.AppliedBy = pose;

        return new Rig(root, animator, pose, leftHand, rightHand, leftFoot, rightFoot);
    }

    /// <summary>Gives every marked shape under <paramref name="root"/> its colour from <paramref name="look"/>.</summary>
    public static void Paint(GameObject root, RiderLook look)
    {
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.GetComponent<RiderPaintSlot>() is { } slot)
            {
                renderer.Color = look.Colour(slot.Paint);
            }
        }
    }

    private static RiderLimb Arm(string side, Transform spine, float x, MultiParentConstraint hand, RiderLook look)
    {
        var upper = Node(side + "UpperArm", spine, new Vector3(x * 0.19f, SpineLength, 0f)).Transform;
        Mark(Limb(upper, UpperArmLength, 0.09f, look.Shirt), RiderPaint.Shirt);
        var lower = Node(side + "Forearm", upper, new Vector3(0f, -UpperArmLength, 0f)).Transform;
        Mark(Limb(lower, ForearmLength, 0.072f, look.Skin), RiderPaint.Skin);
        return new RiderLimb
        {
            upper = upper,
            lower = lower,
            upperLength = UpperArmLength,
            lowerLength = ForearmLength,
            end = hand,
            endJoint = Wrist,

            // elbows out, down and back, as on drops
            pole = new Vector3(x * 0.7f, -0.5f, -0.4f),
            restEnd = BikeBuilder.BarCentre + new Vector3(x * BikeBuilder.GripSpread, 0f, 0f),
        };
    }

    private static RiderLimb Leg(string side, Transform hips, float x, MultiParentConstraint foot, RiderLook look)
    {
        var upper = Node(side + "Thigh", hips, new Vector3(x * 0.095f, -0.02f, 0f)).Transform;
        Mark(Limb(upper, ThighLength, 0.125f, look.Shorts), RiderPaint.Shorts);
        var lower = Node(side + "Shin", upper, new Vector3(0f, -ThighLength, 0f)).Transform;
        Mark(Limb(lower, ShinLength, 0.09f, look.Skin), RiderPaint.Skin);
        Part(PrimitiveMesh.Cylinder, side + " Sock", lower, new Vector3(0f, -ShinLength + 0.06f, 0f), new Vector3(0.096f, 0.04f, 0.096f), RiderPaint.Socks, look);
        return new RiderLimb
        {
            upper = upper,
            lower = lower,
            upperLength = ThighLength,
            lowerLength = ShinLength,
            end = foot,
            endJoint = Ankle,

            // knees forward and a little out
            pole = new Vector3(x * 0.15f, 0f, 1f),
        };
    }

    private static MultiParentConstraint Hand(string name, Transform figure, float x, RiderLook look)
    {
        var hand = Node(name, figure, BikeBuilder.BarCentre + new Vector3(x * BikeBuilder.GripSpread, 0f, 0f)).Transform;
        Part(PrimitiveMesh.Sphere, name + " Glove", hand, new Vector3(0f, 0.008f, -0.01f), new Vector3(0.075f, 0.08f, 0.1f), RiderPaint.Gloves, look);
        return Bind(hand);
    }

    /// <summary>A foot's origin is the ball of the foot on the pedal's centre: the shoe sits on it, heel back.</summary>
    private static MultiParentConstraint Foot(string name, Transform figure, float x, RiderLook look)
    {
        var foot = Node(name, figure, new Vector3(x * BikeBuilder.PedalSpread, BikeBuilder.BottomBracket.Y, BikeBuilder.BottomBracket.Z)).Transform;
        Part(PrimitiveMesh.Box, name + " Shoe", foot, new Vector3(0f, 0.05f, -0.035f), new Vector3(0.095f, 0.075f, 0.22f), RiderPaint.Shoes, look);
        Part(PrimitiveMesh.Box, name + " Sole", foot, new Vector3(0f, 0.014f, -0.035f), new Vector3(0.1f, 0.014f, 0.225f), RiderPaint.Eyes, look);
        return Bind(foot);
    }

    private static MultiParentConstraint Bind(Transform end)
    {
        // position only: a pedal turns over as it levels, and the pose keeps hands and feet square to the rider
        var constraint = end.GameObject.AddComponent<MultiParentConstraint>();
        constraint.ConstrainRotation = false;
        return constraint;
    }

    private static void Part(PrimitiveMesh mesh, string name, Transform parent, Vector3 position, Vector3 size, RiderPaint paint, RiderLook look, Vector3 euler = default) =>
        Mark(Shape(mesh, name, parent, position, size, look.Colour(paint), euler), paint);

    private static void Mark(MeshRenderer renderer, RiderPaint paint) => renderer.GameObject.AddComponent<RiderPaintSlot>().Paint = paint;
}
