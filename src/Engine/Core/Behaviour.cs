using System.Collections;

namespace PedalRush.Engine.Core;

/// <summary>
/// Base of every game component. The engine calls, in this order over a component's life:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when its object is first active in the hierarchy (at scene load, inside
/// instantiation, or on first activation). A component added to an inactive object waits for activation.</item>
/// <item><see cref="OnEnable"/>: after creation and whenever it becomes enabled and active again.</item>
/// <item><see cref="Start"/>: once, before its first physics or frame step, and only while enabled.</item>
/// <item><see cref="FixedUpdate"/> each physics step, <see cref="Update"/> each frame, <see cref="LateUpdate"/> after
/// routines and delayed calls, while enabled and active.</item>
/// <item><see cref="OnDisable"/>: when disabled or deactivated, and before destruction.</item>
/// <item><see cref="OnDestroy"/>: when the destruction takes effect at the end of the frame.</item>
/// </list>
/// <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> reach every created component.
/// Routines end when the object is deactivated (not when the component is disabled); delayed calls by name
/// survive deactivation and end with destruction.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal readonly byte[] ListState = new byte[3];

    internal bool Started { get; set; }

    internal int RoutineCount { get; set; }

    internal bool StartPending { get; set; }

    internal bool EnabledCalled { get; set; }

    internal BehaviourTypeInfo TypeInfo => BehaviourTypeInfo.Of(GetType());

    /// <summary>Enabled components get their callbacks while their object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (Awoken && IsAlive)
            {
                Engine.Lifecycle.RefreshEnabled(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && Awoken && EnabledCalled && GameObject.ActiveInHierarchy;

    /// <summary>Game time and frame time of the engine that runs this component.</summary>
    protected GameTime Time => Engine.Time;

    protected Log Log => Engine.Log;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    // routines

    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine, null);

    /// <summary>Starts the routine returned by the named method (private methods included).</summary>
    public Routine StartCoroutine(string methodName)
    {
        var method = TypeInfo.FindRoutineMethod(methodName)
            ?? throw new MissingMethodException(GetType().FullName, methodName);
        return Engine.Routines.Start(this, method(this), methodName);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null)
        {
            Engine.Routines.Stop(routine);
        }
    }

    public void StopCoroutine(string methodName) => Engine.Routines.StopByName(this, methodName);

    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    // delayed calls by method name

    public void Invoke(string methodName, float delay) => Engine.Invokes.Add(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Engine.Invokes.Add(this, methodName, delay, repeatRate);

    public void CancelInvoke() => Engine.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Engine.Invokes.Cancel(this, methodName);

    public bool IsInvoking() => Engine.Invokes.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Engine.Invokes.IsInvoking(this, methodName);

    // object helpers for game code

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Scenes.FindObjectOfType<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Scenes.FindObjectsOfType<T>(includeInactive);
}
