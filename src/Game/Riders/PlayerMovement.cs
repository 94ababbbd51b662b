using System.Collections;
using Gameplay.Bicycle;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Physics;
using PedalRush.Game.Presentation;
using PedalRush.Game.Race;
using PedalRush.Game.Riders;
using Q.TopDownEngineV01;

namespace Gameplay.Character;

/// <summary>
/// The player's riding physics: one rigid body (rider and bike) steered by the on-screen joystick relative to the
/// camera. Each physics step <see cref="Move"/> damps the ground velocity, tests the ground, turns the rider a
/// limited amount toward the wanted direction and pushes it along its own facing with a force multiplier that
/// rises by the acceleration per grounded step up to the profile's speed. Its own physics step keeps the boost
/// window and the nitro push; its frame step the animation pace and the whoosh. The same rider rides the lobby
/// and the race; a bike load (re)initialises it from the profile.
/// </summary>
public class PlayerMovement : Behaviour, QnEventListener<InGameEvent>, QnEventListener<LobbyEvent>
{
    public Player? _Player;

    /// <summary>The visual container of rider and bike; straightened at enable and at each bike load.</summary>
    public Transform? playerContainerTrans;

    /// <summary>The rider figure's animator ("Speed", "IsGrounded").</summary>
    public Animator? kidAnimator;

    /// <summary>The container's animator ("DeltaAngle", the lean).</summary>
    public Animator? playerContainerAnimator;

    public OnScreenJoystick? floatingJoystick;

    public float jumpForce = 1f;

    /// <summary>Top speed factor without boost; also divides the animation pace and the turn curve's input.</summary>
    public float maxSpeed = 2.7f;

    /// <summary>The most the force multiplier may change this physics step.</summary>
    public float accelerationSpeed = 1f;

    /// <summary>Horizontal damping rate per second, on the ground and in the air.</summary>
    public float rigidbodyDragOnGround = 10f;

    public float addForceMultiplier = 6f;

    public float startingAddForceMultiplier = 1f;

    /// <summary>Ceiling of the force multiplier; the profile's speed replaces it at each bike load.</summary>
    public float maxAddForceMultiplier = 5f;

    /// <summary>How much of the turn rate is taken away at a speed (input: speed over <see cref="maxSpeed"/>).</summary>
    public TuningCurve rotateSpeedByMovementSpeedFactor = new();

    /// <summary>Speed factor by heading error (input: sat(cos(error) + 0.1)).</summary>
    public TuningCurve movementSpeedByAngleDifFactor = new();

    /// <summary>Turn-rate scale in degrees per physics step.</summary>
    public float maxRotateSpeed = 70f;

    public BicycleController? bicycleController;

    /// <summary>The camera whose flattened forward and right axes the joystick is read along.</summary>
    public Transform? mainCamera;

    public PlayerRaycast? playerRaycast;

    /// <summary>Shown while boosting or using nitro.</summary>
    public GameObject? speedUpVfx;

    public Rigidbody? playerRigidbody;

    internal bool checkGroundAfterFly;

    internal float currentSpeed;

    public Vector3 currentDirection;

    internal float currentAccelSpeed;

    internal float m_lastBoostSpeedTime;

    public float currentAngleBetweenForwardAndDesiredDir;

    internal bool isDizzy;

    internal float currentSpeedSmooth;

    public Vector3 lastDirectionThatIsNotZero;

    /// <summary>The gate of the riding step; the race, the bike switcher and the practice machines write it.</summary>
    public bool CanMove;

    internal float gravityCoilMaxSpeed;

    internal float gravityCoilJumpForce;

    internal float normalMaxSpeed;

    internal float normalAccelerationSpeed;

    internal float normalJumpForce;

    internal float decreaseAccelerationSpeed;

    public float speedBoostMaxSpeed = 15f;

    internal bool isSpeedBoosting;

    public float speedBoostDuration = 3f;

    internal bool isUsingNitroBoost;

    public float nitroBoostDuration = 3f;

    public float nitroBoostForce = 20f;

    internal float deltaAngleSmooth;

    internal float m_lastTimePlaySFXSpeedBoost;

    internal float m_minTimeBetween2SpeedBoostSound = 0.17f;

    /// <summary>Set on the race rider: a bike load does not release it (the race start does).</summary>
    public bool Inmap;

