/*
 * Exercises singleton components against a real engine: creation on first request, handling of a
 * second instance, lifetime across scene loads, and behaviour after quitting. The instance is held
 * per component type, so each test has a private type of its own and a private engine that is
 * disposed at the end. Tests that load a scene or add a duplicate call Step before checking what
 * was destroyed.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.Scenes;
using Palvenor.Lite.AntiPattern;

namespace Palvenor.Brackwen.Tests.Lite;

public sealed class SingletonComponentTests
{
    // One type per test: the instance is shared by every user of a type.
    private sealed class CreatedOnDemand : SingletonComponent<CreatedOnDemand> { }
    private sealed class DuplicateComponent : SingletonComponent<DuplicateComponent> { }

    private sealed class DuplicateObject : SingletonComponent<DuplicateObject>
    {
        /// <summary>
        /// Destroys the surplus component's whole scene object; without this override only the
        /// component itself goes.
        /// </summary>
        public override DestroyStrategy MultipleInstanceDestroyStrategy => DestroyStrategy.SceneObject;
    }

    private sealed class SceneBound : SingletonComponent<SceneBound>
    {
        /// <summary>
        /// Leaves the component in the scene it was created in, so loading another scene destroys
        /// it.
        /// </summary>
        public override bool IsPersistent() => false;
    }

    private sealed class AfterQuit : SingletonComponent<AfterQuit> { }

    [Fact]
    public void InstanceIsCreatedOnDemandAndSurvivesSceneLoads()
    {
        using var engine = TestEngine.Create();
        engine.Scenes.Register(new SceneDefinition("Next", 1, _ => { }));

        var instance = CreatedOnDemand.GetInstance(engine);

        Assert.Equal("<" + typeof(CreatedOnDemand).FullName + ">", instance.SceneObject.Name);
        Assert.Same(instance, CreatedOnDemand.Instance);
        engine.Scenes.LoadScene("Next");
        engine.Step();
        Assert.False(instance.IsDestroyed);
        // Survival comes from living in the persistent scene, which loading "Next" does not
        // unload.
        Assert.Same(engine.Scenes.PersistentScene, instance.SceneObject.Scene);
    }

    [Fact]
    public void ADuplicateComponentIsDestroyedAloneByDefault()
    {
        using var engine = TestEngine.Create();
        var first = engine.CreateObject("first").AddComponent<DuplicateComponent>();
        var other = engine.CreateObject("second");
        var second = other.AddComponent<DuplicateComponent>();
        engine.Step();

        Assert.Same(first, DuplicateComponent.Instance);
        Assert.True(second.IsDestroyed);
        Assert.False(other.IsDestroyed);
    }

    [Fact]
    public void ADuplicateCanTakeItsWholeObjectWithIt()
    {
        using var engine = TestEngine.Create();
        engine.CreateObject("first").AddComponent<DuplicateObject>();
        var other = engine.CreateObject("second");
        other.AddComponent<DuplicateObject>();
        engine.Step();

        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void DestroyingTheInstanceClearsItAndANonPersistentOneDiesWithItsScene()
    {
        using var engine = TestEngine.Create();
        engine.Scenes.Register(new SceneDefinition("Next", 1, _ => { }));
        var instance = engine.CreateObject("bound").AddComponent<SceneBound>();

        engine.Scenes.LoadScene("Next");
        engine.Step();

        Assert.True(instance.IsDestroyed);
        // Reading Instance after the destruction must produce a live component. Had the old
        // reference not been cleared, the destroyed one would come back here.
        var replacement = SceneBound.Instance;
        Assert.NotSame(instance, replacement);
        Assert.False(replacement.IsDestroyed);
    }

    [Fact]
    public void NothingIsCreatedOnceTheApplicationIsQuitting()
    {
        using var engine = TestEngine.Create();
        var instance = AfterQuit.GetInstance(engine);
        engine.Quit();
        // The existing instance has to go first; otherwise a non-null result could simply be the
        // one made before Quit.
        engine.DestroyImmediate(instance.SceneObject);

        Assert.Null(AfterQuit.Instance);
        Assert.Null(AfterQuit.GetInstance(engine));
    }
}
