namespace PedalRush.Engine.Scenes;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(GameEngine engine, string name, int buildIndex, int handle)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        Handle = handle;
    }

    /// <summary>The engine the scene is loaded in; objects built into the scene belong to it.</summary>
    public GameEngine Engine { get; }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for the scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }

    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject root) => roots.Add(root);

    internal void RemoveRoot(GameObject root) => roots.Remove(root);

    internal int RootIndex(GameObject root) => roots.IndexOf(root);

    public override string ToString() => Name;
}
