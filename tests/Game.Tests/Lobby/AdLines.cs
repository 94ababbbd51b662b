namespace PedalRush.Game.Tests.Lobby;

/// <summary>
/// The ad networks answer on a thread of their own, so the lines their answers cause land in whichever frame
/// the answer reaches: a test that compares the log of two runs leaves them out.
/// </summary>
public static class AdLines
{
    // what the networks' answers write; the game's own requests ("Appsflyer EVENT af_...") stay in
    private static readonly string[] Starts =
    [
        "FIREBASE EVENT : ad_", "FIREBASE EVENT : ads_", "app open ad ", "App open ad ", "Loading the app open ad.",
    ];

    public static bool IsAdvertising(string line) => Starts.Any(s => line.StartsWith(s, StringComparison.Ordinal));
}
