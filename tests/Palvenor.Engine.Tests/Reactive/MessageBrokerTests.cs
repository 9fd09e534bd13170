/*
 * Checks how MessageBroker delivers messages: to current receivers, in order, by exact type, until
 * the subscription or the broker ends. Private record types serve as messages, and the handlers
 * write to locals that the assertions read right after Publish returns, so delivery has to be
 * synchronous.
 */
using Palvenor.Engine.Reactive;
using R3;

namespace Palvenor.Engine.Tests.Reactive;

public class MessageBrokerTests
{
    private sealed record Shot(int Number);
    private record Base(string Text);
    private sealed record Derived(string Text) : Base(Text);

    [Fact]
    public void Receivers_get_what_is_published_after_they_subscribe_in_order_and_by_exact_type()
    {
        using var broker = new MessageBroker();
        broker.Publish(new Shot(0)); // nobody listens yet, nothing is kept
        var shots = new List<int>();
        var texts = new List<string>();
        using var a = broker.Receive<Shot>().Subscribe(s => shots.Add(s.Number));
        using var b = broker.Receive<Shot>().Subscribe(s => shots.Add(s.Number * 10));
        using var c = broker.Receive<Base>().Subscribe(m => texts.Add(m.Text));

        broker.Publish(new Shot(1));
        broker.Publish(new Shot(2));
        broker.Publish(new Base("base"));
        broker.Publish(new Derived("derived")); // a Derived is not a Base message

        // The interleaving shows that each message reaches both receivers, in the order they
        // subscribed, before the next one is delivered.
        Assert.Equal(new[] { 1, 10, 2, 20 }, shots);
        Assert.Equal(new[] { "base" }, texts);
    }

    [Fact]
    public void An_ended_subscription_hears_nothing_more_and_disposing_the_broker_completes_its_receivers()
    {
        var broker = new MessageBroker();
        var heard = 0;
        var completed = false;
        var subscription = broker.Receive<Shot>().Subscribe(_ => heard++);
        // This subscription is not kept, so its completion can come only from disposing the
        // broker.
        broker.Receive<Shot>().Subscribe(_ => { }, _ => completed = true);
        broker.Publish(new Shot(1));
        subscription.Dispose();
        broker.Publish(new Shot(2));
        Assert.Equal(1, heard);

        broker.Dispose();
        Assert.True(completed);
        broker.Publish(new Shot(3)); // harmless after disposal
        var late = false;
        // Subscribing to a disposed broker must not throw, and the later Publish must not reach
        // the handler.
        broker.Receive<Shot>().Subscribe(_ => late = true);
        broker.Publish(new Shot(4));
        Assert.False(late);
    }

    [Fact]
    public void The_default_broker_is_one_for_the_process()
    {
        var heard = new List<int>();
        // The default broker outlives the test, so without the using this handler would stay
        // attached to it.
        using var subscription = MessageBroker.Default.Receive<Shot>().Subscribe(s => heard.Add(s.Number));
        MessageBroker.Default.Publish(new Shot(7));
        Assert.Equal(new[] { 7 }, heard);
    }
}
