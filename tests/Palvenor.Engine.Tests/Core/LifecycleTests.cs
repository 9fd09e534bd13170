/*
 * Pins down the order in which the engine calls components. Recorder writes each callback into a
 * list, and the tests compare the whole list, so an extra, missing or misplaced call fails. Two
 * situations differ: a component added directly is created and enabled before AddComponent
 * returns, while components added in a scene builder wait until the builder has finished.
 * Injection through Construct follows enabling during a scene load, and start and frame calls come
 * with a later Step.
 */
using Palvenor.Engine.Composition;
using Palvenor.Engine.Scenes;

namespace Palvenor.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Writes down each lifecycle call with its label. The list is a public field so that a scene
    /// builder can swap in one shared by several components.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls = new();
        public string Label = "r";
        protected internal override void OnCreated() => Calls.Add(Label + ".created");
        protected internal override void OnEnabled() => Calls.Add(Label + ".enabled");
        protected internal override void OnStarted() => Calls.Add(Label + ".started");
        protected internal override void OnFrame() => Calls.Add(Label + ".frame");
        protected internal override void OnDisabled() => Calls.Add(Label + ".disabled");
        protected internal override void OnDestroyed() => Calls.Add(Label + ".destroyed");
    }

    private sealed class Announcer : Component
    {
        public List<string> Calls;
        /// <summary>
        /// Uses the listener straight away, which works only if the listener's own Construct has
        /// already run. The recorded flag shows whether it had.
        /// </summary>
        public void Construct(Listener listener)
        {
            Calls.Add("announcer.construct sees listener constructed=" + listener.Constructed);
            listener.Hear("stored weapon");
        }
    }

    private sealed class Listener : Component
    {
        public List<string> Calls;
        public bool Constructed;
        protected internal override void OnEnabled() => Calls.Add("listener.enabled");
        /// <summary>
        /// Takes a log only to have something injected; the flag tells the announcer that delivery
        /// to this component is complete.
        /// </summary>
        public void Construct(EngineLog log) { Constructed = true; Calls.Add("listener.construct"); }
        public void Hear(string what) => Calls.Add("listener heard " + what);
    }

    private sealed class ListenerInstaller : MonoInstaller
    {
        public Listener Target;
        /// <summary>
        /// Binding the listener as an instance is what lets the container find it for the announcer
        /// and see that it must be completed first.
        /// </summary>
        public override void InstallBindings(Binder binder) => binder.BindInstance(Target);
    }

    [Fact]
    public void Every_created_runs_before_any_enabled_and_every_enabled_before_delivery()
    {
        using var engine = TestEngine.Create();
        var calls = new List<string>();
        engine.Scenes.Register(new SceneDefinition("Game", 2, scene =>
        {
            // The announcer is created first, yet the listener it needs is completed before it.
            var a = scene.CreateObject("announcer").AddComponent<Announcer>();
            a.Calls = calls;
            var listenerObject = scene.CreateObject("listener");
            var l = listenerObject.AddComponent<Listener>();
            l.Calls = calls;
            listenerObject.AddComponent<ListenerInstaller>().Target = l;
            // The shared list is assigned after AddComponent, yet "r.created" still lands in it,
            // because callbacks are held back until the whole scene is built.
            scene.CreateObject("recorder").AddComponent<Recorder>().Calls = calls;
        }));
        engine.Scenes.LoadScene("Game");
        engine.Step();
        // Three phases in turn: created, enabled, delivery. Within the enabled phase the listener
        // precedes the recorder, following creation order; within delivery, dependency order wins
        // over creation order.
        Assert.Equal(new[]
        {
            "r.created",
            "listener.enabled", "r.enabled",
            "listener.construct", "announcer.construct sees listener constructed=True", "listener heard stored weapon",
        }, calls);
        calls.Clear();
        engine.Step();
        // The step that completed the load ran no start or frame call; both come with the next
        // one, start first.
        Assert.Equal(new[] { "r.started", "r.frame" }, calls);
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_get_no_calls_and_destroy_waits_for_end_of_frame()
    {
        using var engine = TestEngine.Create();
        var obj = engine.CreateObject("o");
        var child = obj.CreateChild("child");
        var r = child.AddComponent<Recorder>();
        var calls = r.Calls;
        // Outside a scene load these two calls are made during AddComponent, before any Step.
        Assert.Equal(new[] { "r.created", "r.enabled" }, calls);
        engine.Step();
        calls.Clear();

        r.Enabled = false;
        engine.Step();
        // Enabled again and then hidden through its parent before the next Step, so the component
        // gets enabled and disabled calls but no frame.
        r.Enabled = true;
        obj.SetActive(false);
        engine.Step();
        Assert.Equal(new[] { "r.disabled", "r.enabled", "r.disabled" }, calls);

        calls.Clear();
        obj.SetActive(true);
        obj.Destroy();
        // Destroy only marks the object. The child lives through one more frame, and its disabled
        // and destroyed calls follow that frame.
        Assert.False(child.IsDestroyed);
        engine.Step();
        // There is no second "r.started": a component starts once, and being reactivated does not
        // repeat it.
        Assert.Equal(new[] { "r.enabled", "r.frame", "r.disabled", "r.destroyed" }, calls);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(obj, engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Objects_created_during_a_frame_start_on_the_next_one()
    {
        using var engine = TestEngine.Create();
        var spawner = engine.CreateObject("spawner").AddComponent<Spawner>();
        engine.Step();
        var calls = spawner.Spawned.Calls;
        // Created and enabled run at once inside the spawner's frame, but the new component does
        // not join the frame that is under way.
        Assert.Equal(new[] { "r.created", "r.enabled" }, calls);
        engine.Step();
        Assert.Equal(new[] { "r.created", "r.enabled", "r.started", "r.frame" }, calls);
    }

    private sealed class Spawner : Component
    {
        public Recorder Spawned;
        protected internal override void OnFrame()
        {
            // The null check limits this to a single spawn, so the second Step adds no further
            // object.
            Spawned ??= Engine.CreateObject("spawned").AddComponent<Recorder>();
        }
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        using var engine = TestEngine.Create();
        engine.CreateObject("bad").AddComponent<Thrower>();
        var r = engine.CreateObject("good").AddComponent<Recorder>();
        engine.RunFrames(2);
        Assert.Contains("r.frame", r.Calls);
        // Two frames give two exceptions: a component that throws is neither removed nor disabled,
        // and is called again in the next frame. Each exception also counts as one logged error.
        Assert.Equal(2, engine.ExceptionCount);
        Assert.Equal(2, engine.Log.ErrorCount);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
