using Q.TopDownEngineV01;

namespace DailyLogin;

/// <summary>
/// The one place that pays a reward of any kind (daily logins, free gifts): it changes the profile and raises
/// the lobby events the skin controllers, the shops and the free offers react to. The first object registers
/// itself; a later one, while the first lives, destroys its whole object.
/// </summary>
public class DailyRewardManager : Behaviour
{

    /// <summary>The registered dispatcher of the running engine, or null.</summary>
    public static DailyRewardManager? Instance => GameEngine.Current?.Services.Made<DailyRewardManager>();

    /// <summary>Pays <paramref name="reward"/>; an undefined kind pays nothing.</summary>
    public void GetReward(DailyRewardData reward)
    {
        if (PlayerData.Instance is not { } profile)
        {
            return;
        }

        int value = reward.amountOrId;
        switch (reward.rewardType)
        {
            case DailyRewardType.POWER:
                profile.SetPlayerEnergy(value);
                break;
            case DailyRewardType.CUP:
                profile.SetPlayerCup(value);
                break;
            case DailyRewardType.BIKE:
                EquipBike(profile, value);
                LobbyEvent.Trigger(LobbyEventType.TriggerFreeBike);
                break;
            case DailyRewardType.SKIN:
                EquipSkin(profile, value);
                LobbyEvent.Trigger(LobbyEventType.OnClaimFreeSkin);
                break;
            case DailyRewardType.PET:
                EquipPet(profile, value);
                LobbyEvent.Trigger(LobbyEventType.OnClaimFreePet2);
                break;
            case DailyRewardType.X2CUP:
                profile.SetPlayerCup(Doubling(profile.PlayerCup));
                break;
            case DailyRewardType.X2POWER:
                profile.SetPlayerEnergy(Doubling(profile.PlayerEnergy));
                break;
            case DailyRewardType.SHIELD:
                profile.AddShield(value);
                break;
            case DailyRewardType.NITRO:
                profile.AddNitro(value);
                break;
        }
    }

    // Every reward that equips an item (here and in the free offers) stores it before it announces the change, so
    // what the skin controllers show is what is stored, even with no controller listening.

    internal static void EquipBike(PlayerData profile, int id)
    {
        profile.SetPlayerCurrentBike(id);
        LobbyEvent.OnClickShop(LobbyEventType.OnChangeBikeSkin, id);
    }

    internal static void EquipSkin(PlayerData profile, int id)
    {
        profile.SetPlayerCurrentSkin(id);
        LobbyEvent.OnClickShop(LobbyEventType.OnChangeCharacterSkin, id);
    }

    internal static void EquipPet(PlayerData profile, int id)
    {
        profile.SetPlayerCurrentPet(id);
        LobbyEvent.OnClickShop(LobbyEventType.OnChangePetSkin, id);
    }

    // what a doubling adds: the total again, or 2 to a player who has none
    internal static int Doubling(int current) => current <= 0 ? 2 : current;

    protected override void Awake()
    {
        if (Instance is { } registered && !ReferenceEquals(registered, this))
        {
            Destroy(GameObject);
            return;
        }

        Engine.Services.Set(this);
    }
}
