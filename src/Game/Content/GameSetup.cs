namespace PedalRush.Game.Content;

/// <summary>Puts the game into an engine: its build list of scenes. The caller then loads scene 0.</summary>
public static class GameSetup
{
    public const string GameName = "PedalRush";

    public static void Install(Engine engine)
    {
        engine.Scenes.SetBuildList(BuildList());
    }

    public static IReadOnlyList<SceneDefinition> BuildList() => new[]
    {
        new SceneDefinition("Boot", _ => { }),
        new SceneDefinition("Loading", _ => { }),
        new SceneDefinition("Lobby", _ => { }),
        new SceneDefinition("GameScene", _ => { }),
    };
}
