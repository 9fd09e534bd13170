using Palvenor.Engine.Composition;

namespace Palvenor.Engine;

/// <summary>
/// Drives components through creation, enabling, dependency delivery, start, disabling and destruction.
/// Components added while a batch (a scene or template being built) is open wait for the batch to close,
/// so that every OnCreated runs before any OnEnabled, and every OnEnabled before any Construct.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameEngine _engine;
    private readonly Stack<List<Component>> _openBatches = new();
    private readonly List<Component> _pendingStart = new();
    private readonly CallbackList _frame = new();
    private readonly CallbackList _lateFrame = new();
    private readonly CallbackList _physicsStep = new();
    private readonly Stack<List<Component>> _spareComponentLists = new();
    private readonly Stack<List<Transform>> _spareChildLists = new();

    private static readonly Action<Component> CallFrame = c => c.OnFrame();
    private static readonly Action<Component> CallLateFrame = c => c.OnLateFrame();
    private static readonly Action<Component> CallPhysicsStep = c => c.OnPhysicsStep();

    public Lifecycle(GameEngine engine)
    {
        _engine = engine;
    }

    public int FrameCallbackCount => _frame.Count;

    public void BeginBatch() => _openBatches.Push(new List<Component>());

    /// <summary>Closes the innermost batch and runs creation, enabling and delivery over it.</summary>
    public void EndBatch(Func<Container> containerFor, Action beforeDelivery = null)
    {
        var batch = _openBatches.Pop();
        foreach (var c in batch)
        {
            c.IsCreated = true;
            Invoke(c, static x => x.OnCreated(), "OnCreated");
        }
        foreach (var c in batch) Refresh(c);
        beforeDelivery?.Invoke();
        var container = containerFor();
        foreach (var c in batch) Deliver(c, container);
        foreach (var c in batch) QueueStart(c);
    }

    public void Register(Component c)
    {
        if (_openBatches.Count > 0)
        {
            _openBatches.Peek().Add(c);
            return;
        }
        // Added at run time: the whole sequence at once.
        c.IsCreated = true;
        Invoke(c, static x => x.OnCreated(), "OnCreated");
        Refresh(c);
        Deliver(c, c.SceneObject.Scene.Container ?? _engine.Composition.ProjectContainer);
        QueueStart(c);
    }

    private void Deliver(Component c, Container container)
    {
        if (c.IsDestroyed || c.Injection == InjectionState.Done) return;
        try
        {
            container.Injector.Inject(c);
        }
        catch (Exception e)
        {
            c.Injection = InjectionState.Done;
            _engine.ReportException(e, $"delivering dependencies to {c}");
        }
    }

    private void QueueStart(Component c)
    {
        if (c.IsStarted || c.StartQueued || c.IsDestroyed) return;
        c.StartQueued = true;
        _pendingStart.Add(c);
    }

    /// <summary>Calls OnEnabled or OnDisabled when the component's effective state changed.</summary>
    public void Refresh(Component c)
    {
        if (!c.IsCreated) return;
        var want = c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy && !c.SceneObject.IsDestroyed;
        if (want == c.IsLive) return;
        c.IsLive = want;
        if (want)
        {
            if (c.Callbacks.Frame) _frame.Add(c);
            if (c.Callbacks.LateFrame) _lateFrame.Add(c);
            if (c.Callbacks.PhysicsStep) _physicsStep.Add(c);
            Invoke(c, static x => x.OnEnabled(), "OnEnabled");
            if (!c.IsStarted && c.Injection == InjectionState.Done) QueueStart(c);
        }
        else
        {
            if (c.Callbacks.Frame) _frame.Remove(c);
            if (c.Callbacks.LateFrame) _lateFrame.Remove(c);
            if (c.Callbacks.PhysicsStep) _physicsStep.Remove(c);
            Invoke(c, static x => x.OnDisabled(), "OnDisabled");
        }
    }

    public void RefreshSubtree(SceneObject obj, bool nowActive)
    {
        // Snapshots, as a callback may add or remove components; their lists are reused, since pooled
        // objects (every shot, every effect) go on and off all the time.
        var components = Rent(_spareComponentLists);
        var children = Rent(_spareChildLists);
        try
        {
            components.AddRange(obj.Components);
            foreach (var c in components)
            {
                Refresh(c);
                if (!nowActive) _engine.RoutineRunner.StopAll(c);
            }
            children.AddRange(obj.Transform.Children);
            foreach (var child in children)
            {
                if (child.SceneObject.ActiveSelf) RefreshSubtree(child.SceneObject, nowActive);
            }
        }
        finally
        {
            GiveBack(_spareComponentLists, components);
            GiveBack(_spareChildLists, children);
        }
    }

    private static List<T> Rent<T>(Stack<List<T>> spares) => spares.Count > 0 ? spares.Pop() : new List<T>();

    private static void GiveBack<T>(Stack<List<T>> spares, List<T> list)
    {
        list.Clear();
        spares.Push(list);
    }

    /// <summary>OnStarted for every component that became live since the last frame.</summary>
    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Starts may create objects that need starting too; they wait for the next frame.
        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (c.IsDestroyed || c.IsStarted) continue;
            if (!c.IsLive) continue; // starts when it is enabled
            c.IsStarted = true;
            Invoke(c, static x => x.OnStarted(), "OnStarted");
        }
    }

    public void PhysicsStep() => _physicsStep.ForEach(_engine, CallPhysicsStep, "OnPhysicsStep");
    public void Frame(bool paused = false) => _frame.ForEach(_engine, CallFrame, "OnFrame", paused);
    public void LateFrame(bool paused = false) => _lateFrame.ForEach(_engine, CallLateFrame, "OnLateFrame", paused);

    /// <summary>Disables and destroys an object tree now.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var children = obj.Transform.Children.ToArray();
        foreach (var child in children) DestroyNow(child.SceneObject);
        var components = obj.Components.ToArray();
        obj.IsDestroyed = true;
        foreach (var c in components) Refresh(c);
        foreach (var c in components) DestroyComponentNow(c, detach: false);
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, false);
        obj.Scene.RemoveRoot(obj);
    }

    public void DestroyComponentNow(Component c, bool detach = true)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        Refresh(c);
        _engine.RoutineRunner.StopAll(c);
        if (c.IsCreated) Invoke(c, static x => x.OnDestroyed(), "OnDestroyed");
        c.ReleaseOwned();
        if (detach) c.SceneObject.RemoveComponent(c);
    }

    private void Invoke(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { _engine.ReportException(e, $"{what} of {c}"); }
    }
}
