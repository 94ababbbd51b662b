using System.Collections.Concurrent;
using System.Globalization;

namespace PedalRush.Game.Services;

/// <summary>
/// The texts of one checkpoint's report: its map and checkpoint numbers and the log line. A course has a handful
/// of checkpoints and the game a dozen courses, so each report is made once and kept, and a passing player costs
/// no new text.
/// </summary>
internal sealed record CheckPointReport(string Level, string CheckPoint, string Line)
{
    private static readonly ConcurrentDictionary<(int Level, int CheckPoint), CheckPointReport> Made = new();

    public static CheckPointReport Of(int level, int checkPoint) => Made.GetOrAdd((level, checkPoint), static key => new CheckPointReport(
        key.Level.ToString(CultureInfo.InvariantCulture),
        key.CheckPoint.ToString(CultureInfo.InvariantCulture),
        string.Format(CultureInfo.InvariantCulture, "FIREBASE EVENT START level:{0} / current_CheckPoint:{1}", key.Level, key.CheckPoint)));
}
