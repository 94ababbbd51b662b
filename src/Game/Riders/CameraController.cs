using PedalRush.Engine.CameraRig;
using PedalRush.Engine.Physics;
using PedalRush.Game.Riders;

namespace Gameplay.Character.CameraHelper;

/// <summary>
/// The player's orbit camera rig. Each frame it moves to <see cref="cameraAnchor"/>; a pinch moves the child
/// <see cref="cameraRotateOnYAxisTrans"/> along the rig's z (the zoom), and in a frame without a pinch the touch
/// pad pitches the rig within ±75 degrees and turns the virtual camera's heading. The virtual camera sits where the
/// child is, seen from the rig, and its field of view widens with the player's horizontal speed. Pitch changes
/// scale with the frame time; the heading turn and the field-of-view change are per frame.
/// </summary>
public class CameraController : Behaviour
{
    public const float MinZAxis = -80f;
    public const float MaxZAxis = 0f;

    /// <summary>Pitch limits of the rig, held as 0..75 looking down and 285..360 looking up.</summary>
    private const float MaxPitchDown = 75f;
    private const float MaxPitchUp = 285f;

    private static readonly Vector3 DefaultRotate = new(15.5f, 0f, 0f);

    /// <summary>Horizontal value turns the heading, vertical value the pitch.</summary>
    public TouchPad? touchPad;

    /// <summary>Zoom amount per frame; not 0 while pinching.</summary>
    public PinchGesture? pinch;

    public VirtualCamera? virtualCamera;

    /// <summary>Child of the rig on its local z axis; its distance is the zoom.</summary>
    public Transform? cameraRotateOnYAxisTrans;

    /// <summary>The point on the player that the rig follows.</summary>
    public Transform? cameraAnchor;

    public bool useFov;

    public Rigidbody? playerRigidbody;

    public float fovDefault = 80f;

    public float fovMax = 110f;

    public float speedDefault = 3f;

    public float speedMax = 10f;

    /// <summary>Field-of-view change per frame, near the target and 1 degree or more off it.</summary>
    public float fovChangeSpeedMin = 0.2f;

    public float fovChangeSpeedMax = 3f;

    private OrbitalBody? orbitalTransposer;

    public void SetCameraControllerToCameraAnchor()
    {
        if (cameraAnchor is not null)
        {
            Transform.Position = cameraAnchor.Position;
        }
    }

    public void SetDefaultRotate() => Transform.LocalEulerAngles = DefaultRotate;

    protected override void Start() => orbitalTransposer = virtualCamera?.Orbit;

    protected override void Update()
    {
        SetCameraControllerToCameraAnchor();
        float zoom = pinch?.Value ?? 0f;
        if (zoom != 0f)
        {
            Zoom(zoom);
        }
        else
        {
            Turn();
        }

        if (useFov && playerRigidbody is not null)
        {
            var v = playerRigidbody.Velocity;
            UpdateFov(MathF.Sqrt((v.X * v.X) + (v.Z * v.Z)));
        }
    }

    private void Zoom(float amount)
    {
        if (cameraRotateOnYAxisTrans is null)
        {
            return;
        }

        float z = Math.Clamp(cameraRotateOnYAxisTrans.LocalPosition.Z + amount, MinZAxis, MaxZAxis);
        cameraRotateOnYAxisTrans.LocalPosition = new Vector3(0f, 0f, z);
        UpdateFollowOffset();
    }

    private void Turn()
    {
        var e = Transform.LocalEulerAngles;
        float p = e.X + (Time.DeltaTime * (touchPad?.Vertical ?? 0f) * 100f);

        // exactly 180 is in neither band and stays as it is
        if (p > 180f && p < MaxPitchUp)
        {
            p = MaxPitchUp;
        }

        if (p > MaxPitchDown && p < 180f)
        {
            p = MaxPitchDown;
        }

        Transform.LocalEulerAngles = new Vector3(p, e.Y, e.Z);
        UpdateFollowOffset();
        if (orbitalTransposer is not null)
        {
            orbitalTransposer.Heading += (touchPad?.Horizontal ?? 0f) * 4f;
        }
    }

    private void UpdateFov(float speed)
    {
        if (virtualCamera is null)
        {
            return;
        }

        float t = TurnMath.Sat((speed - speedDefault) / (speedMax - speedDefault));
        float target = fovDefault + ((fovMax - fovDefault) * t);
        float f = virtualCamera.FieldOfView;
        float step = fovChangeSpeedMin + ((fovChangeSpeedMax - fovChangeSpeedMin) * MathF.Min(MathF.Abs(f - target), 1f));
        virtualCamera.FieldOfView = TurnMath.Approach(f, target, step);
    }

    private void UpdateFollowOffset()
    {
        if (orbitalTransposer is not null && cameraRotateOnYAxisTrans is not null)
        {
            orbitalTransposer.FollowOffset = cameraRotateOnYAxisTrans.Position - Transform.Position;
        }
    }
}
