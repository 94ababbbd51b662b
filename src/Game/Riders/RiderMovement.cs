using System.Collections;
using Gameplay.Bicycle;
using Gameplay.Character;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Physics;

namespace PedalRush.Game.Riders;

/// <summary>
/// How a rider rides, once for the player and the bots: one rigid body (rider and bike) that each physics step
/// <see cref="Move"/> damps over the ground, tests for ground, turns a limited amount toward the wanted direction
/// and pushes along its own facing with a force multiplier that rises by the acceleration per grounded step up to
/// its ceiling; the lean, the handlebar and the bike visuals follow, and the jump, the fly state and the gravity
/// coil are here too. A rider's own class only feeds it: whether there is input this step, which way it points, how
/// far it is pushed and the top speed, and what else its rider does around the step (a gate, a sound, a landing).
/// Floating-point work stays in one order, so every rider rides to the same bits on every run.
/// </summary>
public abstract class RiderMovement : Behaviour
{
    /// <summary>The visual container of rider and bike; straightened at enable.</summary>
    public Transform? playerContainerTrans;

    /// <summary>The rider figure's animator ("Speed", "IsGrounded").</summary>
    public Animator? kidAnimator;

    /// <summary>The container's animator ("DeltaAngle", the lean).</summary>
    public Animator? playerContainerAnimator;

    public float jumpForce = 1f;

    /// <summary>Top speed factor without boost; also divides the animation pace and the turn curve's input.</summary>
    public float maxSpeed = 2.7f;

    /// <summary>The most the force multiplier may change this physics step.</summary>
    public float accelerationSpeed = 1f;

    /// <summary>Horizontal damping rate per second, on the ground and in the air.</summary>
    public float rigidbodyDragOnGround = 10f;

    public float addForceMultiplier = 6f;

    /// <summary>Floor of the force multiplier, and its value while there is no input.</summary>
    public float startingAddForceMultiplier = 1f;

    /// <summary>Ceiling of the force multiplier: the profile's speed for the player, the racer's for a bot.</summary>
    public float maxAddForceMultiplier = 5f;

    /// <summary>How much of the turn rate is taken away at a speed (input: speed over <see cref="maxSpeed"/>).</summary>
    public TuningCurve rotateSpeedByMovementSpeedFactor = new();

    /// <summary>Speed factor by heading error (input: sat(cos(error) + 0.1)).</summary>
    public TuningCurve movementSpeedByAngleDifFactor = new();

    /// <summary>Turn-rate scale in degrees per physics step.</summary>
    public float maxRotateSpeed = 70f;

    public BicycleController? bicycleController;

    public PlayerRaycast? playerRaycast;

    public Rigidbody? playerRigidbody;

    internal bool checkGroundAfterFly;

    /// <summary>Speed factor of the last propulsion step, kept while there is no input.</summary>
    internal float currentSpeed;

    /// <summary>Wanted direction of the last propulsion step; zero without input.</summary>
    public Vector3 currentDirection;

    internal float currentAccelSpeed;

    /// <summary>Heading error in degrees, 0..180.</summary>
    public float currentAngleBetweenForwardAndDesiredDir;

    /// <summary>No propulsion and no steering while set.</summary>
    internal bool isDizzy;

    internal float gravityCoilMaxSpeed;

    internal float gravityCoilJumpForce;

    internal float normalMaxSpeed;

    /// <summary>The ground acceleration.</summary>
    internal float normalAccelerationSpeed;

    internal float normalJumpForce;

    /// <summary>The air acceleration, a quarter of the ground's.</summary>
    internal float decreaseAccelerationSpeed;

    /// <summary>The last direction held firmly; the rider turns back toward it without input.</summary>
    public Vector3 lastDirectionThatIsNotZero;

    /// <summary>The smoothed lean, -1..1.</summary>
    internal float deltaAngleSmooth;

    /// <summary>The smoothed <see cref="currentSpeed"/> for the animation.</summary>
    internal float currentSpeedSmooth;

    public bool CanJump { get; set; }

    public bool IsFly { get; set; }

    protected bool Grounded => playerRaycast is { IsOnGround: true };

    /// <summary>Whether the rider's controls give a wanted direction this step (it may still come out zero).</summary>
    protected abstract bool HasInput { get; }

    /// <summary>How far the controls are pushed, 0..1; the bots always ride flat out.</summary>
    protected virtual float Deflection => 1f;

    /// <summary>The top speed factor of this step.</summary>
    protected virtual float TopSpeed => maxSpeed;

    /// <summary>Whether the horizontal damping applies this step.</summary>
    protected virtual bool Damped => true;

    /// <summary>Whether the handlebar and the bike visuals are worth turning this step (they are for the eye alone).</summary>
    protected virtual bool BikeRigShown => true;

    // lifecycle

    protected override void OnEnable() => ResetRide();

    protected override void OnDisable()
    {
        currentDirection = Vector3.Zero;
        lastDirectionThatIsNotZero = Vector3.Zero;
    }

    // operations

    /// <summary>Each frame, from the driver: the landing check of a flight.</summary>
    public void OnUpdate()
    {
        if (IsFly && checkGroundAfterFly && playerRaycast is not null && playerRaycast.IsOnFlag())
        {
            Land();
        }
    }

