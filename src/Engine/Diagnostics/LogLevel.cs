/*
 * Severity of a log entry, from which ConsoleLogSink picks stream and prefix.
 */
namespace PedalRush.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
