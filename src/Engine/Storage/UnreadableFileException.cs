namespace PedalRush.Engine.Storage;

/// <summary>Something other than a regular file of a sensible size stands where the game keeps a file.</summary>
public sealed class UnreadableFileException : IOException
{
    public UnreadableFileException(string path, string reason)
        : base($"{path} {reason}")
    {
        Reason = reason;
    }

    /// <summary>What is wrong, without the path: "is a FIFO, not a regular file".</summary>
    public string Reason { get; }
}
