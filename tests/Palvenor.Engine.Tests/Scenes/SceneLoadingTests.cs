/*
 * Checks when a requested scene becomes active and what happens to the objects of the scene it
 * replaces. Scenes are registered with a name, an index and a function that fills them; they are
 * then loaded by index and take effect during a Step. Subscriber counts its enabled instances, and
 * Marker is an empty component to search for.
 */
using Palvenor.Engine.Scenes;

namespace Palvenor.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private sealed class Subscriber : Component
    {
        public static int Live; // test-local counter, reset per test
        protected internal override void OnEnabled() => Live++;
        protected internal override void OnDisabled() => Live--;
    }

    private sealed class Marker : Component { }

    [Fact]
    public void Held_activation_waits_for_release_and_unloading_disables_and_destroys_the_old_scene()
    {
        using var engine = TestEngine.Create();
        Subscriber.Live = 0;
        engine.Scenes.Register(new SceneDefinition("Boot", 0, s => s.CreateObject("sub").AddComponent<Subscriber>()));
        engine.Scenes.Register(new SceneDefinition("Loading", 1, s => s.CreateObject("marker").AddComponent<Marker>()));
        engine.Scenes.LoadScene(0);
        engine.Step();
        Assert.Equal(1, Subscriber.Live);

        var op = engine.Scenes.LoadSceneAsync(1);
        // Set before any frame runs, so the load cannot activate first. Progress then stops at 0.9
        // and "Boot" stays active however many frames pass.
        op.AllowSceneActivation = false;
        var completed = false;
        op.Completed += _ => completed = true;
        engine.RunFrames(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Boot", engine.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        engine.Step();
        Assert.True(completed);
        Assert.Equal("Loading", engine.Scenes.ActiveScene.Name);
        // Returns to 0 only if unloading called OnDisabled on the old scene's component.
        Assert.Equal(0, Subscriber.Live);
        Assert.NotNull(engine.FindObjectOfType<Marker>());
        Assert.Null(engine.FindObjectOfType<Subscriber>());
    }

    [Fact]
    public void Persistent_objects_survive_a_single_load()
    {
        using var engine = TestEngine.Create();
        engine.Scenes.Register(new SceneDefinition("A", 0, s => s.CreateObject("a")));
        engine.Scenes.LoadScene(0);
        engine.Step();
        var keeper = engine.CreateObject("keeper");
        keeper.AddComponent<Marker>();
        engine.DontDestroyOnLoad(keeper);
        // Loads the same index again, which replaces scene "A". The keeper survives because it now
        // belongs to the persistent scene.
        engine.Scenes.LoadScene(0);
        engine.Step();
        Assert.False(keeper.IsDestroyed);
        Assert.Same(engine.Scenes.PersistentScene, keeper.Scene);
    }
}
