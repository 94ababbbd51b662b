using PedalRush.Engine.Physics;
using PedalRush.Game.Riders;
using Racer = Q.TopDownEngineV01.Character;

namespace Gameplay.Character;

/// <summary>
/// A bot's rider: the riding of <see cref="RiderMovement"/>, as the player rides, fed by
/// <see cref="movementDirection"/> (written by the bot brain each frame) at full deflection, never boosted, and
/// with the racer's own top speed and acceleration, read each time it is enabled. It always rides, also while
/// flying; a dizzy bot is not damped either.
/// </summary>
public class CharacterMovement : RiderMovement
{
    internal Racer? _Character;

    /// <summary>Where the bot wants to go; zero stops the push.</summary>
    public Vector3 movementDirection;

    protected override bool HasInput => !(movementDirection.LengthSquared() < RiderMath.NoDirection);

    protected override bool Damped => !isDizzy;

    // a bot the camera does not see keeps its bar, wheels, crank and pedals as they are until it is seen again: they
    // are for the eye alone, and a pack behind the camera would turn them every step
    protected override bool BikeRigShown => kidAnimator is not { IsCulled: true };

    protected override void Awake()
    {
        playerRigidbody = GetComponent<Rigidbody>();
        CanJump = true;
        TakeCoilValues();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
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
        TakeAcceleration();
    }

    protected override void Update()
    {
        float pace = EaseAnimationPace();
        if (playerContainerTrans is { IsAlive: true })
        {
            // a slight lift at rest that sinks as the bot gets going
            playerContainerTrans.LocalPosition = new Vector3(0f, (1f - pace) * 0.02f, 0f);
        }

        kidAnimator?.SetFloat("Speed", pace);
    }

    /// <summary>Enters the fly state; the landing check arms 1.5 s later. The bot is neither launched nor turned.</summary>
    public void Fly() => EnterFlight();

    public Racer? GetCharacter() => _Character;

    protected override Vector3 WantedDirection() => RiderMath.NormalizedOrZero(movementDirection);
}
