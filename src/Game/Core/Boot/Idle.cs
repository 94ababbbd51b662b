namespace PedalRush.Game.Core.Boot;

/// <summary>The boot scene's only job: add the loading scene after a short pause.</summary>
public class Idle : Behaviour
{
    protected override void Start() => Invoke(nameof(LoadLoading), 1.5f);

    private void LoadLoading() => Engine.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
}
