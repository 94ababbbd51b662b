using PedalRush.Game.Content.Maps;
using PedalRush.Game.Content.Presentation;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Content.Scenes;
using PedalRush.Game.Content.Shops;
using PedalRush.Game.Presentation.Materials;
using PedalRush.Game.Presentation;
using PedalRush.Standins;

namespace PedalRush.Game.Content;

/// <summary>Puts the game into an engine: its build list of scenes and its content by address. The caller then loads scene 0.</summary>
public static class GameSetup
{
    public const string GameName = "PedalRush";

    /// <param name="noConnectionPanel">
    /// Shows the no-connection panel whenever the network is unreachable. The real game does; test engines,
    /// which are offline unless a test says otherwise, leave it out so it never covers what they press.
    /// </param>
    public static void Install(GameEngine engine, bool noConnectionPanel = false)
    {
        engine.Scenes.SetBuildList(BuildList());
        engine.Scenes.Replaced += Q.TopDownEngineV01.SceneReferences.Forget;
        StandinServices.Register(engine);
        var content = engine.Services.Get<ContentRegistry>();
        TevraStudio.RegisterShaders();
        SurfacePictures.RegisterAtlases(content);
        if (noConnectionPanel)
        {
            content.Register(NoConnectionPanel.EnabledAddress, true);
        }

        SkyContent.Register(content);
        BikeTemplates.Register(content);
        FreeOfferContent.Register(content);
        MapTemplates.Register(content);
    }

    /// <summary>The assemblies of the game's own code and of the physics library, for the code warm-up.</summary>
    public static IReadOnlyList<System.Reflection.Assembly> CodeAssemblies { get; } =
    [
        typeof(GameSetup).Assembly,
        typeof(GameEngine).Assembly,
        typeof(PedalRush.Standins.StandinJournals).Assembly,
        typeof(Jitter2.World).Assembly,
    ];

    /// <summary>0 boot, 1 loading, 2 lobby, then the race scene.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList() => new[]
    {
        new SceneDefinition(BootScene.Name, BootScene.Build),
        new SceneDefinition(LoadingScene.Name, LoadingScene.Build),
        new SceneDefinition(LobbyScene.Name, LobbyScene.Build),
        new SceneDefinition(RaceScene.Name, RaceScene.Build),
    };
}
