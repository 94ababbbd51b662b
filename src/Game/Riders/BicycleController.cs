using PedalRush.Engine.Audio;
using PedalRush.Game.Riders;

namespace Gameplay.Bicycle;

/// <summary>
/// The rig of one bike. Its callers feed it a speed, per physics step while riding and per frame in the lobby:
/// the wheels turn by the speed each call, the crank follows the rear wheel's turn, the pedals stay level and a
/// click sounds every <see cref="halfPieceAngle"/> degrees of crank while a rider is on the bike. The handlebar
/// turns toward a steering angle. It also holds the grip and pedal points that a rider's hands and feet are bound
/// to, and the seat.
/// </summary>
public class BicycleController : Behaviour
{
    /// <summary>Degrees of wheel turn per call and per unit of speed.</summary>
    public const float WheelRotateAnglePerUpdate = 10f;

    /// <summary>The crank never turns faster than it would at this speed.</summary>
    private const float MaxCrankSpeed = 6f;

    public Transform? _R_Pedal;

    public Transform? _L_Pedal;

    public Transform? _R_Handle;

    public Transform? _L_handle;

    /// <summary>The rider on the bike; the pedal click sounds only while one is set.</summary>
    public Q.TopDownEngineV01.Character? _Char;

    public CycleGeometry cycleGeometry = new();

    public PedalAdjustments pedalAdjustments = new();

    public AudioSource? bikeAudioSource;

    /// <summary>Crank travel between two clicks, degrees.</summary>
    public float halfPieceAngle = 60f;

    /// <summary>Where the rider sits: the top of the saddle.</summary>
    public Transform? _Seat;

    /// <summary>The rear wheel's angle so far, degrees, not wrapped.</summary>
    public float currentRWheelEulerAngles { get; private set; }

    /// <summary>The crank's angle, 0..360.</summary>
    public float crankSpeed { get; private set; }

    /// <summary>The rear wheel's pitch now, degrees 0..360.</summary>
    public float crankCurrentQuat { get; private set; }

    /// <summary>The rear wheel's pitch at the previous call.</summary>
    public float crankLastQuat { get; private set; }

    /// <summary>The crank angle of the last click.</summary>
    public float prevAngle { get; private set; }

    /// <summary>The crank angle after the previous call.</summary>
    public float currentAngle { get; private set; }

    public Transform? GetRightPedal() => _R_Pedal;

    public Transform? GetLeftPedal() => _L_Pedal;

    public Transform? GetRightHandle() => _R_Handle;

    public Transform? GetLeftHandle() => _L_handle;

    public Transform? GetSeat() => _Seat;

    public void SetCharacter(Q.TopDownEngineV01.Character CharacterMain) => _Char = CharacterMain;

    /// <summary>Turns wheels, crank and pedals by one call's worth of <paramref name="speed"/>; the steering value is not used.</summary>
    public void UpdateBikeVisual(float speed, float customSteerAxis)
    {
        if (cycleGeometry.RWheel is not { } rearObject)
        {
            return;
        }

        var rear = rearObject.Transform;
        currentRWheelEulerAngles += speed * WheelRotateAnglePerUpdate;
        rear.LocalEulerAngles = new Vector3(currentRWheelEulerAngles, 0f, 0f);
        if (cycleGeometry.fWheelVisual is { } front && front.Transform.ChildCount > 0)
        {
            front.Transform.GetChild(0).LocalRotation = rear.LocalRotation;
        }

        TurnCrank(rear, Math.Clamp(speed, 0f, MaxCrankSpeed));
        Level(cycleGeometry.lPedal);
        Level(cycleGeometry.rPedal);
    }

    /// <summary>Turns the handlebar toward <paramref name="customSteerAxis"/> degrees, faster the further off it is.</summary>
    public void UpdateHandles(float customSteerAxis)
    {
        if (cycleGeometry.handles is not { } handles)
        {
            return;
        }

        var bar = handles.Transform;
        var e = bar.LocalEulerAngles;

        // the heading is read in 0..360 while the target is signed, so a bar turned left takes a long step
        float h = e.Y;
        var target = EulerMath.FromEuler(e.X, customSteerAxis, e.Z);
        bar.LocalRotation = TurnMath.TurnToward(bar.LocalRotation, target, (MathF.Abs(customSteerAxis - h) / 30f * 5f) + 1f);
    }

    private void TurnCrank(Transform rear, float c)
    {
        crankCurrentQuat = EulerMath.ToEulerX(rear.Rotation);
        if (c > 0.001f)
        {
            float d = (crankLastQuat - crankCurrentQuat) % 360f;
            if (d < 0f)
            {
                d += 360f;
            }

            if (d > 180f)
            {
                d -= 360f;
            }

            crankSpeed += MathF.Sqrt(MathF.Abs(d * pedalAdjustments.pedalingSpeed) * c);
        }

        crankSpeed %= 360f;
        crankLastQuat = crankCurrentQuat;

        // compared with the angle of the previous call, so the click comes one call late
        if (MathF.Abs(prevAngle - currentAngle) >= halfPieceAngle)
        {
            if (_Char is not null)
            {
                bikeAudioSource?.Play();
            }

            prevAngle = currentAngle;
        }

        currentAngle = crankSpeed;
        if (cycleGeometry.crank is { } crank)
        {
            crank.Transform.LocalRotation = EulerMath.FromEuler(crankSpeed, 0f, 0f);
        }
    }

    private static void Level(GameObject? pedal)
    {
        if (pedal is null)
        {
            return;
        }

        var e = EulerMath.ToEulerYZ(pedal.Transform.Rotation);
        pedal.Transform.Rotation = EulerMath.FromEuler(0f, e.X, e.Y);
    }
}
