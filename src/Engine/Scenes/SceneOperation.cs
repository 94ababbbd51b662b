namespace PedalRush.Engine.Scenes;

/// <summary>An asynchronous scene load or unload; done on a later frame.</summary>
public sealed class SceneOperation : AsyncOperation
{
    internal SceneOperation(string sceneName, bool unload)
    {
        SceneName = sceneName;
        IsUnload = unload;
    }

    public string SceneName { get; }

    public bool IsUnload { get; }

    /// <summary>The scene that was loaded, once done.</summary>
    public Scene? Scene { get; internal set; }

    internal void Finish() => Complete();

    internal void SetProgress(float value) => Progress = value;
}
