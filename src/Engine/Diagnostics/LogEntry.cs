namespace PedalRush.Engine.Diagnostics;

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message)
{
    /// <summary>What a written line puts before the message: "warning: ", "error: ", or nothing for information.</summary>
    public string Prefix => Level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };
}
