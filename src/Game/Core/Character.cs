namespace Q.TopDownEngineV01;

/// <summary>The racer identity on the player and on every bot; its tuning and state machines come with the racer set-up.</summary>
public class Character : Behaviour
{
}
