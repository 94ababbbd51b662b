using Q.TopDownEngineV01;

namespace PedalRush.Game.Content.Riders;

/// <summary>
/// Starts the lobby rider until the lobby's own managers do: every visit begins at the base speed and
/// acceleration, and the equipped bike is announced so that the rider's bike switcher mounts it (the bike load
/// then sets the rider up from the profile and releases it).
/// </summary>
public class LobbyRiderStart : Behaviour
{
    public const float BaseSpeed = 6.5f;
    public const float BaseAcceleration = 0.06f;

    protected override void Start()
    {
        int bike = 0;
        if (PlayerData.Instance is { } profile)
        {
            profile.SetPlayerSpeed(BaseSpeed);
            profile.SetPlayerPlayerAccle(BaseAcceleration);
            bike = profile.PlayerCurrentBike;
        }

        LobbyEvent.OnClickShop(LobbyEventType.OnChangeBikeSkin, bike);
    }
}
