using PedalRush.Engine.Settings;
using PedalRush.Standins.Consent;
using PedalRush.Standins.Notifications;

namespace PedalRush.Standins;

/// <summary>
/// Keeps the stand-ins' prompts (the consent form, the notification permission request) out of a run that must
/// not stop for them: tests and benchmarks, whatever the machine's locale or the save's state.
/// </summary>
public static class StandinPrompts
{
    /// <summary>A region where consent is not required.</summary>
    public const string UnpromptedRegion = "US";

    /// <summary>
    /// An environment lookup for <see cref="GameSettings.Load"/> that answers for the player: the consent region
    /// is outside the area that requires consent, and notifications are granted. Every other key is looked up in
    /// <paramref name="environment"/> (the process environment when null).
    /// </summary>
    public static Func<string, string?> Unprompted(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string region = GameSettings.EnvironmentVariableName(ConsentPlatform.RegionSetting);
        string permission = GameSettings.EnvironmentVariableName(NotificationService.PermissionSetting);
        return key => key == region ? UnpromptedRegion : key == permission ? "granted" : environment(key);
    }
}
