namespace PedalRush.Engine.Animation;

public enum AnimatorParameterKind
{
    Float,
    Bool,
    Int,

    /// <summary>A flag that stays set until a pose driver consumes it or it is reset.</summary>
    Trigger,
}
