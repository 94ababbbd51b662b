/*
 * Holds one node of the scene tree with its component list, and leaves the running of component
 * callbacks to the engine's Lifecycle. Construction ends in one private constructor, which
 * attaches the transform, settles the scene and hooks the node under its parent or into the
 * scene's roots. Adding a component or switching the active flag changes the state here first and
 * then tells Lifecycle, so Awake, OnEnable or OnDisable may run before the call returns.
 * Destruction is driven by Lifecycle, which sets the flags that the lookups here test. Parent and
 * child links live in the transforms, so searches up and down follow those.
 */
namespace PedalRush.Engine.Core;

/// <summary>
/// A scene object: a name, tag, layer, an active flag, a transform and a list of components.
/// Under a parent it belongs to the parent's engine and scene; a root belongs to the scene it is made in.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;
    private Physics.ContactListeners contactListeners;
    /// <summary>
    /// Starts true so the first read computes the mask; adding or removing a component sets it
    /// again.
    /// </summary>
    private bool contactListenersStale = true;

    /// <summary>
    /// An object made at run time: under a parent it joins the parent's engine and scene; a root joins the engine
    /// running on this thread, in the scene being built or the running component's scene.
    /// </summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(parent?.GameObject.Engine ?? GameEngine.Current ?? throw new InvalidOperationException("no engine is running on this thread"), name, parent)
    {
    }

    /// <summary>A root of the given scene, in the scene's engine.</summary>
    public GameObject(Scene scene, string name)
        : this(scene.Engine, name, null, scene)
    {
    }

    public GameObject(GameEngine engine, string name, Transform? parent = null)
        : this(engine, name, parent, null)
    {
    }

    private GameObject(GameEngine engine, string name, Transform? parent, Scene? rootScene)
    {
        // Checked before the object is attached anywhere, so a refused parent leaves no trace in
        // either engine.
        if (parent is not null && !ReferenceEquals(parent.GameObject.Engine, engine))
        {
            throw new ArgumentException($"the parent {parent.GameObject.Name} belongs to another engine", nameof(parent));
        }

        Engine = engine;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this, engine.NextSequence());
        components.Add(Transform);
        // The parent's scene wins, then the scene given for a root, then the scene the engine is
        // creating in.
        Scene = parent?.GameObject.Scene ?? rootScene ?? engine.Scenes.CreationScene;
        if (parent is not null)
        {
            Transform.SetParentInternal(parent, worldPositionStays: false);
        }
        else
        {
            // Just parentless objects enter the scene's root list; Lifecycle.DestroyNow relies on
            // this when it unhooks an object from either its parent or the roots.
            Scene.AddRoot(this);
        }

        // Set last: until here ActiveInHierarchy is false and adding a component throws.
        IsAlive = true;
    }

    public GameEngine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
            }

            layer = value;
        }
    }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    /// <summary>
    /// Turns false after the destroy callbacks of the whole branch have run, so OnDestroy still
    /// sees its object alive.
    /// </summary>
    public bool IsAlive { get; internal set; }

    /// <summary>
    /// Set by the first destroy request so that later ones are ignored; the object stays alive
    /// until Lifecycle processes the request.
    /// </summary>
    internal bool DestroyRequested { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One switched-off ancestor is enough to make the object inactive, whatever its own
            // flag says.
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf)
                {
                    return false;
                }
            }

            return IsAlive;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        // The effective state is compared before and after the flag changes. Under an inactive
        // parent both are false, so no callback runs; the flag is kept and counts when the parent
        // is switched on.
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Engine.Lifecycle.HierarchyActivationChanged(this, isActive);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponentInternal(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // A transform is refused because the constructor has already given the object its own.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException("not an addable component type", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        AddComponentInternal(component);
        return component;
    }

    private void AddComponentInternal(Component component)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"cannot add a component to destroyed object {Name}");
        }

        // Attached and listed before Lifecycle hears of it, because Awake may run inside
        // ComponentAdded and must find its object and itself among the components. During a build,
        // waking waits until the outermost build ends.
        component.Attach(this, Engine.NextSequence());
        components.Add(component);
        contactListenersStale = true;
        Engine.Lifecycle.ComponentAdded(component);
    }

    internal void RemoveComponentInternal(Component component)
    {
        components.Remove(component);
        contactListenersStale = true;
    }

    /// <summary>
    /// The contact and trigger messages some behaviour of this object listens to, enabled or not; the physics world
    /// skips the objects that would ignore a message instead of asking each of their components.
    /// </summary>
    internal Physics.ContactListeners ContactListeners
    {
        get
        {
            if (contactListenersStale)
            {
                // Listeners come from the behaviour's type, so the combined flags stay valid until
                // the component list changes.
                contactListenersStale = false;
                contactListeners = Physics.ContactListeners.None;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is Behaviour behaviour)
                    {
                        contactListeners |= behaviour.TypeInfo.ContactListeners;
                    }
                }
            }

            return contactListeners;
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            // The first match in order of adding wins. Components of a destroyed object stay in
            // the list with their flag set, hence the test.
            if (components[i] is T match && !components[i].Destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The out value is null when the result is false, despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].Destroyed)
            {
                list.Add(match);
            }
        }

        return list;
    }

    /// <summary>This object first, then its children depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // Depth first: a match deep under the first child is returned before the second child is
        // looked at.
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // A switched-off object ends the descent, so active children below it are left out too.
        if (!includeInactive && !activeSelf)
        {
            return;
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].Destroyed)
            {
                list.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>This object first, then its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Inactive objects are searched as well, since no active flag is tested on the way up.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
