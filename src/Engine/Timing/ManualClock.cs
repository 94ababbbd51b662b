namespace PedalRush.Engine.Timing;

/// <summary>A clock that moves only when told. The test host advances it by a fixed step per frame.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "a clock never goes back");
        }

        Seconds += seconds;
    }
}
