namespace PedalRush.TestSupport.Hosts;

/// <summary>A device clock the test sets, also backwards, as a player can.</summary>
public sealed class DeviceClock : TimeProvider
{
    private DateTimeOffset now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
