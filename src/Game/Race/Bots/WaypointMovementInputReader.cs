/*
 * Copies the path finder's direction into the riding physics every frame, though that direction
 * changes only in physics steps, so several frames may pass the same value.
 */
using Gameplay.Character;

namespace PedalRush.Game.Race.Bots;

/// <summary>Each frame, hands the navigation's steering direction to the bot's riding physics.</summary>
public class WaypointMovementInputReader : Behaviour
{
    public WaypointNavigation? navigation;

    public CharacterMovement? movement;

    protected override void Awake()
    {
        // References already assigned are kept; only null ones are looked up.
        navigation ??= GetComponent<WaypointNavigation>();
        movement ??= GetComponent<CharacterMovement>();
    }

    protected override void Update()
    {
        if (navigation is not null && movement is not null)
        {
            // Zero until navigation starts and again after the last node.
            movement.movementDirection = navigation.Direction;
        }
    }
}
