using System.Text.Json;
using PedalRush.Engine.Storage;
using PedalRush.Standins.Dialogs;

namespace PedalRush.Standins.Notifications;

/// <summary>
/// Stands in for the platform's local-notification service, one per engine. It keeps the permission, the
/// channels and the scheduled notifications in a file beside the save (<see cref="FileName"/>), written
/// through on every change; with no save folder it keeps them in memory. It never delivers: a desktop game that
/// is closed cannot post a notification, so the reminders are kept and nothing more.
/// </summary>
/// <remarks>
/// The permission request is drawn in the window (allow, don't allow) while the permission is undetermined.
/// The setting <see cref="PermissionSetting"/> sets how a device answers: "ask" draws the request, "granted"
/// or "denied" answers for the player (also, when the setting is missing, granted: no request is drawn).
/// The fake for tests is <see cref="Answer"/>, callable from any thread, as a press on the request is.
/// </remarks>
public sealed class NotificationService
{
    public const string FileName = "notifications.json";

    /// <summary>Largest file read back: thirty reminders and a channel take a few kilobytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;
    public const string PermissionSetting = "NotificationPermission";
    public const string PermissionTitle = "Allow notifications?";
    public const string PermissionMessage = "PedalRush would like to send you reminders\nwhen it is time to ride again.";

    private static readonly JsonSerializerOptions FileOptions = new() { WriteIndented = true };

    private readonly GameEngine engine;
    private readonly string? path;
    private readonly List<ChannelRecord> channels = new();
    private readonly List<ScheduledNotification> scheduled = new();
    private NotificationPermission permission;
    private int nextId = 1;
    private Action<bool>? answered;

    internal NotificationService(GameEngine engine)
    {
        this.engine = engine;
        string? save = engine.Prefs.FilePath;
        path = save is null ? null : Path.Combine(Path.GetDirectoryName(save)!, FileName);
        Load();
    }

    public NotificationPermission Permission => permission;

    public IReadOnlyList<ChannelRecord> Channels => channels;

    public IReadOnlyList<ScheduledNotification> Scheduled => scheduled;

    /// <summary>The request while it shows.</summary>
    public StandinDialog? PermissionDialog { get; private set; }

    public string? FilePath => path;

    /// <summary>Whether the player allowed notifications; a device setting may answer before anyone asks.</summary>
    public bool HasPermission()
    {
        ApplyDeviceAnswer();
        return permission == NotificationPermission.Granted;
    }

    /// <summary>
    /// Draws the request while the permission is undetermined; <paramref name="whenAnswered"/> hears the answer
    /// on the main thread. An answered permission answers again without asking.
    /// </summary>
    public void RequestPermission(Action<bool>? whenAnswered = null)
    {
        ApplyDeviceAnswer();
        if (permission != NotificationPermission.NotDetermined)
        {
            bool granted = permission == NotificationPermission.Granted;
            engine.MainThread.Post(() => whenAnswered?.Invoke(granted));
            return;
        }

        answered += whenAnswered;
        if (PermissionDialog is { IsOpen: true })
        {
            return;
        }

        var dialog = StandinDialog.Open(engine, "Notification Permission", PermissionTitle, PermissionMessage, new Vector2(640, 320));
        dialog.AddButton("Allow Button", "Allow", primary: true, () => Answer(true));
        dialog.AddButton("Deny Button", "Don't allow", primary: false, () => Answer(false));
        PermissionDialog = dialog;
    }

    /// <summary>The player's answer, from any thread: kept, and the request closed.</summary>
    public void Answer(bool granted) => engine.MainThread.Post(() =>
    {
        if (permission != NotificationPermission.NotDetermined)
        {
            return;
        }

        permission = granted ? NotificationPermission.Granted : NotificationPermission.Denied;
        Save();
        PermissionDialog?.Close();
        PermissionDialog = null;
        var listeners = answered;
        answered = null;
        listeners?.Invoke(granted);
    });

    public void RegisterChannel(ChannelRecord channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        channels.RemoveAll(c => c.Id == channel.Id);
        channels.Add(channel);
        Save();
    }

