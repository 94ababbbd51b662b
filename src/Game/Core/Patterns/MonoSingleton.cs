namespace Utils.Pattern;

/// <summary>
/// Base of a scene component that exists once and never searches: the first object to wake registers
/// itself; a later one destroys its whole object. <see cref="Init"/> runs after every wake, a duplicate's too.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour
    where T : MonoSingleton<T>
{
    private static T? _instance;

    protected MonoSingleton()
    {
    }

    /// <summary>The registered object; null, after a log line, when none is registered or it was destroyed.</summary>
    public static T? Instance
    {
        get
        {
            var engine = GameEngine.Current;
            if (_instance is not null && _instance.IsAlive && ReferenceEquals(_instance.Engine, engine))
            {
                return _instance;
            }

            engine?.Log.Info(typeof(T).FullName + " is NULL.");
            return null;
        }
    }

    protected sealed override void Awake()
    {
        if (_instance is not null && _instance.IsAlive && !ReferenceEquals(_instance, this)
            && ReferenceEquals(_instance.Engine, Engine))
        {
            Destroy(GameObject);
        }
        else
        {
            _instance = (T)this;
        }

        Init();
    }

    /// <summary>Set-up hook run when the component wakes; empty here.</summary>
    public virtual void Init()
    {
    }
}
