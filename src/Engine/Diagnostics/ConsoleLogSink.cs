/*
 * Prints log entries to the console, choosing the stream by level.
 */
namespace PedalRush.Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        // Warnings and errors use standard error, so redirected standard output omits them.
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(entry.Level == LogLevel.Info ? entry.Message : entry.Prefix + entry.Message);
    }
}