    /// <summary>Schedules one notification and gives its id; the channel must be registered.</summary>
    public int Schedule(string channelId, string title, string text, string smallIcon, string largeIcon, DateTime fireTime, float[] color)
    {
        if (channels.All(c => c.Id != channelId))
        {
            throw new InvalidOperationException($"no notification channel '{channelId}' is registered");
        }

        int id = nextId++;
        scheduled.Add(new ScheduledNotification(id, channelId, title, text, smallIcon, largeIcon, fireTime, [.. color]));
        Save();
        return id;
    }

    public void CancelAllScheduled()
    {
        scheduled.Clear();
        Save();
    }

    /// <summary>Scheduled and displayed; nothing is ever displayed here.</summary>
    public void CancelAll() => CancelAllScheduled();

    /// <summary>Nothing is ever displayed on the desktop, so there is nothing to remove.</summary>
    public void CancelDisplayed()
    {
    }

    private void ApplyDeviceAnswer()
    {
        if (permission != NotificationPermission.NotDetermined)
        {
            return;
        }

        string? setting = engine.Settings.Get(PermissionSetting)?.Trim();
        if (string.IsNullOrEmpty(setting) || setting.Equals("granted", StringComparison.OrdinalIgnoreCase))
        {
            permission = NotificationPermission.Granted;
        }
        else if (setting.Equals("denied", StringComparison.OrdinalIgnoreCase))
        {
            permission = NotificationPermission.Denied;
        }
    }

    private void Load()
    {
        if (path is null)
        {
            return;
        }

        string? reason;
        try
        {
            reason = TryApply(RegularFile.ReadAll(path, MaxFileBytes));
        }
        catch (FileNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e is UnreadableFileException unreadable ? unreadable.Reason : e.GetType().Name;
        }

        if (reason is null)
        {
            return;
        }

        // nothing in it is worth more than a fresh start, but it is kept for a look by hand
        permission = NotificationPermission.NotDetermined;
        channels.Clear();
        scheduled.Clear();
        nextId = 1;
        string? aside = DamagedFiles.SetAside(path, engine.WallClock.GetUtcNow(), out string? problem);
        engine.Log.Warning(aside is null
            ? $"Notification file {path} could not be read ({reason}) nor moved aside ({problem}); the game starts without it."
            : $"Notification file {path} could not be read ({reason}); it is set aside as {aside} and the game starts without it.");
    }

    /// <summary>Takes the stored permission, channels and reminders; what is wrong with the file when it does not hold them.</summary>
    private string? TryApply(byte[] bytes)
    {
        StoredNotifications? stored;
        try
        {
            stored = JsonSerializer.Deserialize<StoredNotifications>(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException or FormatException)
        {
            // the message may quote the text: the kind of fault is enough
            return $"not a notification file ({e.GetType().Name})";
        }

        if (stored is null || !Enum.IsDefined(stored.Permission))
        {
            return "no permission answer";
        }

        var storedChannels = stored.Channels ?? [];
        var storedScheduled = stored.Scheduled ?? [];
        if (!storedChannels.All(c => c is { Id: not null, Name: not null, Description: not null } && Enum.IsDefined(c.Importance)))
        {
            return "a channel without its id, name, description or importance";
        }

        if (!storedScheduled.All(n => n is { ChannelId: not null, Title: not null, Text: not null, SmallIcon: not null, LargeIcon: not null, Color: not null }))
        {
            return "a reminder without its channel, texts, icons or colour";
        }

        permission = stored.Permission;
        channels.AddRange(storedChannels);
        scheduled.AddRange(storedScheduled);
        nextId = scheduled.Count == 0 ? 1 : scheduled.Max(n => n.Id) + 1;
        return null;
    }

    private void Save()
    {
        if (path is null)
        {
            return;
        }

        try
        {
            string temporary = path + ".tmp";
            File.WriteAllBytes(temporary, JsonSerializer.SerializeToUtf8Bytes(new StoredNotifications(permission, channels, scheduled), FileOptions));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"Notification file {path} could not be written: {e.Message}");
        }
    }

    private sealed record StoredNotifications(
        NotificationPermission Permission,
        IReadOnlyList<ChannelRecord>? Channels,
        IReadOnlyList<ScheduledNotification>? Scheduled);
}
