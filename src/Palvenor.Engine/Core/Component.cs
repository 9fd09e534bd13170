using System.Collections;
using System.Numerics;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Templates;

namespace Palvenor.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, for objects being created:
/// every <see cref="OnCreated"/>, then every active <see cref="OnEnabled"/>, then dependency delivery
/// (injected fields, then Construct), then <see cref="OnStarted"/> just before the first frame.
/// A disabled component, or one on an inactive object, receives no calls.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private CancellationTokenSource _destroyCancellation;
    private List<IDisposable> _ownedSubscriptions;

    public SceneObject SceneObject { get; private set; }
    public Transform Transform => SceneObject.Transform;
    public GameEngine Engine => SceneObject.Engine;
    public GameTime Time => SceneObject.Engine.Time;
    public EngineLog Log => SceneObject.Engine.Log;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    internal bool IsCreated { get; set; }
    internal bool IsLive { get; set; }
    internal bool IsStarted { get; set; }
    internal bool StartQueued { get; set; }
    internal InjectionState Injection { get; set; }
    internal List<Routine> Routines { get; set; }
    internal ComponentCallbacks Callbacks { get; private set; }
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject != null) Engine.Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    /// <summary>
    /// Keeps receiving frame calls and running routines while the game is paused (menus, debug tools).
    /// Such a component reads <see cref="GameTime.UnscaledDeltaTime"/> and waits with Wait.RealSeconds:
    /// game time stands still during a pause.
    /// </summary>
    public bool RunsWhilePaused { get; set; }

    /// <summary>Cancelled when the component is destroyed; R3's AddTo(token) uses it.</summary>
    public CancellationToken DestroyCancellationToken => (_destroyCancellation ??= new CancellationTokenSource()).Token;

    internal void Attach(SceneObject owner)
    {
        if (SceneObject != null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{SceneObject.Name}'");
        SceneObject = owner;
        Callbacks = ComponentCallbacks.For(GetType());
    }

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnCollisionBegan(Collision collision) { }
    protected internal virtual void OnCollisionEnded(Collision collision) { }
    protected internal virtual void OnTriggerBegan(Collider other) { }
    protected internal virtual void OnTriggerEnded(Collider other) { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    public T GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs a routine owned by this component; it stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.RoutineRunner.Start(this, routine);
    public void StopRoutine(Routine routine) => Engine.RoutineRunner.Stop(routine);
    public void StopAllRoutines() => Engine.RoutineRunner.StopAll(this);

    /// <summary>Disposes the subscription when this component is destroyed.</summary>
    public void Own(IDisposable subscription)
    {
        if (IsDestroyed) { subscription.Dispose(); return; }
        (_ownedSubscriptions ??= new List<IDisposable>()).Add(subscription);
    }

    public SceneObject Instantiate(ObjectTemplate template, Vector2 position, float rotation = 0f, Transform parent = null)
        => Engine.Instantiate(template, position, rotation, parent);

    public void Destroy(SceneObject target, float delay = 0f) => Engine.Destroy(target, delay);

    internal void ReleaseOwned()
    {
        _destroyCancellation?.Cancel();
        if (_ownedSubscriptions == null) return;
        foreach (var s in _ownedSubscriptions)
        {
            try { s.Dispose(); }
            catch (Exception e) { Engine.ReportException(e, $"disposing a subscription of {GetType().Name} on '{Name}'"); }
        }
        _ownedSubscriptions = null;
    }

    public override string ToString() => SceneObject == null ? GetType().Name : $"{GetType().Name} on '{SceneObject.Name}'";
}
