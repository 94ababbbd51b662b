namespace PedalRush.Game.Core.Boot;

/// <summary>Opens a scene behind the transition overlay, always 0.2 s after the call.</summary>
public class SceneTransitionManager : Singleton<SceneTransitionManager>
{
    private const float StartDelay = 0.2f;

    public TransitionSettings _Setting = TransitionSettings.Default;

    public string SceneName = string.Empty;

    private SceneTransitionOverlay? _TransitioManager;

    /// <summary>Opens the scene in place of the loaded ones; <paramref name="delaytime"/> does not change the 0.2 s.</summary>
    public void LoadSceneTrans(string SceneName, float delaytime)
    {
        _TransitioManager = Engine.Services.Get<SceneTransitionOverlay>();
        _TransitioManager.Transition(SceneName, _Setting, StartDelay);
    }
}