    public bool CanJump { get; set; }

    public bool IsFly { get; set; }

    /// <summary>Game time; inside a physics step, the time of that step.</summary>
    private float Now => (float)(Time.InFixedStep ? Time.FixedTime : Time.Time);

    private bool Grounded => playerRaycast is { IsOnGround: true };

    // lifecycle

    protected override void Awake()
    {
        this.QnEventStartListening<InGameEvent>();
        this.QnEventStartListening<LobbyEvent>();
    }

    protected override void OnEnable()
    {
        isDizzy = false;
        ResetContainerRotation();
        currentSpeed = 0f;
        IsFly = false;

        // deactivation (a respawn) ends the nitro routine before it clears its flag; the push must not outlive it
        isUsingNitroBoost = false;
    }

    protected override void OnDisable()
    {
        currentDirection = Vector3.Zero;
        lastDirectionThatIsNotZero = Vector3.Zero;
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

    /// <summary>Each frame, from the driver: the landing check of a launched flight.</summary>
    public void OnUpdate()
    {
        if (!IsFly || !checkGroundAfterFly || playerRaycast is null || !playerRaycast.IsOnFlag())
        {
            return;
        }

        _Player?.UnIgnoreObstacle();
        PhysicsWorld.For(Engine).Gravity = new Vector3(0f, -9.81f, 0f);
        IsFly = false;
        checkGroundAfterFly = false;
        if (GetComponent<ConstantForce>() is { } push)
        {
            push.Enabled = false;
        }

        if (playerRigidbody is not null)
        {
            playerRigidbody.UseGravity = true;
        }
    }

    /// <summary>Each physics step, from the driver: the riding step.</summary>
    public void Move()
    {
        if (!CanMove)
        {
            return;
        }

        if (IsFly)
        {
            UpdatePlayerContainerLean(Vector3.Zero);
            return;
        }

        if (playerRigidbody is null)
        {
            return;
        }

        float step = Time.FixedDeltaTime;
        playerRigidbody.Velocity = RiderMath.DampGroundVelocity(playerRigidbody.Velocity, rigidbodyDragOnGround, step);

        playerRaycast?.IsGround();
        accelerationSpeed = Grounded ? normalAccelerationSpeed : decreaseAccelerationSpeed;

        if (floatingJoystick is { Held: true })
        {
            currentAccelSpeed = accelerationSpeed;
            var dir = CalculateMoveDir();
            UpdatePlayerContainerLean(dir);
            if (dir.LengthSquared() < RiderMath.NoDirection)
            {
                // a centred stick neither pushes nor turns, and the multiplier keeps its value
                currentAngleBetweenForwardAndDesiredDir = 0f;
                RotatePlayerWhenNotInput();
                return;
            }

            currentAngleBetweenForwardAndDesiredDir = RiderMath.Angle(dir, Transform.Forward);
            if (isDizzy)
            {
                return;
            }

            MovePlayer(dir);
        }
        else
        {
            addForceMultiplier = startingAddForceMultiplier;
            currentDirection = Vector3.Zero;
            RotatePlayerWhenNotInput();
            UpdatePlayerContainerLean(lastDirectionThatIsNotZero);
        }
    }

    public void UpdateBikeVisual(float currentSpeed, float customXAxis) =>
        bicycleController?.UpdateBikeVisual(currentSpeed, customXAxis);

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

    /// <summary>Each physics step while the jump button is held: jumps at most every second step.</summary>
    public void Jump()
    {
        if (IsFly)
        {
            return;
        }

        if (!CanJump)
        {
            CanJump = true;
            return;
        }

        if (!Grounded || playerRigidbody is null)
        {
            return;
        }

        CanJump = false;
        playerRigidbody.AddForce(Transform.Up * jumpForce, ForceMode.VelocityChange);
        AudioManager.instance?.Play("SFX_Whoosh_Speed_Boost");
    }

    public void SetBikeController(BicycleController controller) => bicycleController = controller;

    public void GraviteCoilToggle(bool isOn)
    {
        maxSpeed = isOn ? gravityCoilMaxSpeed : normalMaxSpeed;
        jumpForce = isOn ? gravityCoilJumpForce : normalJumpForce;
    }

    public void DizzyToggle(bool isDz) => isDizzy = isDz;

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
    internal void DisableMovement(object? data)
    {
        IsFly = true;
        StartCoroutine(WaitToCheckGroundAfterFly());
    }

    // the riding step's parts

    /// <summary>The joystick along the camera's flattened axes (not renormalised), as a unit direction or zero.</summary>
    internal Vector3 CalculateMoveDir()
    {
        if (floatingJoystick is null)
        {
            return Vector3.Zero;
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

    private void MovePlayer(Vector3 dir)
    {
        float deflection = GetJoystickInputMagnitude();
        currentDirection = dir;
        if (dir != Vector3.Zero && deflection > 0.5f)
        {
            lastDirectionThatIsNotZero = dir;
        }

        float a = currentAngleBetweenForwardAndDesiredDir;
        float s = movementSpeedByAngleDifFactor.Evaluate(RiderMath.HeadingFactorInput(a));
        float top = isSpeedBoosting ? speedBoostMaxSpeed : maxSpeed;
        currentSpeed = s * top * deflection;

        var body = playerRigidbody!;
        float r = rotateSpeedByMovementSpeedFactor.Evaluate(body.Velocity.Length() / maxSpeed);
        bool grounded = Grounded;
        RotateToDir(dir, RiderMath.SteerDegrees(a, r, maxRotateSpeed, grounded));

        addForceMultiplier = RiderMath.NextMultiplier(addForceMultiplier, s, grounded, maxAddForceMultiplier, currentAccelSpeed, startingAddForceMultiplier);
        body.AddForce(Transform.Forward * (addForceMultiplier * currentSpeed * body.Mass));
    }

    private void RotateToDir(Vector3 dir, float maxDegrees)
    {
        if (dir == Vector3.Zero)
        {
            return;
        }

        Transform.Rotation = TurnMath.TurnToward(Transform.Rotation, RiderMath.Look(dir), maxDegrees);
    }

    private void RotatePlayerWhenNotInput() =>
        RotateToDir(lastDirectionThatIsNotZero, RiderMath.CoastTurnDegrees(currentAngleBetweenForwardAndDesiredDir, maxRotateSpeed, Grounded));

    private void UpdatePlayerContainerLean(Vector3 dir)
    {
        var forward = Transform.Forward;
        var right = Transform.Right;
        deltaAngleSmooth = RiderMath.EaseLean(deltaAngleSmooth, RiderMath.LeanTarget(dir, forward, right), Time.FixedDeltaTime);
        playerContainerAnimator?.SetFloat("DeltaAngle", deltaAngleSmooth);
        bicycleController?.UpdateHandles(RiderMath.HandleAngle(dir, forward, right));
        kidAnimator?.SetBool("IsGrounded", Grounded);
        if (playerRigidbody is not null)
        {
            UpdateBikeVisual(RiderMath.GroundSpeed(playerRigidbody.Velocity), 1f);
        }
    }

    private void UpdateKidAnimatorParams()
    {
        currentSpeedSmooth = TurnMath.Approach(currentSpeedSmooth, currentSpeed, 50f * Time.DeltaTime);
        kidAnimator?.SetFloat("Speed", currentSpeedSmooth / maxSpeed);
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

        normalMaxSpeed = maxSpeed;
        normalAccelerationSpeed = accelerationSpeed;
        decreaseAccelerationSpeed = 0.25f * accelerationSpeed;
        normalJumpForce = jumpForce;
        gravityCoilMaxSpeed = maxSpeed + 4f;
        gravityCoilJumpForce = jumpForce * 1.7f;

        isDizzy = false;
        ResetContainerRotation();
        currentSpeed = 0f;
        IsFly = false;
        if (!Inmap)
        {
            CanMove = true;
        }
    }

    private void ResetContainerRotation()
    {
        if (playerContainerTrans is { IsAlive: true })
        {
            playerContainerTrans.LocalRotation = Quaternion.Identity;
        }
    }

    private IEnumerator NitroBoost()
    {
        isUsingNitroBoost = true;
        yield return new WaitForSeconds(nitroBoostDuration);
        isUsingNitroBoost = false;
    }

    private IEnumerator WaitToCheckGroundAfterFly()
    {
        yield return new WaitForSeconds(1.5f);
        checkGroundAfterFly = true;
    }
}
