/*
 * Seconds count from a stopwatch started when the object is created.
 */
using System.Diagnostics;

namespace PedalRush.Engine.Timing;

public sealed class RealClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Seconds => watch.Elapsed.TotalSeconds;
}
