/*
 * Separates movement from condition, so that each can be the state type of its own QnStateMachine.
 */
namespace Q.TopDownEngineV01;

/// <summary>Holds the two state enumerations of a racer.</summary>
public class CharacterStates
{
    public enum MovementStates
    {
        /// <summary>
        /// A new machine starts at value 0, here and not at Idle.
        /// </summary>
        Null = 0,
        Idle = 1,
        Falling = 2,
        Walking = 3,
        Running = 4,
        Crouching = 5,
        Crawling = 6,
        Jumping = 7,
        Attacking = 8,
    }

    public enum CharacterConditions
    {
        /// <summary>
        /// Also the starting value, so a first ChangeState to Normal announces nothing.
        /// </summary>
        Normal = 0,
        ControlledMovement = 1,
        Frozen = 2,
        Paused = 3,
        Dead = 4,
        Stunned = 5,
    }
}
