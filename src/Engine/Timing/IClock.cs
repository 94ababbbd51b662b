namespace PedalRush.Engine.Timing;

/// <summary>The monotonic clock the frame loop reads: real in the app, manual in tests.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started; never goes back.</summary>
    double Seconds { get; }
}
