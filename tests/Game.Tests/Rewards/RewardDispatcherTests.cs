/*
 * Checks that DailyRewardManager.GetReward turns a DailyRewardData into a change of the player's
 * profile and, for a bike, skin or pet, into lobby events. The fixture supplies the profile, and
 * RaiseLog records the events from its construction until it is disposed. The dispatcher is
 * reached through its static Instance, so a test adds one to a GameObject before it pays a reward.
 */
using DailyLogin;
using PedalRush.Engine;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Rewards;

public sealed class RewardDispatcherTests
{
    /// <summary>
    /// Energy starts at 5 in these rows, so POWER 20 ends at 25. The doubling kinds are given 99 to
    /// show that their amount is ignored. X2CUP turns 7 into 14 but adds 2 to a balance of 0 or -3,
    /// giving 2 and -1. The undefined kind 42 must change nothing and raise nothing.
    /// </summary>
    public static TheoryData<DailyRewardType, int, int, string, string> Rewards => new()
    {
        // kind, amount or id, cups and energy before, what the profile holds after (cups energy shield nitro bike skin pet), events
        { DailyRewardType.POWER, 20, 7, "7 25 0 0 0 0 0", "" },
        { DailyRewardType.CUP, 50, 7, "57 5 0 0 0 0 0", "" },
        { DailyRewardType.X2CUP, 99, 0, "2 5 0 0 0 0 0", "" },
        { DailyRewardType.X2CUP, 99, 7, "14 5 0 0 0 0 0", "" },
        { DailyRewardType.X2CUP, 99, -3, "-1 5 0 0 0 0 0", "" },
        { DailyRewardType.X2POWER, 99, 7, "7 10 0 0 0 0 0", "" },
        { DailyRewardType.SHIELD, 2, 7, "7 5 2 0 0 0 0", "" },
        { DailyRewardType.NITRO, 3, 7, "7 5 0 3 0 0 0", "" },
        { DailyRewardType.BIKE, 4, 7, "7 5 0 0 4 0 0", "OnChangeBikeSkin:4 TriggerFreeBike" },
        { DailyRewardType.SKIN, 6, 7, "7 5 0 0 0 6 0", "OnChangeCharacterSkin:6 OnClaimFreeSkin" },
        { DailyRewardType.PET, 2, 7, "7 5 0 0 0 0 2", "OnChangePetSkin:2 OnClaimFreePet2" },
        { (DailyRewardType)42, 5, 7, "7 5 0 0 0 0 0", "" },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Each_kind_pays_the_profile_and_tells_the_lobby(DailyRewardType kind, int amountOrId, int cups, string after, string events)
    {
        using var f = new RewardsFixture(new DateTime(2030, 1, 31));
        var dispatcher = new GameObject("Rewards").AddComponent<DailyRewardManager>();
        // SetPlayerCup takes a change, not a target, so the difference from the present balance is
        // passed to arrive at the wanted cups.
        f.Profile.SetPlayerCup(cups - f.Profile.PlayerCup);
        // Listening starts after the profile is set up, so the log holds only what the reward
        // raises.
        using var log = new RaiseLog();

        DailyRewardManager.Instance!.GetReward(new DailyRewardData(kind, amountOrId));

        var p = f.Profile;
        Assert.Equal(after, string.Join(' ', p.PlayerCup, p.PlayerEnergy, p.shieldCount, p.nitroCount, p.PlayerCurrentBike, p.PlayerCurrentSkin, p.PlayerCurrentPet));
        Assert.Equal(events, string.Join(' ', log.Raised));
        // A missing key would read as int.MinValue and fail, so the balance must have been saved
        // and not only changed in memory.
        Assert.Equal(p.PlayerCup, SecurePlayerPrefs.GetInt("PlayerCup", int.MinValue));
        Assert.Equal(p.PlayerEnergy, SecurePlayerPrefs.GetInt("PlayerEnergy", int.MinValue));
        Assert.Same(dispatcher, DailyRewardManager.Instance);
    }

    [Fact]
    public void A_pet_is_stored_and_owned_before_the_pet_change_is_raised()
    {
        using var f = new RewardsFixture(new DateTime(2030, 1, 31));
        new GameObject("Rewards").AddComponent<DailyRewardManager>();
        // The probe reads the store from inside the event handler. Reading it after GetReward
        // returns would pass even if the pet were saved too late for the listeners.
        using var log = new RaiseLog { Probe = e => e.EventType == LobbyEventType.OnChangePetSkin ? SecurePlayerPrefs.GetInt("PlayerCurrentPet", -1) + "/" + SecurePlayerPrefs.GetBool("PetSkinOwned3", false) : null };

        DailyRewardManager.Instance!.GetReward(new DailyRewardData(DailyRewardType.PET, 3));

        Assert.Equal(["3/True"], log.Probed);
    }

    [Fact]
    public void A_second_dispatcher_destroys_itself_and_a_destroyed_one_counts_as_none()
    {
        using var f = new RewardsFixture(new DateTime(2030, 1, 31));
        var first = new GameObject("Rewards").AddComponent<DailyRewardManager>();
        var copy = new GameObject("Rewards copy").AddComponent<DailyRewardManager>();
        // The copy is checked after a frame, once its destruction has taken effect.
        f.Host.RunFrame();
        Assert.False(copy.IsAlive);
        Assert.Same(first, DailyRewardManager.Instance);

        // Instance must not keep handing out the destroyed dispatcher, and the next one added must
        // be able to take its place.
        Component.Destroy(first.GameObject);
        f.Host.RunFrame();
        Assert.Null(DailyRewardManager.Instance);
        var next = new GameObject("Rewards next").AddComponent<DailyRewardManager>();
        Assert.Same(next, DailyRewardManager.Instance);
    }

    /// <summary>The lobby events raised while it listens, with the item id of the shop's.</summary>
    private sealed class RaiseLog : QnEventListener<LobbyEvent>, IDisposable
    {
        /// <summary>
        /// Registers at once, before an initializer has set Probe; the handler therefore accepts a
        /// null Probe.
        /// </summary>
        public RaiseLog() => EventRegister.QnEventStartListening(this);

        public List<string> Raised { get; } = [];

        public List<string> Probed { get; } = [];

        public Func<LobbyEvent, string?>? Probe { get; init; }

        public void OnQnEvent(LobbyEvent e)
        {
            // Just these three events are logged with their item id, as in "OnChangeBikeSkin:4".
            bool shop = e.EventType is LobbyEventType.OnChangeBikeSkin or LobbyEventType.OnChangeCharacterSkin or LobbyEventType.OnChangePetSkin;
            Raised.Add(shop ? e.EventType + ":" + e.IDShop : e.EventType.ToString());
            // A probe that returns null adds nothing, so Probed holds only the events it chose to
            // answer.
            if (Probe?.Invoke(e) is { } seen)
            {
                Probed.Add(seen);
            }
        }

        /// <summary>
        /// Without this the log would stay registered and go on receiving events after its test.
        /// </summary>
        public void Dispose() => EventRegister.QnEventStopListening(this);
    }
}
