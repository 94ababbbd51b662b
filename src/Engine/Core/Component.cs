namespace PedalRush.Engine.Core;

/// <summary>
/// A piece of a scene object. Plain components have no callbacks; game code derives from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;

    /// <summary>The object this component belongs to. Set when it is added.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    public GameEngine Engine => GameObject.Engine;

    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>False once the component or its object has been destroyed (at the end of the frame of the request).</summary>
    public bool IsAlive => !Destroyed && gameObject is { IsAlive: true };

    internal bool Destroyed { get; set; }

    internal bool DestroyRequested { get; set; }

    internal bool Awoken { get; set; }

    internal long Sequence { get; private set; }

    internal void Attach(GameObject owner, long sequence)
    {
        gameObject = owner;
        Sequence = sequence;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";

    /// <summary>Destroys an object or a component at the end of this frame.</summary>
    public static void Destroy(GameObject target) => target.Engine.Destroy(target);

    public static void Destroy(Component target) => target.Engine.Destroy(target);

    /// <summary>Keeps the root of this object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.Engine.Scenes.DontDestroyOnLoad(target);
}
