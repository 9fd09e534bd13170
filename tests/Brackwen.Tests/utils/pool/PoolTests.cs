/*
 * Checks the object pool through its whole cycle: filling, handing out, returning, clearing and
 * running empty. Every test builds its own pool from the shared template, usually under the holder
 * object, whose children reveal where copies wait. The first constructor argument decides whether
 * an empty pool builds more elements or returns null. Shell counts how often it is enabled, which
 * exposes activations that the active flag alone would not show.
 */
using System.Numerics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Templates;
using Palvenor.Utils;

namespace Palvenor.Brackwen.Tests.Utils;

public sealed class PoolTests : IDisposable
{
    private sealed class Shell : Component
    {
        public int Enables;
        protected override void OnEnabled() => Enables++;
    }

    private readonly GameEngine _engine = TestEngine.Create();
    private readonly ObjectTemplate _template = new("Shell", root => root.AddComponent<Shell>());
    private readonly Transform _holder;

    public PoolTests()
    {
        _holder = _engine.CreateObject("pool").Transform;
        // The offset from the origin makes positions telling: a waiting copy at (10, 0) sits
        // exactly on its parent.
        _holder.Position = new Vector2(10, 0);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void CopiesWaitInactiveUnderTheDefaultParentWithTheTemplatesName()
    {
        var pool = new Pool(false, _template, 3, _holder);

        Assert.Equal(3, pool.IdleCount);
        Assert.Equal(3, _holder.ChildCount);
        Assert.All(_holder.Children, c =>
        {
            Assert.Equal("Shell", c.Name);
            Assert.False(c.SceneObject.ActiveSelf);
            Assert.Equal(new Vector2(10, 0), c.Position);
        });
    }

    [Fact]
    public void FixedPoolRunsDryWithoutAnError()
    {
        var pool = new Pool(false, _template, 3, _holder);

        var handed = Enumerable.Range(0, 3).Select(_ => pool.GetElement<Shell>()).ToList();

        Assert.All(handed, s => Assert.True(s.SceneObject.ActiveSelf));
        Assert.Equal(3, handed.Distinct().Count());
        // An exhausted fixed pool answers with null, so callers have to check the result.
        Assert.Null(pool.GetElement<Shell>());
    }

    [Fact]
    public void GrowingPoolBuildsOnDemandAndHandsReturnsOutOldestFirst()
    {
        var pool = new Pool(true, _template, 0, _holder);

        var a = pool.GetElement<Shell>();
        var b = pool.GetElement<Shell>();
        var c = pool.GetElement<Shell>();
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.Equal("Shell", a.SceneObject.Name);

        // The return order b, a is the reverse of the order of handing out, so getting b first
        // proves a queue and rules out a stack.
        pool.ReturnElement(b);
        pool.ReturnElement(a);
        Assert.False(a.SceneObject.ActiveSelf);

        Assert.Same(b, pool.GetElement<Shell>());
        Assert.Same(a, pool.GetElement<Shell>());
        Assert.NotSame(c, pool.GetElement<Shell>());
        // One enabling for each time it was handed out; building the copy must not add another.
        Assert.Equal(2, a.Enables);
    }

    [Fact]
    public void ElementsMoveUnderTheRequestedParent()
    {
        var pool = new Pool(false, _template, 1, _holder);
        var gun = _engine.CreateObject("gun").Transform;
        gun.Position = new Vector2(0, 5);

        // With false the shell doesn't keep its world position (10, 0) but takes its place at the
        // new parent, (0, 5).
        var shell = pool.GetElement<Shell>(gun, false);
        Assert.Same(gun, shell.Transform.Parent);
        Assert.Equal(new Vector2(0, 5), shell.Transform.Position);

        shell.Transform.Position = new Vector2(3, 3);
        pool.ReturnElement(shell);
        Assert.Same(_holder, shell.Transform.Parent);
        // On return the shell goes back under the holder but keeps its world position; nothing
        // resets it to (10, 0).
        Assert.Equal(new Vector2(3, 3), shell.Transform.Position);
    }

    [Fact]
    public void ClearDestroysOnlyTheIdleElements()
    {
        var pool = new Pool(true, _template, 2, _holder);
        var out1 = pool.GetElement<Shell>();

        pool.Clear();
        _engine.Step();

        Assert.Equal(0, pool.IdleCount);
        Assert.False(out1.IsDestroyed);
        // The one child left is the element in use, which stays under the holder because no other
        // parent was requested.
        Assert.Equal(1, _holder.ChildCount);
        Assert.NotSame(out1, pool.GetElement<Shell>());
    }

    [Fact]
    public void AnIdleElementThatDiedIsSkipped()
    {
        var pool = new Pool(true, _template, 2, _holder);
        // The first waiting copy dies behind the pool's back. The next request must discard it and
        // hand out the second, which leaves no idle element.
        _engine.DestroyImmediate(_holder.GetChild(0).SceneObject);

        var shell = pool.GetElement<Shell>();

        Assert.False(shell.IsDestroyed);
        Assert.Equal(0, pool.IdleCount);
    }

    [Fact]
    public void APoolWithoutParentOrEngineIsRefused()
    {
        Assert.Throws<ArgumentException>(() => new Pool(true, _template, 0, null));
        // A pool needs a way to reach an engine: either the parent supplies it or it is passed
        // directly.
        Assert.Equal(1, new Pool(true, _template, 1, null, _engine).IdleCount);
    }
}
