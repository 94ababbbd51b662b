namespace PedalRush.Engine.Scenes;

/// <summary>
/// The build list and the loaded scenes. Loads and unloads asked for during a frame take effect at the start
/// of the next one, so an asynchronous operation is always done on a later frame than the request.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly List<SceneDefinition> buildList = new();
    private readonly List<Scene> loaded = new();
    /// <summary>
    /// A load carries a Definition and no Target, an unload the reverse; ProcessRequests tells them
    /// apart by which one is set. The Mode of an unload is a filler that is not read.
    /// </summary>
    private readonly List<(SceneOperation Operation, SceneDefinition? Definition, LoadSceneMode Mode, Scene? Target)> requests = new();
    /// <summary>
    /// A stack because a build can start inside another: the innermost scene receives new objects,
    /// and the outer one takes over again when it is popped.
    /// </summary>
    private readonly Stack<Scene> building = new();
    /// <summary>
    /// Only ever counts up, so a handle is not reused after its scene is gone. The constructor uses
    /// 1 for the kept scene and 2 for the first "Untitled".
    /// </summary>
    private int nextHandle = 1;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        KeptAcrossLoads = new Scene(engine, "DontDestroyOnLoad", -1, nextHandle++) { IsLoaded = true };
        var untitled = new Scene(engine, "Untitled", -1, nextHandle++) { IsLoaded = true };
        loaded.Add(untitled);
        ActiveScene = untitled;
    }

    /// <summary>Raised when a load or unload is asked for (it takes effect at the start of the next frame).</summary>
    public event Action<SceneOperation>? Requested;

    /// <summary>
    /// Raised in a load that replaces the loaded scenes, once their objects are destroyed and before the new scene
    /// is built: whatever still points into the old scenes lets go of them here.
    /// </summary>
    public event Action? Replaced;

    /// <summary>
    /// Called after <see cref="Replaced"/>, before the new scene is built, to give back what the old scenes held
    /// (a window's backend collects the managed heap there), so the new scene is built in their room rather than
    /// beside it. Nothing headless.
    /// </summary>
    public Action? ReleaseReplaced { get; set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene KeptAcrossLoads { get; }

    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    /// <summary>Loaded scenes in load order (the scene of kept objects not included).</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public int SceneCount => loaded.Count;

    /// <summary>Where a new object goes: the scene being built, else the running component's scene, else the active one.</summary>
    internal Scene CreationScene
    {
        get
        {
            if (building.Count > 0)
            {
                return building.Peek();
            }

            // A component's own scene counts only while the component is alive and that scene is
            // loaded; otherwise the object would land in a scene that is going away.
            var current = engine.Lifecycle.Current;
            if (current is not null && current.IsAlive && current.GameObject.Scene.IsLoaded)
            {
                return current.GameObject.Scene;
            }

            return ActiveScene;
        }
    }

    /// <summary>
    /// Copies the definitions. Requests already queued hold their definition, so they still run
    /// after the list changes, but an index then refers to the new list.
    /// </summary>
    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        buildList.Clear();
        buildList.AddRange(scenes);
    }

    public void SetActiveScene(Scene scene)
    {
        // The kept scene has IsLoaded set as well, so it needs its own test. A scene still being
        // built is refused too, because LoadNow sets IsLoaded only after the build.
        if (!scene.IsLoaded || scene == KeptAcrossLoads)
        {
            throw new ArgumentException("only a loaded scene can be active", nameof(scene));
        }

        ActiveScene = scene;
    }

    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>
    /// Takes the first match in load order when the same scene was added twice.
    /// </summary>
    public Scene? GetSceneByBuildIndex(int index) => loaded.FirstOrDefault(s => s.BuildIndex == index);

    public Scene GetSceneAt(int index) => loaded[index];

    /// <summary>Loads at the start of the next frame.</summary>
    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(buildIndex, mode);

    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(name, mode);

    /// <summary>
    /// A bad index throws here, at the call, and not a frame later when the load runs.
    /// </summary>
    public SceneOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"scene {buildIndex} is not in the build list");
        }

        return QueueLoad(buildList[buildIndex], mode);
    }

    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var definition = buildList.FirstOrDefault(d => d.Name == name)
            ?? throw new ArgumentException($"scene '{name}' is not in the build list", nameof(name));
        return QueueLoad(definition, mode);
    }

    public SceneOperation UnloadSceneAsync(int buildIndex) =>
        QueueUnload(buildIndex >= 0 && buildIndex < buildList.Count ? buildList[buildIndex].Name : buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), GetSceneByBuildIndex(buildIndex));

    public SceneOperation UnloadSceneAsync(string name) => QueueUnload(name, GetSceneByName(name));

    public SceneOperation UnloadSceneAsync(Scene scene) => QueueUnload(scene.Name, scene);

    /// <summary>Moves the root of the object into the scene of objects kept across loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        // Moving is done at root level: given a child, the whole hierarchy above and below it is
        // kept. A second call for the same root changes nothing.
        if (root.Scene == KeptAcrossLoads || !root.IsAlive)
        {
            return;
        }

        // Must come before the move, while root.Scene still names the scene whose list holds the
        // root.
        root.Scene.RemoveRoot(root);
        root.Transform.MoveToScene(KeptAcrossLoads);
        KeptAcrossLoads.AddRoot(root);
    }

    /// <summary>
    /// Returns the first match, searching loaded scenes in load order and kept objects last. A
    /// scene under construction is searched too, since LoadNow lists it before building.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = FindIn<T>(root, includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren<T>(includeInactive).ForEach(list.Add);
            }
        }

        return list;
    }

    private IEnumerable<Scene> ScenesToSearch()
    {
        // Iterates over a copy, so a scene loaded or unloaded while a caller is enumerating does
        // not break the loop.
        foreach (var scene in loaded.ToArray())
        {
            yield return scene;
        }

        yield return KeptAcrossLoads;
    }

    private static T? FindIn<T>(GameObject root, bool includeInactive) where T : class =>
        root.GetComponentInChildren<T>(includeInactive);

    private SceneOperation QueueLoad(SceneDefinition definition, LoadSceneMode mode)
    {
        var operation = new SceneOperation(definition.Name, unload: false);
        requests.Add((operation, definition, mode, null));
        // Raised after the request is queued, and before the caller receives the operation.
        Requested?.Invoke(operation);
        return operation;
    }

    private SceneOperation QueueUnload(string name, Scene? scene)
    {
        var operation = new SceneOperation(name, unload: true);
        // Nothing is queued in this case: the operation comes back already finished and Requested
        // is not raised.
        if (scene is null)
        {
            engine.Log.Error($"cannot unload scene {name}: it is not loaded");
            operation.Finish();
            return operation;
        }

        requests.Add((operation, null, LoadSceneMode.Additive, scene));
        Requested?.Invoke(operation);
        return operation;
    }

    /// <summary>Start of a frame: carries out the loads and unloads asked for before it.</summary>
    internal void ProcessRequests()
    {
        if (requests.Count == 0)
        {
            return;
        }

        // Copied and cleared first, so a request made by code running during this batch waits for
        // the next call instead of changing the list under the loop.
        var batch = requests.ToArray();
        requests.Clear();
        foreach (var (operation, definition, mode, target) in batch)
        {
            if (definition is not null)
            {
                operation.Scene = LoadNow(definition, mode);
            }
            else if (target is not null)
            {
                UnloadNow(target);
            }

            operation.Finish();
        }
    }

    private Scene LoadNow(SceneDefinition definition, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in loaded.ToArray())
            {
                UnloadNow(scene, replaceActive: false);
            }

            engine.RestartFixedSteps();
            Replaced?.Invoke();
            ReleaseReplaced?.Invoke();
        }

        var created = new Scene(engine, definition.Name, buildList.IndexOf(definition), nextHandle++);
        loaded.Add(created);
        if (mode == LoadSceneMode.Single || !ActiveScene.IsLoaded)
        {
            ActiveScene = created;
        }

        engine.Lifecycle.BeginBuild();
        building.Push(created);
        try
        {
            definition.Build(created);
        }
        catch (Exception e)
        {
            engine.ReportException(e, null);
        }
        finally
        {
            building.Pop();
            created.IsLoaded = true;
            engine.Lifecycle.EndBuild();
        }

        return created;
    }

    private void UnloadNow(Scene scene, bool replaceActive = true)
    {
        // A scene can be gone already, for example when it was unloaded twice in one batch or a
        // Single load ran first. The request then does nothing and its operation still finishes.
        if (!loaded.Contains(scene))
        {
            return;
        }

        foreach (var root in scene.RootObjects.ToArray())
        {
            engine.Lifecycle.DestroyNow(root);
        }

        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ActiveScene == scene && replaceActive)
        {
            // With A and B loaded and A active, unloading A makes B active. Unloading the only
            // scene creates an empty one, so there is still a loaded scene to be active.
            ActiveScene = loaded.Count > 0 ? loaded[0] : CreateEmptyScene();
        }
    }

    private Scene CreateEmptyScene()
    {
        var empty = new Scene(engine, "Untitled", -1, nextHandle++) { IsLoaded = true };
        loaded.Add(empty);
        return empty;
    }

    /// <summary>Destroys every object of every scene at once, kept ones included: the end of an engine's life.</summary>
    internal void DestroyEverything()
    {
        // Queued requests are dropped without being run, so no scene is loaded during the
        // teardown.
        requests.Clear();
        foreach (var scene in loaded.Append(KeptAcrossLoads).ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                engine.Lifecycle.DestroyNow(root);
            }
        }
    }

    /// <summary>Builds objects into the given scene with their creation held until the build ends.</summary>
    internal void BuildInto(Scene scene, Action build)
    {
        // Unlike LoadNow, this neither lists the scene nor sets IsLoaded, and an exception from
        // the build reaches the caller once the stack and the lifecycle are restored.
        engine.Lifecycle.BeginBuild();
        building.Push(scene);
        try
        {
            build();
        }
        finally
        {
            building.Pop();
            engine.Lifecycle.EndBuild();
        }
    }
}
