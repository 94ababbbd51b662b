namespace PedalRush.Standins.Review;

/// <summary>
/// Opens the game's store page: the link of the setting <see cref="UrlSetting"/>, https only, handed to the
/// engine's link opener (the desktop's by default; tests put a recording one in its place).
/// </summary>
public static class StorePage
{
    public const string UrlSetting = "StoreUrl";

    /// <summary>Opens the page; a missing link or one that is not https is refused with a log line.</summary>
    public static void Open(GameEngine engine)
    {
        string? url = engine.Settings.Get(UrlSetting)?.Trim();
        if (string.IsNullOrEmpty(url))
        {
            engine.Log.Warning($"No store page: setting '{UrlSetting}' is empty");
            return;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            engine.Log.Warning($"Store page refused: setting '{UrlSetting}' is not an https link");
            return;
        }

        engine.Services.Get<ILinkOpener>().Open(uri.AbsoluteUri);
    }
}
