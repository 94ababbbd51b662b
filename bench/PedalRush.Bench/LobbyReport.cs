using System.Diagnostics;
using System.Globalization;
using Gameplay.Character;
using PedalRush.Engine.Input;

namespace PedalRush.Bench;

/// <summary>
/// The lobby headless, as the window report rides it: booted into the lobby, the rider riding a wide circle round the
/// hall, frames of 1/60 s. After <see cref="WarmSeconds"/> of riding it measures <see cref="MeasuredSeconds"/>: the
/// wall time per frame and the bytes the game's thread allocates, in how many frames and the most in one (the bar:
/// nothing once warm).
/// </summary>
internal static class LobbyReport
{
    public const double WarmSeconds = 10;

    public const double MeasuredSeconds = 20;

    public static void Run()
    {
        using var lobby = WholeRace.Boot(0);
        var host = lobby.Host;
        var rider = host.Engine.Scenes.FindObjectOfType<PlayerMovement>()!;
        host.RunUntil(() => rider.CanMove && rider.bicycleController is not null, 5, "the rider has its bike");
        host.Input.KeyDown(Key.W);
        host.Input.KeyDown(Key.D);
        host.RunSeconds(WarmSeconds);

        int count = (int)Math.Round(MeasuredSeconds / host.FrameSeconds);
        long total = 0, largest = 0;
        int allocating = 0;
        long start = Stopwatch.GetTimestamp();
        for (int f = 0; f < count; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            largest = Math.Max(largest, bytes);
            allocating += bytes > 0 ? 1 : 0;
        }

        var elapsed = Stopwatch.GetElapsedTime(start);
        host.AssertNoErrors();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"lobby, the rider riding: {elapsed.TotalMicroseconds / count:F0} µs per frame; {total} bytes over {count} frames " +
            $"({(double)total / count:F1} per frame): {allocating} frames allocated anything, the most {largest} B"));
    }
}
