namespace Palvenor.Engine.Scenes;

/// <summary>
/// A scene load in progress. Loading reaches 0.9 at the end of the frame it was asked for; the scene is
/// switched in when <see cref="AllowSceneActivation"/> is true, at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, LoadSceneMode mode, bool allowActivation)
    {
        Definition = definition;
        Mode = mode;
        AllowSceneActivation = allowActivation;
    }

    public SceneDefinition Definition { get; }
    public LoadSceneMode Mode { get; }
    public bool AllowSceneActivation { get; set; }

    /// <summary>The priority it was asked with; loads here are carried out one after the other in request order.</summary>
    public int Priority { get; set; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public Scene Scene { get; internal set; }

    private Action<SceneLoadOperation> _completed;

    /// <summary>Raised once the scene is switched in; a handler added afterwards runs at once.</summary>
    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
