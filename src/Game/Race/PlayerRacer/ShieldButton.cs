namespace PedalRush.Game.Race.PlayerRacer;

/// <summary>The shield button: one shield per race against a deadly obstacle.</summary>
public class ShieldButton : ChargeButton
{
    public PlayerShield? playerShield;

    protected override int StoredCount(PlayerData profile) => profile.GetPlayerShieldCount();

    protected override void SpendOne(PlayerData profile) => profile.AddShield(-1);

    protected override void Apply() => playerShield?.ActivateShield();
}
