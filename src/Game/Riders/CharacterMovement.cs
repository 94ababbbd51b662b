using System.Collections;
using Gameplay.Bicycle;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Physics;
using PedalRush.Game.Riders;
using Racer = Q.TopDownEngineV01.Character;

namespace Gameplay.Character;

/// <summary>
/// A bot's riding physics, the twin of <see cref="PlayerMovement"/>: the same damping, ground test, heading
/// factor, force multiplier, limited turn, lean and jump, but steered toward <see cref="movementDirection"/>
/// (written by the bot brain each frame) at full deflection, never boosted, and with the racer's own top speed
/// and acceleration, read each time it is enabled. It always rides, also while flying.
/// </summary>
public class CharacterMovement : Behaviour
{
    internal Racer? _Character;

    /// <summary>Where the bot wants to go; zero stops the push.</summary>
    public Vector3 movementDirection;

    /// <summary>The visual container: straightened at enable, bobbed each frame.</summary>
    public Transform? playerContainerTrans;

    public Animator? kidAnimator;

    public Animator? playerContainerAnimator;

    public float jumpForce = 1f;

    public float maxSpeed = 2.7f;

    public float accelerationSpeed = 1f;

    public float rigidbodyDragOnGround = 10f;

    public float addForceMultiplier = 6f;

    public float startingAddForceMultiplier = 1f;

    /// <summary>Ceiling of the force multiplier; the racer's speed replaces it at each enable.</summary>
    public float maxAddForceMultiplier = 5f;

    public TuningCurve rotateSpeedByMovementSpeedFactor = new();

    public TuningCurve movementSpeedByAngleDifFactor = new();

    public float maxRotateSpeed = 70f;

    public BicycleController? bicycleController;

    /// <summary>Replaced at each enable by the tester on the racer's ability objects, when one has one.</summary>
    public PlayerRaycast? playerRaycast;

    public Rigidbody? playerRigidbody;

    internal bool checkGroundAfterFly;

    internal float currentSpeed;

    internal Vector3 currentDirection;

    internal float currentAccelSpeed;

    public float currentAngleBetweenForwardAndDesiredDir;

    internal bool isDizzy;

    internal float gravityCoilMaxSpeed;

    internal float gravityCoilJumpForce;

    internal float normalMaxSpeed;

    internal float normalAccelerationSpeed;

    internal float normalJumpForce;

    internal float decreaseAccelerationSpeed;

    internal Vector3 lastDirectionThatIsNotZero;

    internal float deltaAngleSmooth;

    internal float currentSpeedSmooth;

    public bool CanJump { get; set; }

    public bool IsFly { get; set; }

    private bool Grounded => playerRaycast is { IsOnGround: true };

    protected override void Awake()
    {
        playerRigidbody = GetComponent<Rigidbody>();
        CanJump = true;
        normalMaxSpeed = maxSpeed;
        normalJumpForce = jumpForce;
        gravityCoilMaxSpeed = maxSpeed + 4f;
        gravityCoilJumpForce = jumpForce * 1.7f;
    }

    protected override void OnEnable()
    {
        isDizzy = false;
        if (playerContainerTrans is { IsAlive: true })
        {
            playerContainerTrans.LocalRotation = Quaternion.Identity;
        }

        currentSpeed = 0f;
        IsFly = false;
        _Character = GetComponent<Racer>();
        if (_Character is null)
        {
            return;
        }

        // the last ability object with a ray tester wins
        foreach (var node in _Character.AdditionalAbilityNodes)
        {
            if (node is { IsAlive: true } && node.GetComponent<PlayerRaycast>() is { } tester)
            {
                playerRaycast = tester;
            }
        }

        maxAddForceMultiplier = _Character._Speed;
        accelerationSpeed = _Character._Acle;
        normalAccelerationSpeed = _Character._Acle;
        decreaseAccelerationSpeed = 0.25f * _Character._Acle;
    }

    protected override void OnDisable()
    {
        currentDirection = Vector3.Zero;
        lastDirectionThatIsNotZero = Vector3.Zero;
    }

