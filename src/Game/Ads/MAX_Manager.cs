namespace PedalRush.Game.Ads;

/// <summary>The ads service over the mediation service. Not connected to an ad network yet: it logs what it is asked.</summary>
public class MAX_Manager : AdsManager
{
    public override void Init() => Log.Info("MAX_Manager: Init (no ad network connected)");

    public override void ShowAOA(Action? callback, bool irgoneCampingTime) =>
        Log.Info("MAX_Manager: ShowAOA (no ad network connected)");
}
