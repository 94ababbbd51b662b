using Gameplay.Character;

namespace PedalRush.Game.Race.PlayerRacer;

/// <summary>The nitro button: one boost per race (top speed raised and a forward push).</summary>
public class NitroButton : ChargeButton
{
    public PlayerMovement? playerMovement;

    protected override int StoredCount(PlayerData profile) => profile.GetPlayerNitroCount();

    protected override void SpendOne(PlayerData profile) => profile.AddNitro(-1);

    protected override void Apply() => playerMovement?.SpeedBoostNitro();
}
