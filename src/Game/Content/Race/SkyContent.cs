using System.Globalization;

namespace PedalRush.Game.Content.Race;

/// <summary>
/// The skies: one per tournament, brightest first, so a player moving up the tournaments rides from a clear
/// morning through a golden afternoon into dusk, and the lobby's own. Tournament skies are content by address,
/// as the race loads them.
/// </summary>
public static class SkyContent
{
    public const string AddressPrefix = "Assets/Skybox/Skybox_Tournament_";
    public const string AddressSuffix = ".mat";

    private static readonly SkyMaterial[] TournamentSkies =
    {
        new("Sky Morning", Color.FromHex("#2F86E0"), Color.FromHex("#CDEBFF"), Color.FromHex("#9BD38C")),
        new("Sky Afternoon", Color.FromHex("#3F66B8"), Color.FromHex("#FFD9A0"), Color.FromHex("#C9A77C")),
        new("Sky Dusk", Color.FromHex("#1A2556"), Color.FromHex("#FF9466"), Color.FromHex("#4A3552")),
    };

    /// <summary>Soft daylight seen through the lobby's windows and open ends.</summary>
    public static SkyMaterial Lobby { get; } = new("Sky Lobby", Color.FromHex("#5DB4F0"), Color.FromHex("#E4F4FF"), Color.FromHex("#C9A77C"));

    public static int TournamentCount => TournamentSkies.Length;

    public static SkyMaterial Tournament(int index) => TournamentSkies[index];

    public static string Address(int tournament) => AddressPrefix + tournament.ToString(CultureInfo.InvariantCulture) + AddressSuffix;

    /// <summary>The sky addresses by tournament index, as the map loader holds them.</summary>
    public static string[] Addresses()
    {
        var addresses = new string[TournamentSkies.Length];
        for (int i = 0; i < addresses.Length; i++)
        {
            addresses[i] = Address(i);
        }

        return addresses;
    }

    public static void Register(ContentRegistry registry)
    {
        for (int i = 0; i < TournamentSkies.Length; i++)
        {
            registry.Register(Address(i), TournamentSkies[i]);
        }
    }
}
