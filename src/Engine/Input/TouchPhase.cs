namespace PedalRush.Engine.Input;

/// <summary>Where a finger is in its life during this frame.</summary>
public enum TouchPhase
{
    /// <summary>Landed since the last frame.</summary>
    Began,

    Moved,

    /// <summary>Down and still.</summary>
    Stationary,

    /// <summary>Lifted since the last frame; reported once, at its last place.</summary>
    Ended,
}
