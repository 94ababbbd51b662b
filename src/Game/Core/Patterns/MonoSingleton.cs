namespace Utils.Pattern;

/// <summary>
/// Base of a scene component that exists once and never searches: the first object to wake registers
/// itself; a later one destroys its whole object. <see cref="Init"/> runs after every wake, a duplicate's too.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour
    where T : MonoSingleton<T>
{
    protected MonoSingleton()
    {
    }

    /// <summary>The registered object; null, after a log line, when none is registered or it was destroyed.</summary>
    public static T? Instance
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine?.Services.Made<T>() is { } registered)
            {
                return registered;
            }

            engine?.Log.Info(typeof(T).FullName + " is NULL.");
            return null;
        }
    }

    protected sealed override void Awake()
    {
        if (Engine.Services.Made<T>() is { } registered && !ReferenceEquals(registered, this))
        {
            Destroy(GameObject);
        }
        else
        {
            Engine.Services.Set((T)this);
        }

        Init();
    }

    /// <summary>Set-up hook run when the component wakes; empty here.</summary>
    public virtual void Init()
    {
    }
}
