using Gameplay.Bicycle;
using PedalRush.Engine.Animation;

namespace PedalRush.Game.Riders;

/// <summary>
/// Poses a rider figure each frame from its animator: hips on the bike's seat (lifted off it while not
/// grounded), the back bent just enough for the hands to reach the bar, a lower tuck the faster it rides ("Speed"),
/// a lean into the turn ("DeltaAngle", from <see cref="leanAnimator"/> when set), and arms and legs that reach
/// their hands and feet, which the limb constraints put on the grips and pedals, so the legs pedal with the crank.
/// A figure on no bike sits upright with its feet circling at the pace of "Speed".
/// </summary>
public class RiderPose : PoseDriver
{
    public const string SpeedParameter = "Speed";
    public const string GroundedParameter = "IsGrounded";
    public const string LeanParameter = "DeltaAngle";

    private const float Deg = 180f / MathF.PI;

    /// <summary>Moved onto the seat; its children are the back and the legs.</summary>
    public Transform? hips;

    /// <summary>Pitched forward toward the bar and rolled with the lean; its children are the neck and the arms.</summary>
    public Transform? spine;

    /// <summary>Turned against the back so the rider looks ahead.</summary>
    public Transform? neck;

    public RiderLimb leftArm = new();

    public RiderLimb rightArm = new();

    public RiderLimb leftLeg = new();

    public RiderLimb rightLeg = new();

    /// <summary>Where "DeltaAngle" is read; the figure's own animator when not set.</summary>
    public Animator? leanAnimator;

    /// <summary>Rolled with the lean (the container of rider and bike); when not set only the back leans.</summary>
    public Transform? leanRoot;

    /// <summary>Degrees of lean per unit of "DeltaAngle", and the most lean there is.</summary>
    public float leanPerUnit = 60f;

    public float maxLean = 20f;

    /// <summary>Hips above the top of the saddle, and the rise off it in the air.</summary>
    public float seatHeight = 0.06f;

    public float standHeight = 0.1f;

    /// <summary>From the back's pivot to the line of the shoulders.</summary>
    public float spineLength = 0.5f;

    /// <summary>Forward bend of the back with nothing to hold, degrees.</summary>
    public float restPitch = 20f;

    /// <summary>Centre and radius of the circle the feet follow on no bike, in the figure's space.</summary>
    public Vector3 idleCrankCentre = new(0f, 0.29f, -0.06f);

    public float idleCrankRadius = 0.17f;

    private Vector3 restHips;
    private bool restTaken;
    private float stand;
    private float idleCrank;
    private Transform? seatFrom;
    private Transform? seat;

    protected override void ApplyPose(Animator animator, float deltaTime)
    {
        if (hips is null || spine is null)
        {
            return;
        }

        TakeRest();
        float speed = animator.GetFloat(SpeedParameter);

        // a figure whose rider never reports the ground (a decoration) stays seated
        bool airborne = animator.HasParameter(GroundedParameter) && !animator.GetBool(GroundedParameter);
        stand = TurnMath.Approach(stand, airborne ? 1f : 0f, deltaTime * 4f);

        float lean = Math.Clamp((leanAnimator ?? animator).GetFloat(LeanParameter) * leanPerUnit, -maxLean, maxLean);
        float roll = 0f;
        if (leanRoot is not null)
        {
            // a positive value turns right: the top goes right, a turn about forward by a negative angle
            leanRoot.LocalRotation = EulerMath.FromEuler(0f, 0f, -lean);
        }
        else
        {
            roll = -lean * 0.5f;
        }

        var root = Transform;

        // on no bike the feet go round once a second per unit of speed
        idleCrank = (idleCrank + (deltaTime * Math.Max(speed, 0f) * 2f * MathF.PI)) % (2f * MathF.PI);
        var leftHold = PlaceEnd(leftArm, root, null);
        var rightHold = PlaceEnd(rightArm, root, null);
        var leftStep = PlaceEnd(leftLeg, root, idleCrank + MathF.PI);
        var rightStep = PlaceEnd(rightLeg, root, idleCrank);

        if (Seat(leftStep ?? rightStep ?? leftHold ?? rightHold) is { } seatPoint)
        {
            hips.Position = seatPoint.Position + (root.Up * (seatHeight + (stand * standHeight))) + (root.Forward * (stand * 0.06f));
        }
        else
        {
            hips.LocalPosition = restHips + new Vector3(0f, stand * standHeight, 0f);
        }

        float pitch = BackPitch(root, spine, speed, leftHold is not null && rightHold is not null);
        spine.LocalRotation = EulerMath.FromEuler(pitch, 0f, roll);
        if (neck is not null)
        {
            neck.LocalRotation = EulerMath.FromEuler(-pitch * 0.8f, 0f, -roll);
        }

        Reach(leftArm, root);
        Reach(rightArm, root);
        Reach(leftLeg, root);
        Reach(rightLeg, root);
    }

