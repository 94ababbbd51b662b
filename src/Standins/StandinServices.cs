using PedalRush.Standins.Ads;
using PedalRush.Standins.Analytics;
using PedalRush.Standins.Attribution;
using PedalRush.Standins.Consent;
using PedalRush.Standins.Notifications;
using PedalRush.Standins.Review;

namespace PedalRush.Standins;

/// <summary>The stand-ins of the platform services, one set per engine, registered when the game is installed.</summary>
public static class StandinServices
{
    /// <summary>Registers every stand-in with the engine; each is made when first asked for.</summary>
    public static void Register(GameEngine engine)
    {
        var services = engine.Services;
        services.Add(static _ => new AnalyticsService());
        services.Add(static _ => new AttributionService());
        services.Add(static e => new ConsentPlatform(e));
        services.Add(static e => new NotificationService(e));
        services.Add(static e => new ReviewService(e));
        services.Add<ILinkOpener>(static e => new XdgLinkOpener(e.Log));
        services.Add(AdNetworkHost.Make);
    }
}
