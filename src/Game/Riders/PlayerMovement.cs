using System.Collections;
using PedalRush.Engine.Physics;
using PedalRush.Game.Presentation;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race;
using PedalRush.Game.Riders;
using Q.TopDownEngineV01;

namespace Gameplay.Character;

/// <summary>
/// The player's rider: the riding of <see cref="RiderMovement"/> fed by the on-screen joystick, read relative to
/// the camera, with the stick's deflection and the boosted top speed. Its own physics step keeps the boost window
/// and the nitro push; its frame step the animation pace and the whoosh. The same rider rides the lobby and the
/// race; a bike load (re)initialises it from the profile, and the race and lobby events open and close its gate.
/// On a course the movement keys read along the road instead of the camera (<see cref="RoadAhead"/>): W alone
/// rides the road ahead and its bends, W with A or D turns off it to either side, so eight key directions steer
/// as well as a thumb on the stick does; the stick itself is always read against the camera.
/// </summary>
public class PlayerMovement : RiderMovement, QnEventListener<InGameEvent>, QnEventListener<LobbyEvent>
{
    public Player? _Player;

    public OnScreenJoystick? floatingJoystick;

    /// <summary>The camera whose flattened forward and right axes the joystick is read along.</summary>
    public Transform? mainCamera;

    /// <summary>Shown while boosting or using nitro.</summary>
    public GameObject? speedUpVfx;

    internal float m_lastBoostSpeedTime;

    /// <summary>The gate of the riding step; the race, the bike switcher and the practice machines write it.</summary>
    public bool CanMove;

    public float speedBoostMaxSpeed = 15f;

    internal bool isSpeedBoosting;

    public float speedBoostDuration = 3f;

    internal bool isUsingNitroBoost;

    public float nitroBoostDuration = 3f;

    public float nitroBoostForce = 20f;

    internal float m_lastTimePlaySFXSpeedBoost;

    internal float m_minTimeBetween2SpeedBoostSound = 0.17f;

    /// <summary>Set on the race rider: a bike load does not release it (the race start does).</summary>
    public bool Inmap;

    private readonly RoadAhead road = new();

    /// <summary>Game time; inside a physics step, the time of that step.</summary>
    private float Now => (float)(Time.InFixedStep ? Time.FixedTime : Time.Time);

    protected override bool HasInput => floatingJoystick is { Held: true };

    protected override float Deflection => GetJoystickInputMagnitude();

    protected override float TopSpeed => isSpeedBoosting ? speedBoostMaxSpeed : maxSpeed;

    // lifecycle

    protected override void Awake()
    {
        this.QnEventStartListening<InGameEvent>();
        this.QnEventStartListening<LobbyEvent>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();

        // deactivation (a respawn) ends the nitro routine before it clears its flag; the push must not outlive it
        isUsingNitroBoost = false;
    }

    protected override void OnDestroy()
    {
        this.QnEventStopListening<InGameEvent>();
        this.QnEventStopListening<LobbyEvent>();
    }

    protected override void OnApplicationPause(bool paused) => floatingJoystick?.Release();

    protected override void Update()
    {
        UpdateKidAnimatorParams();
        CheckPlaySpeedBoostSFX();
    }

    protected override void FixedUpdate()
    {
        isSpeedBoosting = Now - m_lastBoostSpeedTime <= speedBoostDuration;
        if (speedUpVfx is { IsAlive: true })
        {
            bool show = isSpeedBoosting || isUsingNitroBoost;
            if (speedUpVfx.ActiveSelf != show)
            {
                speedUpVfx.SetActive(show);
            }
        }

        if (isUsingNitroBoost)
        {
            playerRigidbody?.AddForce(new Vector3(0f, 0f, nitroBoostForce));
        }
    }

    // operations

    /// <summary>The nitro button: top speed raised for the boost window and a push along world +Z.</summary>
    public void SpeedBoostNitro()
    {
        isSpeedBoosting = true;
        AudioManager.instance?.Play("SFX_ITEM_BOOST");
        m_lastBoostSpeedTime = Now;
        StartCoroutine(NitroBoost());
    }

    /// <summary>The boost pad, each physics step while the player is on it.</summary>
    public void SetLastBoostTime() => m_lastBoostSpeedTime = Now;

    public void OnQnEvent(InGameEvent eventType)
    {
        switch (eventType.EventType)
        {
            case InGameEventType.GameStart:
                CanMove = true;
                break;
            case InGameEventType.OnloadedMap:
                CanMove = false;
                break;
            case InGameEventType.GetWayPointList:
                road.Take(eventType._WaypointList is { IsAlive: true } list ? list.Transform : null);
                break;
        }
    }

