using R3;

namespace Palvenor.Engine.Reactive;

/// <summary>
/// A broker over one subject per message type. <see cref="Default"/> serves the whole process; it keeps no
/// messages, so a receiver sees only what is published after it subscribed.
/// </summary>
public sealed class MessageBroker : IMessageBroker, IDisposable
{
    public static readonly IMessageBroker Default = new MessageBroker();

    private readonly Dictionary<Type, object> _subjects = new();
    private readonly object _gate = new();
    private bool _disposed;

    public void Publish<T>(T message)
    {
        Subject<T> subject;
        lock (_gate)
        {
            if (_disposed || !_subjects.TryGetValue(typeof(T), out var found)) return;
            subject = (Subject<T>)found;
        }
        subject.OnNext(message);
    }

    public Observable<T> Receive<T>()
    {
        lock (_gate)
        {
            if (_disposed) return Observable.Empty<T>();
            if (!_subjects.TryGetValue(typeof(T), out var found))
            {
                found = new Subject<T>();
                _subjects.Add(typeof(T), found);
            }
            return ((Subject<T>)found).AsObservable();
        }
    }

    /// <summary>Completes every receiver; publishing afterwards does nothing.</summary>
    public void Dispose()
    {
        List<object> subjects;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            subjects = _subjects.Values.ToList();
            _subjects.Clear();
        }
        foreach (var subject in subjects) ((IDisposable)subject).Dispose();
    }
}
