using System.Collections;
using PedalRush.Game.Ads;
using PedalRush.Game.Services;

namespace PedalRush.Game.Core.Boot;

/// <summary>
/// The loading scene: starts the ads service and the internet clock, fills the progress bar while the lobby
/// loads in the background, then offers the first app-open advertisement, asks for the banner, reports the
/// start of the application and unloads the boot and loading scenes.
/// </summary>
public class Loading : Behaviour
{
    public Image? loadingBar;

    private readonly float lastFillTime = 3f;
    private SceneOperation? lobbyLoad;

    /// <summary>Game time at which the loading routine began (for anyone timing the sequence).</summary>
    public double? RoutineStartTime { get; private set; }

    protected override void Start()
    {
        AdsManager.Instance!.Init();
        TimeManager_Internet.Instance?.StartGettingDateTimeFromInternet();
        Invoke(nameof(RunLoading), Time.DeltaTime);
    }

    private void RunLoading() => StartCoroutine(LoadingRoutine());

    private IEnumerator LoadingRoutine()
    {
        RoutineStartTime = Time.Time;

        FillTo(0.2f, 0.2f);
        yield return new WaitForSeconds(0.3f);

        yield return new WaitForSeconds(0.5f);

        float duration = AdsManager.Instance!.OpenGameCount == 0 ? 1f : 2f;
        FillTo(0.7f, duration);
        yield return new WaitForSeconds(duration);

        lobbyLoad = Engine.Scenes.LoadSceneAsync(2, LoadSceneMode.Additive);
        FillTo(1f, lastFillTime);
        yield return new WaitForSeconds(lastFillTime);

        yield return new WaitForSeconds(0.3f);

        while (!lobbyLoad.IsDone)
        {
            yield return new WaitForEndOfFrame();
        }

        AdsManager.Instance.ShowAOA(null, false);
        yield return new WaitForSeconds(0.2f);

        AdmobMediation.instance?.ShowCollapsible();
        HandleFireBase.Instance!.LogAppOpen();
        yield return new WaitForSeconds(0.2f);

        Engine.Scenes.UnloadSceneAsync(0);
        Engine.Scenes.UnloadSceneAsync(1);
    }

    private void FillTo(float target, float seconds)
    {
        if (loadingBar is not null)
        {
            loadingBar.TweenFill(target, seconds);
        }
    }
}
