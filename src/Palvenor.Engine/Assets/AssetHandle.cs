namespace Palvenor.Engine.Assets;

/// <summary>An asynchronous load or instantiation; completes on a later frame.</summary>
public sealed class AssetHandle<T>
{
    private readonly TaskCompletionSource<T> _task = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Action<AssetHandle<T>> _completed;

    internal AssetHandle(string key)
    {
        Key = key;
    }

    public string Key { get; }
    public bool IsDone { get; private set; }
    public AssetStatus Status { get; private set; }
    public T Result { get; private set; }
    public Exception OperationException { get; private set; }
    public bool IsReleased { get; internal set; }
    public Task<T> Task => _task.Task;

    /// <summary>For a scene load, its operation once it has begun (to release a held activation).</summary>
    public Scenes.SceneLoadOperation SceneOperation { get; internal set; }

    /// <summary>Raised when done; a handler added afterwards runs at once.</summary>
    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Succeed(T result)
    {
        Result = result;
        Status = AssetStatus.Succeeded;
        Finish();
        _task.TrySetResult(result);
    }

    internal void Fail(Exception error)
    {
        OperationException = error;
        Status = AssetStatus.Failed;
        Finish();
        _task.TrySetException(error);
    }

    private void Finish()
    {
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
