using PedalRush.Engine.Physics;

namespace PedalRush.Game.Race.Display;

/// <summary>
/// The player's speed gauge: each frame its fill is the square of the horizontal speed over
/// <see cref="playerMaxVelocity"/>, within [0, 1]; a maximum of (about) zero shows it full.
/// </summary>
public class PlayerSpeedGauge : Behaviour
{
    public Image? fillImage;

    public Rigidbody? playerRigidbody;

    public float playerMaxVelocity = 5.25f;

    public float playerMaxVelocitySquare;

    public bool isPlayerMaxVelocityNotZero;

    protected override void Start()
    {
        playerMaxVelocitySquare = playerMaxVelocity * playerMaxVelocity;

        // despite its name the flag holds whether the squared maximum is about zero
        isPlayerMaxVelocityNotZero = MathF.Abs(playerMaxVelocitySquare) < MathF.Max(1e-6f * MathF.Abs(playerMaxVelocitySquare), float.Epsilon * 8f);
    }

    protected override void Update()
    {
        if (fillImage is null)
        {
            return;
        }

        if (isPlayerMaxVelocityNotZero)
        {
            fillImage.FillAmount = 1f;
            return;
        }

        var v = playerRigidbody?.Velocity ?? Vector3.Zero;
        fillImage.FillAmount = Math.Clamp(((v.X * v.X) + (v.Z * v.Z)) / playerMaxVelocitySquare, 0f, 1f);
    }
}
