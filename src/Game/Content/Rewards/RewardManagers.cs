using DailyLogin;
using FreeGift;
using PedalRush.Game.Content.Kit;

namespace PedalRush.Game.Content.Rewards;

/// <summary>
/// The lobby's reward managers, each on an active root of its own (the play-time counter keeps its object across
/// loads): the reward dispatcher, today's play time and the login calendar with its claim flags.
/// </summary>
public static class RewardManagers
{
    public sealed record Managers(DailyRewardManager Dispatcher, DailyLoginManager Login);

    public static Managers Build(Scene scene)
    {
        var dispatcher = World.Empty(scene, "Reward Dispatcher").AddComponent<DailyRewardManager>();
        World.Empty(scene, "Play Time").AddComponent<CalculatePlayTime>();

        // filled before it wakes: the calendar initialises its claim flags at creation
        var calendar = World.Empty(scene, "Daily Login");
        calendar.SetActive(false);
        var login = calendar.AddComponent<DailyLoginManager>();
        login.claimRewardTracking = calendar.AddComponent<ClaimedRewardTracker>();
        calendar.SetActive(true);
        return new Managers(dispatcher, login);
    }
}