    /// <summary>
    /// Solves a two-bone chain from <paramref name="joint"/> toward <paramref name="goal"/>: the middle joint bends
    /// toward <paramref name="pole"/>, and a goal out of reach is met as nearly as the bones allow.
    /// </summary>
    public static (Vector3 Middle, Vector3 End) SolveTwoBone(Vector3 joint, Vector3 goal, float upperLength, float lowerLength, Vector3 pole)
    {
        var toGoal = goal - joint;
        float distance = toGoal.Length();
        var dir = distance > 1e-6f ? toGoal / distance : -Vector3.UnitY;
        distance = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength) + 1e-4f, upperLength + lowerLength - 1e-4f);

        float cos = Math.Clamp(((upperLength * upperLength) + (distance * distance) - (lowerLength * lowerLength)) / (2f * upperLength * distance), -1f, 1f);
        float sin = MathF.Sqrt(1f - (cos * cos));
        var bend = Perpendicular(pole, dir);
        var middle = joint + (((dir * cos) + (bend * sin)) * upperLength);
        return (middle, joint + (dir * distance));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        TakeRest();
    }

    private void TakeRest()
    {
        if (restTaken || hips is null)
        {
            return;
        }

        restTaken = true;
        restHips = hips.LocalPosition;
    }

    /// <summary>
    /// Puts a hand or foot on what holds it, or else where it rests in the figure's space (a foot with a
    /// <paramref name="crankAngle"/> on the idle crank's circle at that angle, worked out only then); returns what
    /// holds it, so the rest of the pose need not search the sources again.
    /// </summary>
    private Transform? PlaceEnd(RiderLimb limb, Transform root, float? crankAngle)
    {
        if (limb.end is null)
        {
            return null;
        }

        var end = limb.end.ConstrainedObject;
        var target = limb.Target;
        if (target is not null)
        {
            limb.end.Apply();
        }
        else
        {
            end.Position = root.TransformPoint(crankAngle is { } angle ? IdlePedal(limb, angle) : limb.restEnd);
        }

        // hands and feet stay square to the rider, whatever the pedal or grip does
        if (end.Parent == root)
        {
            end.LocalRotation = Quaternion.Identity;
        }
        else
        {
            end.Rotation = root.Rotation;
        }
        return target;
    }

    /// <summary>A pedal of a crank turning forward, at the foot's own side.</summary>
    private Vector3 IdlePedal(RiderLimb leg, float angle) =>
        idleCrankCentre + new Vector3(leg.restEnd.X, -MathF.Cos(angle) * idleCrankRadius, -MathF.Sin(angle) * idleCrankRadius);

    /// <summary>Bends the back so that the shoulders sit an arm's easy reach from the grips.</summary>
    private float BackPitch(Transform root, Transform spine, float speed, bool handsHold)
    {
        float tuck = TurnMath.Sat(speed) * 6f;
        if (!handsHold || leftArm.upper is null || leftArm.end is null || rightArm.end is null)
        {
            return restPitch + tuck;
        }

        var pivot = root.InverseTransformPoint(spine.Position);
        var leftGrip = root.InverseTransformPoint(EndJoint(leftArm));
        var grips = (leftGrip + root.InverseTransformPoint(EndJoint(rightArm))) * 0.5f;
        var toGrips = new Vector2(grips.Z - pivot.Z, grips.Y - pivot.Y);
        float across = MathF.Abs(leftGrip.X - root.InverseTransformPoint(leftArm.upper.Position).X);

        // the faster, the more the elbows bend
        float reach = (leftArm.upperLength + leftArm.lowerLength) * (0.9f - (0.1f * TurnMath.Sat(speed)));
        float reachInPlane = MathF.Sqrt(MathF.Max((reach * reach) - (across * across), 0.01f));
        float length = toGrips.Length();
        if (length < 1e-4f)
        {
            return restPitch + tuck;
        }

        // shoulders on the circle of that reach around the grips, as upright as the back can be
        float c = ((spineLength * spineLength) + (length * length) - (reachInPlane * reachInPlane)) / (2f * spineLength * length);
        float toward = MathF.Atan2(toGrips.X, toGrips.Y) * Deg;
        float pitch = toward - (MathF.Acos(Math.Clamp(c, -1f, 1f)) * Deg);
        return Math.Clamp(pitch, 5f, 70f);
    }

    private void Reach(RiderLimb limb, Transform root)
    {
        if (limb.upper is null || limb.lower is null || limb.end is null)
        {
            return;
        }

        var pole = root.TransformDirection(limb.pole);
        var joint = limb.upper.Position;
        var (middle, end) = SolveTwoBone(joint, EndJoint(limb), limb.upperLength, limb.lowerLength, pole);
        var upperTurn = BoneRotation(Vector3.Normalize(middle - joint), pole);
        var lowerTurn = BoneRotation(Vector3.Normalize(end - middle), pole);

        // both bones as turns from what they hang on: the lower bone's parent is the upper, whose world turn is the
        // one just worked out, so it need not be read back up the chain
        limb.upper.Rotation = upperTurn;
        if (limb.lower.Parent == limb.upper)
        {
            limb.lower.LocalRotation = Quaternion.Conjugate(upperTurn) * lowerTurn;
        }
        else
        {
            limb.lower.Rotation = lowerTurn;
        }
    }

    /// <summary>The wrist or ankle, where the lower bone must end.</summary>
    private static Vector3 EndJoint(RiderLimb limb) => limb.end!.ConstrainedObject.TransformPoint(limb.endJoint);

    /// <summary>A bone hangs along its −Y, its front facing the bend.</summary>
    private static Quaternion BoneRotation(Vector3 along, Vector3 pole)
    {
        // the front is square to the bone and both are of unit length: the basis needs no further squaring up
        var front = Perpendicular(pole, along);
        var right = Vector3.Cross(-along, front);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            -along.X, -along.Y, -along.Z, 0f,
            front.X, front.Y, front.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.CreateFromRotationMatrix(basis);
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 axis)
    {
        var p = v - (axis * Vector3.Dot(v, axis));
        if (p.LengthSquared() < 1e-8f)
        {
            p = Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }

        return Vector3.Normalize(p);
    }

    /// <summary>The seat of the bike that <paramref name="from"/> (a grip or pedal) belongs to.</summary>
    private Transform? Seat(Transform? from)
    {
        if (from != seatFrom)
        {
            seatFrom = from;
            seat = from?.GetComponentInParent<BicycleController>()?.GetSeat();
        }

        return seat is { IsAlive: true } ? seat : null;
    }
}
