namespace Q.TopDownEngineV01;

/// <summary>A racer's brain of a kind: what <see cref="Character.CharacterBrain"/> refers to. Nothing reads it yet.</summary>
public class AIBrain : Behaviour
{
    public AIBrainType BrainType;
}
