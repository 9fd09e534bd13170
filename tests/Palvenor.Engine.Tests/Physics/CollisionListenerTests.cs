/*
 * Drops a ball carrying several kinds of listener onto the ground, then lifts it away, to see who
 * is told. The listeners differ in which callbacks they override and where: none, through a base
 * class, or only the ending. The ball must be seen to land first, because the end of a touch can
 * be reported only after its beginning.
 */
using System.Numerics;
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Tests.Physics;

/// <summary>A collision is described only for objects that listen; every kind of listener must still hear it.</summary>
public class CollisionListenerTests
{
    [Fact]
    public void Listeners_by_inheritance_or_for_one_call_only_are_all_called_and_share_one_collision()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var ball = f.Ball(new Vector2(0f, 0.6f));
        // Has no collision callbacks at all; it sits ahead of the listeners to show that it does
        // not keep them from being called.
        ball.AddComponent<Bystander>();
        var inherited = ball.AddComponent<InheritedLog>();
        var endsOnly = ball.AddComponent<EndsOnly>();
        var log = ball.AddComponent<ContactLog>();

        f.Run(0.5f);
        var began = Assert.Single(log.Began);
        // The same object, not an equal copy: one collision is built per event and handed to each
        // listener on the ball.
        Assert.Same(began, Assert.Single(inherited.Began));
        Assert.Empty(endsOnly.Ended);

        // The jump to height 10 parts the pair, and a few frames are enough for the end to be
        // reported.
        ball.Transform.Position = new Vector2(0f, 10f);
        f.Run(0.05f);
        Assert.Same(Assert.Single(log.Ended), Assert.Single(endsOnly.Ended));
        Assert.Single(inherited.Ended);
    }

    private sealed class Bystander : Component
    {
    }

    private class LogBase : Component
    {
        public readonly List<Collision> Began = new();
        public readonly List<Collision> Ended = new();

        protected internal override void OnCollisionBegan(Collision collision) => Began.Add(collision);

        protected internal override void OnCollisionEnded(Collision collision) => Ended.Add(collision);
    }

    /// <summary>
    /// Declares no callback itself, so a search for listeners that looked only at a type's own
    /// methods would miss it.
    /// </summary>
    private sealed class InheritedLog : LogBase
    {
    }

    private sealed class EndsOnly : Component
    {
        public readonly List<Collision> Ended = new();

        /// <summary>
        /// Overrides the ending alone. It must be told although nothing on this component heard the
        /// beginning.
        /// </summary>
        protected internal override void OnCollisionEnded(Collision collision) => Ended.Add(collision);
    }
}
