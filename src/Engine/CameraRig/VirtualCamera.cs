using System.Numerics;
using PedalRush.Engine.Rendering;

namespace PedalRush.Engine.CameraRig;

/// <summary>
/// A camera placement that drives the real camera: each late step, after everything else has moved, it puts
/// itself around its <see cref="Follow"/> target by its <see cref="Orbit"/>, turns toward <see cref="LookAt"/>
/// (or along the orbit's heading when there is none), and, when it is the live one of its engine, copies its
/// pose and <see cref="FieldOfView"/> to <see cref="TargetCamera"/> (the main camera unless set).
/// </summary>
[RunOrder(LateStepOrder)]
public sealed class VirtualCamera : Behaviour
{
    /// <summary>After animation, constraints and the game's own late steps.</summary>
    public const int LateStepOrder = 10000;

    private VirtualCameraRegistry? registry;
    private Transform? follow;
    private Vector3 followPoint;
    private bool hasFollowPoint;

    public Transform? Follow
    {
        get => follow;
        set
        {
            if (value != follow)
            {
                follow = value;
                hasFollowPoint = false;
            }
        }
    }

    public Transform? LookAt { get; set; }

    public OrbitalBody Orbit { get; } = new();

    /// <summary>The lens: vertical field of view in degrees, written to the camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    public int Priority { get; set; }

    public Camera? TargetCamera { get; set; }

    public bool IsLive => registry?.Live == this;

    /// <summary>
    /// The target jumped by <paramref name="delta"/> (a respawn, a teleport): the camera jumps with it at once,
    /// without the catch-up that damping would give.
    /// </summary>
    public void OnTargetObjectWarped(Transform target, Vector3 delta)
    {
        if (target != follow)
        {
            return;
        }

        followPoint += delta;
        Transform.Position += delta;
        if (IsLive && DrivenCamera() is { } camera && camera.Transform != Transform)
        {
            camera.Transform.Position += delta;
        }
    }

    /// <summary>Drops the damping lag: the next placement is exactly at the target.</summary>
    public void SnapToTarget() => hasFollowPoint = false;

    protected internal override void OnEnable()
    {
        registry ??= Engine.Services.Get<VirtualCameraRegistry>();
        registry.Add(this);
        hasFollowPoint = false;
    }

    protected internal override void OnDisable() => registry?.Remove(this);

    protected internal override void LateUpdate()
    {
        float deltaTime = Time.DeltaTime;
        Orbit.Advance(deltaTime);
        if (follow is { IsAlive: true })
        {
            var targetPosition = follow.Position;
            if (!hasFollowPoint || Orbit.Damping <= 0f)
            {
                followPoint = targetPosition;
                hasFollowPoint = true;
            }
            else
            {
                followPoint += (targetPosition - followPoint) * (1f - MathF.Exp(-deltaTime / Orbit.Damping));
            }

            var orbit = Orbit.OrbitRotation(follow);
            var position = followPoint + Vector3.Transform(Orbit.FollowOffset, orbit);
            Transform.Position = position;
            Transform.Rotation = orbit;
        }

        if (LookAt is { IsAlive: true } aim && (aim.Position - Transform.Position).LengthSquared() > 1e-12f)
        {
            Transform.LookAt(aim.Position);
        }

        if (IsLive && DrivenCamera() is { } camera)
        {
            camera.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            camera.FieldOfView = FieldOfView;
        }
    }

    private Camera? DrivenCamera() =>
        TargetCamera is { IsAlive: true } chosen ? chosen : Engine.Services.Get<RenderRegistry>().MainCamera;
}
