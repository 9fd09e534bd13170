using System.Numerics;
using Palvenor.Engine.Assets;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Input;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Reactive;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Scenes;
using Palvenor.Engine.Templates;
using Palvenor.Engine.UI;
using Palvenor.Engine.Audio;

namespace Palvenor.Engine;

/// <summary>
/// The headless engine: scenes of objects and components, time, physics, routines, streams, assets and
/// composition. A window backend calls <see cref="UpdateFrame"/>, draws, then <see cref="FinishFrame"/>;
/// headless code calls <see cref="Step"/>.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly List<(SceneObject Target, double At)> _delayedDestroys = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private double _physicsAccumulator;
    private bool _disposed;

    public GameEngine(EngineOptions options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        Clock = options.Clock ?? global::System.TimeProvider.System;
        Log = new EngineLog(options.LogToConsole) { Clock = Clock };
        Paths = new EnginePaths(options.DataDirectory ?? EnginePaths.DefaultDataDirectory(options.ApplicationName));
        // Checked with the log file: runs that keep no files (tests) leave the folder alone.
        DataDirectoryProblem = options.LogToFile ? Paths.CheckWritable() : null;
        if (DataDirectoryProblem != null)
            Log.Warning($"data directory {Paths.PersistentDataPath}: {DataDirectoryProblem}; playing on without a log file, progress kept in memory until it can be saved");
        else if (options.LogToFile) Log.OpenFile(Paths.PersistentDataPath);
        Time = new GameTime();
        Pause = new PauseState();
        Random = new SeededRandom(options.Seed);
        Layers = new LayerTable();
        Input = new InputState();
        Ui = new UiEventSystem(this);
        Audio = new AudioSystem();
        Screen = new ScreenInfo();
        Lifecycle = new Lifecycle(this);
        RoutineRunner = new RoutineRunner(this);
        FrameProvider = new EngineFrameProvider(this);
        TimeProvider = new GameTimeProvider(this);
        Physics = new PhysicsWorld2D(this);
        Rendering = new RenderWorld(this);
        Assets = new AddressableAssets(this);
        Resources = new ResourceStore(this);
        Scenes = new SceneManager(this);
        Composition = new CompositionRoot(this);
        AmbientProviders.Enter(this);
    }

    public EngineOptions Options { get; }
    public EngineLog Log { get; }

    /// <summary>The only wall clock game code reads, so tests can set the date and nothing else does.</summary>
    public TimeProvider Clock { get; }
    public EnginePaths Paths { get; }

    /// <summary>Why files cannot be written in the data directory, checked at start-up; null when they can.</summary>
    public string DataDirectoryProblem { get; }
    public GameTime Time { get; }

    /// <summary>The game's pause; see <see cref="PauseState"/>.</summary>
    public PauseState Pause { get; }

    /// <summary>Every random draw of game logic comes from here, so a seed replays a run exactly.</summary>
    public SeededRandom Random { get; }
    public LayerTable Layers { get; }
    public InputState Input { get; }
    public UiEventSystem Ui { get; }
    public AudioSystem Audio { get; }
    public ScreenInfo Screen { get; }
    public PhysicsWorld2D Physics { get; }
    public RenderWorld Rendering { get; }
    public AddressableAssets Assets { get; }
    public ResourceStore Resources { get; }
    public SceneManager Scenes { get; }
    public CompositionRoot Composition { get; }
    public EngineFrameProvider FrameProvider { get; }
    public GameTimeProvider TimeProvider { get; }

    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner RoutineRunner { get; }

    /// <summary>Exceptions thrown by game callbacks; each was logged and the frame went on.</summary>
    public int ExceptionCount { get; private set; }

    public event Action<Exception, string> ExceptionRaised;

    /// <summary>Set to stop the main loop (a quit button, the window closing).</summary>
    public bool QuitRequested { get; private set; }

    public event Action Quitting;

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>One whole frame, for headless runs and tests.</summary>
    public void Step(float unscaledDeltaTime = 1f / 60f)
    {
        UpdateFrame(unscaledDeltaTime);
        FinishFrame();
    }

    public void RunFrames(int frames, float unscaledDeltaTime = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(unscaledDeltaTime);
    }

    /// <summary>Runs frames until the condition holds; false if it still does not after the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float unscaledDeltaTime = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(unscaledDeltaTime);
        }
        return condition();
    }

    public void RunSeconds(float seconds, float unscaledDeltaTime = 1f / 60f) =>
        RunFrames((int)MathF.Ceiling(seconds / unscaledDeltaTime), unscaledDeltaTime);

    /// <summary>Input, starts, physics steps, frame calls, routines, streams and late frame calls.</summary>
    public void UpdateFrame(float unscaledDeltaTime)
    {
        AmbientProviders.Enter(this);
        // Decided once per frame, so a pause asked for mid-frame takes effect from the next one.
        var paused = Pause.IsPaused;
        Time.IsPaused = paused;
        Time.BeginFrame(unscaledDeltaTime);
        Input.Update();
        Ui.ProcessInput(Input.Touches);
        Ui.Navigator.Update(Input, Time.UnscaledDeltaTime);
        Assets.Tick();
        Lifecycle.RunPendingStarts();

        _physicsAccumulator += Time.FrameDeltaTime;
        var step = Time.FixedDeltaTime;
        while (_physicsAccumulator >= step - 1e-7)
        {
            _physicsAccumulator -= step;
            Time.InPhysicsStep = true;
            try
            {
                Lifecycle.PhysicsStep();
                Physics.Step(step);
            }
            finally
            {
                Time.InPhysicsStep = false;
                Time.FixedTime += step;
            }
        }

        Lifecycle.Frame(paused);
        RoutineRunner.Tick(endOfFrame: false, paused);
        if (!paused)
        {
            // The game's streams and timers are gameplay: they hold with it.
            FrameProvider.Tick();
            TimeProvider.Tick();
        }
        Lifecycle.LateFrame(paused);
    }

    /// <summary>After drawing: end-of-frame routines, destruction, scene switches.</summary>
    public void FinishFrame()
    {
        // End-of-frame routines expect the off-screen cameras to have drawn.
        Rendering.EndFrame();
        RoutineRunner.Tick(endOfFrame: true, Time.IsPaused);
        RunDestroys();
        Scenes.ProcessPending();
        RunDestroys();
        Time.EndFrame();
    }

    public SceneObject CreateObject(string name) => (Scenes.ActiveScene ?? Scenes.PersistentScene).CreateObject(name);

    /// <summary>Builds a fresh copy of a template at a world position, then runs its lifecycle.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector2 position, float rotation = 0f, Transform parent = null)
    {
        var obj = Instantiate(template, parent, o =>
        {
            o.Transform.Position = position;
            o.Transform.Rotation = rotation;
        });
        return obj;
    }

    /// <summary>Builds a copy under a parent at the template's own local pose.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform parent = null) => Instantiate(template, parent, null);

    private SceneObject Instantiate(ObjectTemplate template, Transform parent, Action<SceneObject> place)
    {
        if (template == null) throw new ArgumentNullException(nameof(template));
        var scene = parent?.SceneObject.Scene ?? Scenes.ActiveScene ?? Scenes.PersistentScene;
        Lifecycle.BeginBatch();
        var root = scene.CreateObject(template.Name);
        try
        {
            if (parent != null) root.Transform.SetParent(parent, false);
            template.BuildInto(root);
            place?.Invoke(root);
        }
        catch (Exception e)
        {
            ReportException(e, $"building template '{template.Name}'");
        }
        finally
        {
            Lifecycle.EndBatch(() => scene.Container ?? Composition.ProjectContainer);
        }
        return root;
    }

    /// <summary>Destroys an object at the end of this frame, or after a delay of game time.</summary>
    public void Destroy(SceneObject target, float delay = 0f)
    {
        if (target == null || target.IsDestroyed) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, Time.Time + delay));
            return;
        }
        if (target.IsDestroying) return;
        target.IsDestroying = true;
        _destroyQueue.Add(target);
    }

    public void Destroy(Component component)
    {
        if (component == null || component.IsDestroyed) return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys at once, for code that must not wait for the end of the frame (scene teardown, pools).</summary>
    public void DestroyImmediate(SceneObject target)
    {
        if (target != null) Lifecycle.DestroyNow(target);
    }

    public void DontDestroyOnLoad(SceneObject obj) => Scenes.DontDestroyOnLoad(obj);

    public T FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var loaded = Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            var found = loaded[i].FindObjectOfType<T>(includeInactive);
            if (found != null) return found;
        }
        return Scenes.PersistentScene.FindObjectOfType<T>(includeInactive);
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Every component of a type in the loaded scenes, into the caller's list (cleared first): for a search made often.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        var loaded = Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++) loaded[i].FindObjectsOfType(into, includeInactive);
        Scenes.PersistentScene.FindObjectsOfType(into, includeInactive);
    }

    public SceneObject FindWithTag(string tag)
    {
        foreach (var scene in AllScenes())
        {
            var found = scene.FindWithTag(tag);
            if (found != null) return found;
        }
        return null;
    }

    private IEnumerable<Scene> AllScenes()
    {
        foreach (var s in Scenes.LoadedScenes) yield return s;
        yield return Scenes.PersistentScene;
    }

    /// <summary>
    /// Logs an exception thrown by a game callback and counts it, so the frame can go on; the backends
    /// call it for callbacks they run themselves (audio streams, interface drawing).
    /// </summary>
    /// <param name="context">What was running, as the log line names it ("exception in " + context).</param>
    public void ReportException(Exception e, string context)
    {
        ExceptionCount++;
        Log.Exception(e, "exception in " + context);
        ExceptionRaised?.Invoke(e, context);
    }

    private void RunDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Time.Time;
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].At > now + 1e-9) continue;
                Destroy(_delayedDestroys[i].Target);
                _delayedDestroys.RemoveAt(i);
            }
        }
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            // A destroy callback may destroy more; those go in the same pass.
            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in components) Lifecycle.DestroyComponentNow(c);
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objects) Lifecycle.DestroyNow(o);
        }
    }

    /// <summary>Tears every scene down (so static subscriptions are removed), then closes the log.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        AmbientProviders.Enter(this);
        foreach (var scene in AllScenes().ToArray())
            foreach (var root in scene.RootObjects.ToArray())
                Lifecycle.DestroyNow(root);
        AmbientProviders.Leave(this);
        Composition.Dispose();
        Log.Dispose();
    }
}
