using Q.TopDownEngineV01;

namespace PedalRush.Game.Content.Riders;

/// <summary>
/// Announces the equipped bike when the lobby starts, so that the rider's bike switcher mounts it (the bike load
/// then sets the rider up from the profile and releases it). The bike shop makes this announcement once it exists.
/// </summary>
public class LobbyRiderStart : Behaviour
{
    protected override void Start() =>
        LobbyEvent.OnClickShop(LobbyEventType.OnChangeBikeSkin, PlayerData.Instance?.PlayerCurrentBike ?? 0);
}