    protected override void Update()
    {
        currentSpeedSmooth = TurnMath.Approach(currentSpeedSmooth, currentSpeed, 50f * Time.DeltaTime);
        float pace = currentSpeedSmooth / maxSpeed;
        if (playerContainerTrans is { IsAlive: true })
        {
            // a slight lift at rest that sinks as the bot gets going
            playerContainerTrans.LocalPosition = new Vector3(0f, (1f - pace) * 0.02f, 0f);
        }

        kidAnimator?.SetFloat("Speed", pace);
    }

    /// <summary>Each frame, from the driver: the landing check of a flight.</summary>
    public void OnUpdate()
    {
        if (IsFly && checkGroundAfterFly && playerRaycast is not null && playerRaycast.IsOnFlag())
        {
            IsFly = false;
            checkGroundAfterFly = false;
        }
    }

    /// <summary>Each physics step, from the driver: the riding step.</summary>
    public void Move()
    {
        if (playerRigidbody is null)
        {
            return;
        }

        if (!isDizzy)
        {
            playerRigidbody.Velocity = RiderMath.DampGroundVelocity(playerRigidbody.Velocity, rigidbodyDragOnGround, Time.FixedDeltaTime);
        }

        playerRaycast?.IsGround();
        accelerationSpeed = Grounded ? normalAccelerationSpeed : decreaseAccelerationSpeed;

        if (movementDirection.LengthSquared() < RiderMath.NoDirection)
        {
            addForceMultiplier = startingAddForceMultiplier;
            currentDirection = Vector3.Zero;
            RotatePlayerWhenNotInput();
            UpdatePlayerContainerLean(lastDirectionThatIsNotZero);
            return;
        }

        currentAccelSpeed = accelerationSpeed;
        var dir = RiderMath.NormalizedOrZero(movementDirection);
        UpdatePlayerContainerLean(dir);
        if (dir == Vector3.Zero)
        {
            currentAngleBetweenForwardAndDesiredDir = 0f;
            RotatePlayerWhenNotInput();
            return;
        }

        currentAngleBetweenForwardAndDesiredDir = RiderMath.Angle(dir, Transform.Forward);
        if (!isDizzy)
        {
            MovePlayer(dir);
        }
    }

    /// <summary>Enters the fly state; the landing check arms 1.5 s later. The bot is neither launched nor turned.</summary>
    public void Fly()
    {
        IsFly = true;
        StartCoroutine(WaitToCheckGroundAfterFly());
    }

    /// <summary>Jumps when armed and grounded; a call on a disarmed bot only arms it, so every second request jumps.</summary>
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
    }

    public Racer? GetCharacter() => _Character;

    public void UpdateBikeVisual(float currentSpeed, float customXAxis) =>
        bicycleController?.UpdateBikeVisual(currentSpeed, customXAxis);

    public void SetBikeController(BicycleController controller) => bicycleController = controller;

    public void GraviteCoilToggle(bool isOn)
    {
        maxSpeed = isOn ? gravityCoilMaxSpeed : normalMaxSpeed;
        jumpForce = isOn ? gravityCoilJumpForce : normalJumpForce;
    }

    public void DizzyToggle(bool isDz) => isDizzy = isDz;

    private void MovePlayer(Vector3 dir)
    {
        currentDirection = dir;
        lastDirectionThatIsNotZero = dir;

        float a = currentAngleBetweenForwardAndDesiredDir;
        float s = movementSpeedByAngleDifFactor.Evaluate(RiderMath.HeadingFactorInput(a));
        currentSpeed = s * maxSpeed;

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
        kidAnimator?.SetBool("IsGrounded", Grounded);

        // a bot the camera does not see keeps its bar, wheels, crank and pedals as they are until it is seen again: they
        // are for the eye alone, and a pack behind the camera would turn them every step
        if (bicycleController is not null && kidAnimator is not { IsCulled: true })
        {
            bicycleController.UpdateHandles(RiderMath.HandleAngle(dir, forward, right));
            if (playerRigidbody is not null)
            {
                UpdateBikeVisual(RiderMath.GroundSpeed(playerRigidbody.Velocity), 1f);
            }
        }
    }

    private IEnumerator WaitToCheckGroundAfterFly()
    {
        yield return new WaitForSeconds(1.5f);
        checkGroundAfterFly = true;
    }
}
