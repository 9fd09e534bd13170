using R3;

namespace Palvenor.Engine.Reactive;

/// <summary>Messages by type between parts that do not know each other.</summary>
public interface IMessageBroker
{
    /// <summary>Hands the message to every current receiver of its exact type, at once, on this thread.</summary>
    void Publish<T>(T message);

    /// <summary>Messages of exactly type T published from now on.</summary>
    Observable<T> Receive<T>();
}
