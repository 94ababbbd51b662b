namespace PedalRush.Game.Core.Patterns;

/// <summary>
/// Base of a manager that exists once: it registers itself when it wakes, can keep itself across scene
/// loads, and is found by a search of the loaded scenes when nothing is registered yet.
/// </summary>
/// <remarks>
/// The registration is the running engine's service of type T: a destroyed object counts as none, and another
/// engine has its own. Destroying any object of the class clears it, after which <see cref="Instance"/> searches
/// again. A subclass that needs its own creation step overrides <see cref="Wake"/> and calls the base first;
/// one that overrides <see cref="OnDestroy"/> calls the base too.
/// </remarks>
public class Singleton<T> : Behaviour
    where T : Singleton<T>
{
    /// <summary>Keep this object across scene loads when it registers itself (set in the scene data).</summary>
    public bool dontDestroyOnLoad;

    /// <summary>
    /// The registered object, else the first active one a search of the loaded scenes finds (which is then
    /// registered). Null, after a warning, when there is none; most callers rely on the manager being there.
    /// </summary>
    public static T? Instance
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine is null)
            {
                return null;
            }

            if (engine.Services.Made<T>() is { } registered)
            {
                return registered;
            }

            // a search registers what it finds without applying its keep-across-loads flag
            var found = engine.Scenes.FindObjectOfType<T>();
            if (found is null)
            {
                engine.Log.Warning($"[SINGLETON] The class {typeof(T).FullName} could not be found in the scene!");
            }
            else
            {
                engine.Services.Set(found);
            }

            return found;
        }
    }

    protected sealed override void Awake() => Wake();

    /// <summary>Registers this object, or destroys its whole object when another one is registered.</summary>
    public virtual void Wake()
    {
        var registered = Engine.Services.Made<T>();
        if (registered is null)
        {
            if (dontDestroyOnLoad)
            {
                DontDestroyOnLoad(GameObject);
            }

            Engine.Services.Set((T)this);
            return;
        }

        if (!ReferenceEquals(registered, this))
        {
            Log.Warning($"[SINGLETON] There is more than one instance of class {typeof(T).FullName} in the scene!");
            Destroy(GameObject);
        }

        // else a search found this object before it woke: it stays registered as it is
    }

    protected override void OnDestroy()
    {
        // any destruction clears it, a duplicate's too; the next read searches again
        Engine.Services.Set<T>(null);
    }
}