    /// <summary>Each physics step, from the driver: the riding step.</summary>
    public void Move()
    {
        if (!RidesThisStep() || playerRigidbody is null)
        {
            return;
        }

        if (Damped)
        {
            playerRigidbody.Velocity = RiderMath.DampGroundVelocity(playerRigidbody.Velocity, rigidbodyDragOnGround, Time.FixedDeltaTime);
        }

        playerRaycast?.IsGround();
        accelerationSpeed = Grounded ? normalAccelerationSpeed : decreaseAccelerationSpeed;

        if (!HasInput)
        {
            addForceMultiplier = startingAddForceMultiplier;
            currentDirection = Vector3.Zero;
            RotatePlayerWhenNotInput();
            UpdatePlayerContainerLean(lastDirectionThatIsNotZero);
            return;
        }

        currentAccelSpeed = accelerationSpeed;
        var dir = WantedDirection();
        float headingError = UpdatePlayerContainerLean(dir);
        if (dir.LengthSquared() < RiderMath.NoDirection)
        {
            // input that points nowhere neither pushes nor turns, and the multiplier keeps its value
            currentAngleBetweenForwardAndDesiredDir = 0f;
            RotatePlayerWhenNotInput();
            return;
        }

        // the lean step has just measured it: the rider has not turned since
        currentAngleBetweenForwardAndDesiredDir = headingError;
        if (!isDizzy)
        {
            MovePlayer(dir);
        }
    }

    /// <summary>Jumps when armed and grounded; a call on a disarmed rider only arms it, so at most every second call jumps.</summary>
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
        OnJumped();
    }

    public void UpdateBikeVisual(float currentSpeed, float customXAxis) =>
        bicycleController?.UpdateBikeVisual(currentSpeed, customXAxis);

    public void SetBikeController(BicycleController controller) => bicycleController = controller;

    public void GraviteCoilToggle(bool isOn)
    {
        maxSpeed = isOn ? gravityCoilMaxSpeed : normalMaxSpeed;
        jumpForce = isOn ? gravityCoilJumpForce : normalJumpForce;
    }

    public void DizzyToggle(bool isDz) => isDizzy = isDz;

    // what a rider's own class feeds in or adds

    /// <summary>The wanted direction of this step, unit length or zero; asked only when there is input.</summary>
    protected abstract Vector3 WantedDirection();

    /// <summary>Whether the riding step runs this step at all; a rider may do what a skipped step still does.</summary>
    protected virtual bool RidesThisStep() => true;

    /// <summary>After a jump's push.</summary>
    protected virtual void OnJumped()
    {
    }

    /// <summary>A flight's landing, once the armed check finds a flag under the rider.</summary>
    protected virtual void Land()
    {
        IsFly = false;
        checkGroundAfterFly = false;
    }

    /// <summary>Enters the fly state; the landing check arms 1.5 s later.</summary>
    protected void EnterFlight()
    {
        IsFly = true;
        StartCoroutine(WaitToCheckGroundAfterFly());
    }

    /// <summary>What enabling and a bike load start from: not dizzy, container straight, no pace, not flying.</summary>
    protected void ResetRide()
    {
        isDizzy = false;
        if (playerContainerTrans is { IsAlive: true })
        {
            playerContainerTrans.LocalRotation = Quaternion.Identity;
        }

        currentSpeed = 0f;
        IsFly = false;
    }

    /// <summary>The values outside the gravity coil, and the coil's own, taken from the present tuning.</summary>
    protected void TakeCoilValues()
    {
        normalMaxSpeed = maxSpeed;
        normalJumpForce = jumpForce;
        gravityCoilMaxSpeed = maxSpeed + 4f;
        gravityCoilJumpForce = jumpForce * 1.7f;
    }

    /// <summary>The acceleration in use now becomes the ground acceleration, and a quarter of it the air's.</summary>
    protected void TakeAcceleration()
    {
        normalAccelerationSpeed = accelerationSpeed;
        decreaseAccelerationSpeed = 0.25f * accelerationSpeed;
    }

    /// <summary>Eases the animation's pace toward the riding pace over this frame; returns it over the top speed.</summary>
    protected float EaseAnimationPace()
    {
        currentSpeedSmooth = TurnMath.Approach(currentSpeedSmooth, currentSpeed, 50f * Time.DeltaTime);
        return currentSpeedSmooth / maxSpeed;
    }

    /// <summary>
    /// The lean and handlebar step: eases the lean toward the heading error and turns bar and wheels. Returns the
    /// heading error, the angle between <paramref name="dir"/> and the rider's forward, in degrees.
    /// </summary>
    protected float UpdatePlayerContainerLean(Vector3 dir)
    {
        var forward = Transform.Forward;
        var right = Transform.Right;
        float headingError = RiderMath.Angle(dir, forward);
        bool onRight = RiderMath.IsOnRight(dir, right);
        deltaAngleSmooth = RiderMath.EaseLean(deltaAngleSmooth, RiderMath.LeanTarget(headingError, onRight), Time.FixedDeltaTime);
        playerContainerAnimator?.SetFloat("DeltaAngle", deltaAngleSmooth);
        kidAnimator?.SetBool("IsGrounded", Grounded);
        if (bicycleController is not null && BikeRigShown)
        {
            bicycleController.UpdateHandles(RiderMath.HandleAngle(dir, forward, onRight));
            if (playerRigidbody is not null)
            {
                UpdateBikeVisual(RiderMath.GroundSpeed(playerRigidbody.Velocity), 1f);
            }
        }

        return headingError;
    }

    // the riding step's parts

    private void MovePlayer(Vector3 dir)
    {
        float deflection = Deflection;
        currentDirection = dir;
        if (dir != Vector3.Zero && deflection > 0.5f)
        {
            lastDirectionThatIsNotZero = dir;
        }

        float a = currentAngleBetweenForwardAndDesiredDir;
        float s = movementSpeedByAngleDifFactor.Evaluate(RiderMath.HeadingFactorInput(a));
        currentSpeed = s * TopSpeed * deflection;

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

    private IEnumerator WaitToCheckGroundAfterFly()
    {
        yield return new WaitForSeconds(1.5f);
        checkGroundAfterFly = true;
    }
}