    public void OnQnEvent(LobbyEvent eventType)
    {
        switch (eventType.EventType)
        {
            case LobbyEventType.OnloadSkinBike:
                OnBikeLoaded();
                break;
            case LobbyEventType.OnChangeBikeSkin:
                CanMove = false;
                break;
        }
    }

    /// <summary>Enters the fly state; the landing check arms 1.5 s later. Paired with a launch by <see cref="Fly.FlySkill"/>.</summary>
    internal void DisableMovement(object? data) => EnterFlight();

    // what the player's rider feeds the riding step, and adds to it

    /// <summary>Nothing rides through a closed gate; a flying rider only eases its lean.</summary>
    protected override bool RidesThisStep()
    {
        if (!CanMove)
        {
            return false;
        }

        if (IsFly)
        {
            UpdatePlayerContainerLean(Vector3.Zero);
            return false;
        }

        return true;
    }

    protected override Vector3 WantedDirection() => CalculateMoveDir();

    protected override void OnJumped() => AudioManager.instance?.Play("SFX_Whoosh_Speed_Boost");

    /// <summary>A launched flight's landing also gives back the obstacles, the world's gravity and the body's.</summary>
    protected override void Land()
    {
        _Player?.UnIgnoreObstacle();
        Engine.Services.Get<PhysicsWorld>().Gravity = new Vector3(0f, -9.81f, 0f);
        base.Land();
        if (GetComponent<ConstantForce>() is { } push)
        {
            push.Enabled = false;
        }

        if (playerRigidbody is not null)
        {
            playerRigidbody.UseGravity = true;
        }
    }

    /// <summary>
    /// The joystick along the camera's flattened axes (not renormalised), as a unit direction or zero; the keys on
    /// a course's road read along the way the road leads instead.
    /// </summary>
    internal Vector3 CalculateMoveDir()
    {
        if (floatingJoystick is null)
        {
            return Vector3.Zero;
        }

        if (floatingJoystick.HeldByKeys && road.TryAlong(Transform.Position, out var along))
        {
            return RoadAhead.KeysAlong(along, floatingJoystick.Direction);
        }

        // without a camera the stick reads along the world axes
        var forward = mainCamera is { IsAlive: true } ? RiderMath.Flat(mainCamera.Forward) : Vector3.UnitZ;
        var right = mainCamera is { IsAlive: true } ? RiderMath.Flat(mainCamera.Right) : Vector3.UnitX;
        return RiderMath.NormalizedOrZero((forward * floatingJoystick.Vertical) + (right * floatingJoystick.Horizontal));
    }

    internal float GetJoystickInputMagnitude()
    {
        if (floatingJoystick is null)
        {
            return 0f;
        }

        float x = floatingJoystick.Horizontal;
        float y = floatingJoystick.Vertical;
        return MathF.Min(MathF.Sqrt((x * x) + (y * y)), 1f);
    }

    private void UpdateKidAnimatorParams()
    {
        float pace = EaseAnimationPace();
        kidAnimator?.SetFloat("Speed", pace);
    }

    private void CheckPlaySpeedBoostSFX()
    {
        m_minTimeBetween2SpeedBoostSound = 0.17f;
        float now = Now;
        if (now - m_lastBoostSpeedTime >= 0.1f || !Grounded || playerRigidbody is null)
        {
            return;
        }

        // the forward (world +Z) pace against the boosted top speed; backwards or across plays nothing
        float k = playerRigidbody.Velocity.Z / speedBoostMaxSpeed;
        if (now - m_lastTimePlaySFXSpeedBoost > m_minTimeBetween2SpeedBoostSound / TurnMath.Sat(k))
        {
            AudioManager.instance?.Play("SFX_Whoosh_Speed_Boost");
            m_lastTimePlaySFXSpeedBoost = now;
        }
    }

    private void OnBikeLoaded()
    {
        bicycleController?.UpdateHandles(0f);
        playerRigidbody = GetComponent<Rigidbody>();
        CanJump = true;
        speedUpVfx?.SetActive(false);

        if (PlayerData.Instance is { } profile)
        {
            maxAddForceMultiplier = profile.PlayerSpeed;
            accelerationSpeed = profile.PlayerAccle;
        }

        TakeAcceleration();
        TakeCoilValues();
        ResetRide();
        if (!Inmap)
        {
            CanMove = true;
        }
    }

    private IEnumerator NitroBoost()
    {
        isUsingNitroBoost = true;
        yield return new WaitForSeconds(nitroBoostDuration);
        isUsingNitroBoost = false;
    }
}
