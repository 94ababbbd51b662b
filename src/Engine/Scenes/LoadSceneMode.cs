namespace PedalRush.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (objects kept across loads excepted), then loads.</summary>
    Single,

    /// <summary>Adds the scene to those loaded.</summary>
    Additive,
}
