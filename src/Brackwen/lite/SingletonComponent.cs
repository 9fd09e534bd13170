using Palvenor.Engine;

namespace Palvenor.Lite.AntiPattern;

/// <summary>
/// Base of components of which one instance is wanted: the first one created becomes <see cref="Instance"/>,
/// later ones are destroyed. <see cref="Instance"/> creates one on demand in the engine the type last lived in;
/// <see cref="GetInstance"/> names the engine.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    public enum DestroyStrategy
    {
        Component = 0,
        SceneObject = 1,
    }

    private static T _instance;
    private static bool _applicationQuit;
    private static GameEngine _engine;

    public static T Instance => GetInstance(_engine);

    public static T GetInstance(GameEngine engine)
    {
        if (_instance != null && _instance.IsDestroyed) _instance = null;
        if (_instance == null && !_applicationQuit && engine != null)
        {
            var obj = engine.CreateObject("<" + typeof(T).FullName + ">");
            // Adding at run time runs OnCreated at once, which makes the new component the instance.
            obj.AddComponent<T>();
        }
        return _instance;
    }

    public virtual DestroyStrategy MultipleInstanceDestroyStrategy => DestroyStrategy.Component;

    public virtual bool IsPersistent() => true;

    protected override void OnCreated()
    {
        _engine = Engine;
        Engine.Quitting += OnApplicationQuit;
        if (_instance != null && _instance.IsDestroyed) _instance = null;
        if (_instance == null)
        {
            _instance = (T)this;
            if (IsPersistent()) Engine.DontDestroyOnLoad(SceneObject);
            return;
        }
        if (_instance == this) return;
        if (MultipleInstanceDestroyStrategy == DestroyStrategy.SceneObject) Engine.Destroy(SceneObject);
        else Engine.Destroy(this);
    }

    protected override void OnDestroyed()
    {
        Engine.Quitting -= OnApplicationQuit;
        if (_instance == this) _instance = null;
    }

    private static void OnApplicationQuit() => _applicationQuit = true;
}
