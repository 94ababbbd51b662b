namespace Q.TopDownEngineV01;

/// <summary>The kinds of brain an <see cref="AIBrain"/> can be.</summary>
public enum AIBrainType
{
    Dynamite = 0,
    ChickenChase = 1,
}
