namespace PedalRush.Engine.Tweening;

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopMode
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays backwards, then forwards, and so on.</summary>
    Yoyo,

    /// <summary>Carries on from where the last cycle ended, by the same change each cycle.</summary>
    Incremental,
}
