using PedalRush.Game.Presentation;

namespace PedalRush.Game.Services;

/// <summary>
/// Greys the control bound to <see cref="RateManager.RateAndReview"/> once the player has been asked: the review is
/// asked for once per installation, so a later press does nothing and the control says so.
/// </summary>
public sealed class RateUsLook : Behaviour
{
    public ButtonBase? button;

    protected override void Update() => button?.SetState(Engine.Prefs.GetInt(RateManager.RateKey, 0) == 0);
}
