namespace PedalRush.Engine.Storage;

/// <summary>
/// The store started from its backup copy because the main file could not be used: progress saved after
/// that copy was made is gone. Kept for the whole session so the game can tell the player.
/// </summary>
/// <param name="FilePath">The main file.</param>
/// <param name="BackupPath">The copy the store started from.</param>
/// <param name="SetAsidePath">Where the unusable main file was moved; null when it was missing or could not be moved.</param>
/// <param name="Reason">What was wrong with the main file, in words for a log or a message ("is missing", "was damaged (...)").</param>
public sealed record PreferenceRollback(string FilePath, string BackupPath, string? SetAsidePath, string Reason)
{
    /// <summary>The <see cref="Reason"/> of a main file that was not there at all.</summary>
    public const string MissingReason = "is missing";

    /// <summary>Whether the main file was not there at all, rather than unusable.</summary>
    public bool MainFileMissing => Reason == MissingReason;
}
