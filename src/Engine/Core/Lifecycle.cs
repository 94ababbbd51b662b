namespace PedalRush.Engine.Core;

/// <summary>
/// Creation, enabling, start, the step lists and destruction of behaviours: the rules written on
/// <see cref="Behaviour"/>, applied in one place.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly Action<Behaviour> AwakeStep = b => b.Awake();
    private static readonly Action<Behaviour> EnableStep = b => b.OnEnable();
    private static readonly Action<Behaviour> DisableStep = b => b.OnDisable();
    private static readonly Action<Behaviour> StartStep = b => b.Start();
    private static readonly Action<Behaviour> DestroyStep = b => b.OnDestroy();
    private static readonly Comparison<Behaviour> ByRunOrder = CompareRunOrder;

    private readonly GameEngine engine;
    /// <summary>
    /// Holds behaviours enabled but not yet started. Disabling one does not take it out;
    /// RunPendingStarts skips it instead.
    /// </summary>
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<Behaviour> startBuffer = new();
    private readonly List<Behaviour> deferredWake = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private readonly List<GameObject> destroyBuffer = new();
    /// <summary>
    /// Counts nested builds: after two BeginBuild calls the first EndBuild only lowers it to 1, and
    /// the second wakes the batch.
    /// </summary>
    private int buildDepth;

    public Lifecycle(GameEngine engine)
    {
        this.engine = engine;
    }

    public CallbackList FixedSteps { get; } = new(0);

    public CallbackList FrameSteps { get; } = new(1);

    public CallbackList LateSteps { get; } = new(2);

    /// <summary>The behaviour whose callback is running, if any.</summary>
    public Behaviour? Current { get; private set; }

    public bool Building => buildDepth > 0;

    public void BeginBuild() => buildDepth++;

    /// <summary>Ends a build; the outermost end wakes everything built, by run order and then creation.</summary>
    public void EndBuild()
    {
        if (--buildDepth > 0 || deferredWake.Count == 0)
        {
            return;
        }

        // Copied and cleared first, because an Awake may open a build of its own and fill
        // deferredWake again.
        var batch = deferredWake.ToArray();
        deferredWake.Clear();
        Array.Sort(batch, ByRunOrder);
        foreach (var behaviour in batch)
        {
            // An earlier callback in the batch may have destroyed or deactivated this one. A
            // behaviour skipped as inactive stays unawoken until HierarchyActivationChanged wakes
            // it.
            if (!behaviour.Destroyed && behaviour.GameObject.ActiveInHierarchy)
            {
                Wake(behaviour);
            }
        }
    }

    public void ComponentAdded(Component component)
    {
        if (component is not Behaviour behaviour)
        {
            // A component that is no behaviour has no callbacks to wait for, so it counts as
            // awoken at once.
            component.Awoken = true;
            return;
        }

        if (buildDepth > 0)
        {
            deferredWake.Add(behaviour);
        }
        else if (behaviour.GameObject.ActiveInHierarchy)
        {
            Wake(behaviour);
        }
    }

    /// <summary>
    /// Compares the state the behaviour should have with EnabledCalled, the state last applied, and
    /// acts only on a difference, so repeated calls do nothing.
    /// </summary>
    public void RefreshEnabled(Behaviour behaviour)
    {
        bool should = behaviour.Enabled && behaviour.Awoken && !behaviour.Destroyed && behaviour.GameObject.ActiveInHierarchy;
        if (should && !behaviour.EnabledCalled)
        {
            Enable(behaviour);
        }
        else if (!should && behaviour.EnabledCalled)
        {
            Disable(behaviour);
        }
    }

    public void HierarchyActivationChanged(GameObject root, bool active)
    {
        // callbacks may add or remove components and children: walk copies, from a pool, since a checkpoint's
        // effect switched on mid-race would otherwise allocate two arrays per object
        using (var components = Snapshot.Of(root.Components))
        {
            foreach (var component in components.Items)
            {
                if (component is not Behaviour behaviour || behaviour.Destroyed)
                {
                    continue;
                }

                if (!active)
                {
                    // Done here because Disable leaves routines running; it also reaches
                    // behaviours that are disabled or were never woken.
                    engine.Routines.StopAll(behaviour);
                }

                if (behaviour.Awoken)
                {
                    // Works from the current state rather than from the active argument, so an
                    // earlier callback that switched the object back is respected.
                    RefreshEnabled(behaviour);
                }
                else if (active && buildDepth == 0 && root.ActiveInHierarchy)
                {
                    Wake(behaviour);
                }
            }
        }

        using var children = Snapshot.Of(root.Transform.Children);
        foreach (var child in children.Items)
        {
            // A child switched off itself was inactive before and still is, so the change above
            // does not concern its branch.
            if (child.GameObject.ActiveSelf && child.GameObject.IsAlive)
            {
                HierarchyActivationChanged(child.GameObject, active);
            }
        }
    }

    /// <summary>Starts what waits for its start; with <paramref name="coveredOnly"/> only what runs while the game is covered, the rest waits on.</summary>
    public void RunPendingStarts(bool coveredOnly = false)
    {
        while (pendingStarts.Count > 0)
        {
            startBuffer.Clear();
            if (coveredOnly)
            {
                startBuffer.AddRange(pendingStarts.Where(b => b.TypeInfo.RunsWhileCovered));
                if (startBuffer.Count == 0)
                {
                    break;
                }

                pendingStarts.RemoveAll(b => b.TypeInfo.RunsWhileCovered);
            }
            else
            {
                startBuffer.AddRange(pendingStarts);
                pendingStarts.Clear();
            }

            startBuffer.Sort(ByRunOrder);
            for (int i = 0; i < startBuffer.Count; i++)
            {
                var behaviour = startBuffer[i];
                behaviour.StartPending = false;
                if (behaviour.Started || behaviour.Destroyed || !behaviour.EnabledCalled)
                {
                    continue;
                }

                behaviour.Started = true;
                Invoke(behaviour, StartStep);
            }
        }

        startBuffer.Clear();
    }

    /// <summary>Runs one callback of a behaviour; a failure is reported and does not stop the frame.</summary>
    public void Invoke(Behaviour behaviour, Action<Behaviour> step) => Invoke(behaviour, behaviour, step);

    /// <summary>
    /// Runs a callback on behalf of <paramref name="owner"/> (a lifecycle step, a pointer or contact handler, a routine's
    /// step, a delayed call, a tween's callbacks): while it runs the owner is <see cref="Current"/>, so objects it makes
    /// belong to the owner's scene. A failure is reported with the owner and does not stop the frame; the behaviour
    /// that was running before is restored either way. The callback takes its state as an argument, so it can be a
    /// static lambda and a frame allocates nothing. False when it threw.
    /// </summary>
    public bool Invoke<TState>(Behaviour? owner, TState state, Action<TState> callback) =>
        Invoke(owner, (state, callback), static s =>
        {
            s.callback(s.state);
            return true;
        }, failed: false);

    /// <summary>As <see cref="Invoke{TState}"/>, for a callback with an answer: <paramref name="failed"/> when it threw.</summary>
    public TResult Invoke<TState, TResult>(Behaviour? owner, TState state, Func<TState, TResult> callback, TResult failed)
    {
        var previous = Current;
        Current = owner;
        try
        {
            return callback(state);
        }
        catch (Exception e)
        {
            engine.ReportException(e, owner);
            return failed;
        }
        finally
        {
            Current = previous;
        }
    }

    public void RequestDestroy(GameObject target)
    {
        if (!target.IsAlive || target.DestroyRequested)
        {
            return;
        }

        // Keeps a second request from queuing the object twice; it stays alive and active until
        // the queue is processed.
        target.DestroyRequested = true;
        pendingDestroy.Add(target);
    }

    public void RequestDestroy(Component target)
    {
        if (target is Transform)
        {
            throw new InvalidOperationException("a transform goes with its object: destroy the object");
        }

        if (!target.IsAlive || target.DestroyRequested)
        {
            return;
        }

        target.DestroyRequested = true;
        pendingComponentDestroy.Add(target);
    }

    /// <summary>End of the frame: every destruction asked for takes effect, also those asked for meanwhile.</summary>
    public void ProcessDestroys()
    {
        // Callbacks may ask for more destruction, so both queues are emptied into copies and
        // checked again until nothing is left. Single components go before whole objects in each
        // round.
        while (pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0)
        {
            if (pendingComponentDestroy.Count > 0)
            {
                var components = pendingComponentDestroy.ToArray();
                pendingComponentDestroy.Clear();
                foreach (var component in components)
                {
                    DestroyComponentNow(component);
                }
            }

            if (pendingDestroy.Count > 0)
            {
                destroyBuffer.Clear();
                destroyBuffer.AddRange(pendingDestroy);
                pendingDestroy.Clear();
                foreach (var target in destroyBuffer)
                {
                    DestroyNow(target);
                }

                destroyBuffer.Clear();
            }
        }
    }

    /// <summary>Destroys an object and its children at once (scene unloads, quit).</summary>
    public void DestroyNow(GameObject target)
    {
        if (!target.IsAlive)
        {
            return;
        }

        // The order matters: OnDisable runs over the whole tree before the first OnDestroy, and
        // IsAlive is cleared last, so callbacks still see a living, linked hierarchy.
        DisableTree(target);
        DestroyTree(target);

        var parent = target.Transform.Parent;
        if (parent is not null)
        {
            parent.RemoveChildInternal(target.Transform);
        }
        else
        {
            target.Scene.RemoveRoot(target);
        }

        MarkDead(target);
    }

    private void DisableTree(GameObject target)
    {
        foreach (var component in target.Components)
        {
            if (component is Behaviour behaviour && behaviour.EnabledCalled)
            {
                Disable(behaviour);
            }
        }

        foreach (var child in target.Transform.Children)
        {
            DisableTree(child.GameObject);
        }
    }

    /// <summary>
    /// Children finish before their parent, and copies are walked because OnDestroy may change
    /// either list.
    /// </summary>
    private void DestroyTree(GameObject target)
    {
        foreach (var child in target.Transform.Children.ToArray())
        {
            DestroyTree(child.GameObject);
        }

        foreach (var component in target.Components.ToArray())
        {
            FinishComponent(component);
        }
    }

    /// <summary>
    /// Only the target was unlinked from its parent; its descendants still hang below it, so this
    /// walk reaches them.
    /// </summary>
    private static void MarkDead(GameObject target)
    {
        target.IsAlive = false;
        foreach (var child in target.Transform.Children)
        {
            MarkDead(child.GameObject);
        }
    }

    private void DestroyComponentNow(Component component)
    {
        // The component may have gone with its object between the request and now.
        if (component.Destroyed)
        {
            return;
        }

        if (component is Behaviour behaviour && behaviour.EnabledCalled)
        {
            Disable(behaviour);
        }

        FinishComponent(component);
        component.GameObject.RemoveComponentInternal(component);
    }

    private void FinishComponent(Component component)
    {
        if (component.Destroyed)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            engine.Routines.StopAll(behaviour);
            engine.Invokes.Cancel(behaviour, null);
            FixedSteps.Remove(behaviour);
            FrameSteps.Remove(behaviour);
            LateSteps.Remove(behaviour);
            // A behaviour that never woke, such as one on an object inactive all its life, gets no
            // OnDestroy.
            if (behaviour.Awoken)
            {
                Invoke(behaviour, DestroyStep);
            }
        }

        // Set after OnDestroy, so GetComponent still finds the component during that callback.
        component.Destroyed = true;
    }

    private void Wake(Behaviour behaviour)
    {
        if (behaviour.Awoken || behaviour.Destroyed)
        {
            return;
        }

        // Set before Awake runs, so an activation change inside Awake cannot wake it a second
        // time.
        behaviour.Awoken = true;
        Invoke(behaviour, AwakeStep);
        // Checked afresh, since Awake may have disabled the behaviour or deactivated its object.
        if (!behaviour.Destroyed && behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy)
        {
            Enable(behaviour);
        }
    }

    private void Enable(Behaviour behaviour)
    {
        // Flag and step lists are set before OnEnable: if that callback disables the behaviour,
        // Disable finds it enabled and takes it off the lists again.
        behaviour.EnabledCalled = true;
        var info = behaviour.TypeInfo;
        if (info.HasFixedUpdate)
        {
            FixedSteps.Add(behaviour);
        }

        if (info.HasUpdate)
        {
            FrameSteps.Add(behaviour);
        }

        if (info.HasLateUpdate)
        {
            LateSteps.Add(behaviour);
        }

        Invoke(behaviour, EnableStep);
        if (!behaviour.Started && !behaviour.StartPending)
        {
            behaviour.StartPending = true;
            pendingStarts.Add(behaviour);
        }
    }

    private void Disable(Behaviour behaviour)
    {
        behaviour.EnabledCalled = false;
        FixedSteps.Remove(behaviour);
        FrameSteps.Remove(behaviour);
        LateSteps.Remove(behaviour);
        Invoke(behaviour, DisableStep);
    }

    /// <summary>
    /// Lower order first, then lower sequence: orders 5, 0, 0 with sequences 10, 12, 11 run as 11,
    /// 12, 10. CompareTo also avoids the overflow that subtracting extreme orders could cause.
    /// </summary>
    private static int CompareRunOrder(Behaviour a, Behaviour b)
    {
        int byOrder = a.TypeInfo.Order.CompareTo(b.TypeInfo.Order);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }
}
