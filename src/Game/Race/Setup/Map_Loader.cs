using System.Globalization;
using PedalRush.Game.Race.Display;
using PedalRush.Game.Services;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Race.Setup;

/// <summary>
/// Loads the race's sky and course by address when the scene starts. The sky of the chosen tournament replaces
/// the scene's own unless the scene already shows that tournament's; the course of the profile's map index is
/// placed at the origin and announced with <see cref="InGameEventType.OnloadedMap"/>, after which
/// "start_level" is logged (also at the start of every race after the first). A course that fails to load is
/// logged and offers the way back to the lobby; the race does not start. Both loads are released when the
/// scene goes.
/// </summary>
public class Map_Loader : Behaviour
{
    public const string MapAddressPrefix = "Assets/Map/Map World/Map_World_";
    public const string MapAddressSuffix = ".prefab";
    public const string LoadFailed = "Failed to load skin prefab: Map";
    public const string TutorialMapKey = "TUTmap";

    /// <summary>The tournament whose sky the scene shows already.</summary>
    public int currentSkyBoxIndex;

    /// <summary>The sky's address per tournament index.</summary>
    public string[] skyBoxReferences = Array.Empty<string>();

    /// <summary>Told when the course fails to load, so the player has a way back.</summary>
    public UIIngame_Manager? UIIngame;

    public bool isCurrentSkyBoxHandleNull = true;

    public bool isCurrentMapNull = true;

    private ContentLoad<SkyMaterial>? currentSkyBoxHandle;

    private ContentLoad<Template>? currentMapHandle;

    /// <summary>The placed course, once loaded.</summary>
    public GameObject? MapInstance { get; private set; }

    public static string MapAddress(int mapIndex) =>
        MapAddressPrefix + mapIndex.ToString(CultureInfo.InvariantCulture) + MapAddressSuffix;

    protected override void Start()
    {
        var profile = PlayerData.Instance;
        int tournament = profile?.TournamentIndex ?? 0;
        int map = profile?.MapIndex ?? 0;
        LoadSky(tournament);

        if (SecurePlayerPrefs.HasKey(TutorialMapKey) && SecurePlayerPrefs.GetBool(TutorialMapKey, false))
        {
            LogStartLevel(map);
        }

        if (!SecurePlayerPrefs.GetBool(TutorialMapKey, false))
        {
            SecurePlayerPrefs.SetBool(TutorialMapKey, true);
        }

        var registry = Engine.Services.Get<ContentRegistry>();
        var load = registry.LoadAsync<Template>(MapAddress(map));
        load.Completed += _ => OnMapLoaded(registry, load, map);
    }

    protected override void OnDestroy()
    {
        var registry = Engine.Services.Get<ContentRegistry>();
        if (!isCurrentSkyBoxHandleNull)
        {
            registry.Release(currentSkyBoxHandle);
            currentSkyBoxHandle = null;
            isCurrentSkyBoxHandleNull = true;
        }

        if (!isCurrentMapNull)
        {
            registry.Release(currentMapHandle);
            currentMapHandle = null;
            isCurrentMapNull = true;
        }
    }

    private void LoadSky(int tournament)
    {
        // a tournament without a sky of its own keeps the scene's
        if (tournament == currentSkyBoxIndex || tournament < 0 || tournament >= skyBoxReferences.Length)
        {
            return;
        }

        var registry = Engine.Services.Get<ContentRegistry>();
        var load = registry.LoadAsync<SkyMaterial>(skyBoxReferences[tournament]);
        load.Completed += _ => OnSkyLoaded(registry, load);
    }

    private void OnSkyLoaded(ContentRegistry registry, ContentLoad<SkyMaterial> load)
    {
        // a sky that fails, or arrives after the scene went, changes nothing
        if (!IsAlive || !load.Succeeded)
        {
            registry.Release(load);
            return;
        }

        Engine.Services.Get<Sky>().Material = load.Result;
        if (!isCurrentSkyBoxHandleNull)
        {
            registry.Release(currentSkyBoxHandle);
        }

        currentSkyBoxHandle = load;
        isCurrentSkyBoxHandleNull = false;
    }

    private void OnMapLoaded(ContentRegistry registry, ContentLoad<Template> load, int map)
    {
        if (!IsAlive)
        {
            registry.Release(load);
            return;
        }

        if (!load.Succeeded)
        {
            isCurrentMapNull = true;
            registry.Release(load);
            Log.Error(LoadFailed);
            UIIngame?.ShowMapLoadFailed();
            return;
        }

        currentMapHandle = load;
        isCurrentMapNull = false;
        var instance = Engine.Instantiate(load.Result!);
        instance.SetActive(true);
        instance.Transform.Position = Vector3.Zero;
        MapInstance = instance;
        InGameEvent.OnLoadMapDone(InGameEventType.OnloadedMap);
        LogStartLevel(map);
    }

    private static void LogStartLevel(int map) =>
        HandleFireBase.Instance?.LogEventWithParameterString("start_level", "Level", map.ToString(CultureInfo.InvariantCulture));
}
