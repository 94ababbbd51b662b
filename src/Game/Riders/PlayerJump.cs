namespace Gameplay.Character;

/// <summary>
/// The jump button's side of the rider: a press arms the jump and holds it, and each physics step while held
/// asks the movement to jump (which it does at most every second step, while on the ground). Bind
/// <see cref="OnPointerDown"/> and <see cref="OnPointerUp"/> to the button's press and release.
/// </summary>
public class PlayerJump : Behaviour
{
    public PlayerMovement? playerMovementController;

    internal bool doJump;

    public void OnPointerDown()
    {
        doJump = true;
        if (playerMovementController is not null)
        {
            playerMovementController.CanJump = true;
        }
    }

    public void OnPointerUp() => doJump = false;

    protected override void FixedUpdate()
    {
        if (doJump)
        {
            playerMovementController?.Jump();
        }
    }
}
