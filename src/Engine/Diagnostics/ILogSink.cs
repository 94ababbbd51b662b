namespace PedalRush.Engine.Diagnostics;

/// <summary>Where log lines go: the console in the app, a memory list in tests.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
