/*
 * Checks that the first object of a name stays and later ones of that name are destroyed, with the
 * names kept in the static SavedInstances.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Lite.AntiPattern;

namespace Palvenor.Brackwen.Tests.Lite;

public sealed class OnlyOneInstanceOfThisObjectTests
{
    [Fact]
    public void ALaterObjectOfTheSameNameIsDestroyedEvenAfterTheFirstIsGone()
    {
        using var engine = TestEngine.Create();
        // SavedInstances is shared by the whole process, so a unique name keeps other tests'
        // entries out of this one.
        var name = "music-" + Guid.NewGuid().ToString("N");
        var first = engine.CreateObject(name);
        first.AddComponent<OnlyOneInstanceOfThisObject>();
        var second = engine.CreateObject(name);
        second.AddComponent<OnlyOneInstanceOfThisObject>();
        var unrelated = engine.CreateObject(name + "-other");
        unrelated.AddComponent<OnlyOneInstanceOfThisObject>();
        engine.Step();

        Assert.False(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.False(unrelated.IsDestroyed);
        Assert.Same(first, OnlyOneInstanceOfThisObject.SavedInstances[name]);

        engine.DestroyImmediate(first);
        var third = engine.CreateObject(name);
        third.AddComponent<OnlyOneInstanceOfThisObject>();
        engine.Step();
        // The entry outlives the first object, so the name stays taken and no object of that name
        // is left.
        Assert.True(third.IsDestroyed);
    }
}
