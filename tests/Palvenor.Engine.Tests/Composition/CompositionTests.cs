/*
 * Tests dependency injection from installers through to scene components. Project installers bind
 * services that outlive scenes, while a MonoInstaller placed in a scene binds that scene's own
 * components. The small nested classes are the graph being wired: services, components that ask
 * for them, and a pair that need each other. Tests that load a scene add installers and register
 * the scene first, then call LoadScene and Step before looking at the result. Wiring failures
 * arrive through the engine's ExceptionRaised event, so a handler has to be attached before the
 * faulty component is added or loaded.
 */
using Palvenor.Engine.Composition;
using Palvenor.Engine.Scenes;

namespace Palvenor.Engine.Tests.Composition;

public class CompositionTests
{
    public interface IClock { double Now { get; } }
    private sealed class FixedClock : IClock { public double Now => 42; }

    /// <summary>
    /// Takes dependencies in three ways: constructor, injected field and Construct method.
    /// </summary>
    private sealed class Service
    {
        public IClock Clock { get; }
        [Inject] public EngineLog Log;
        public bool Constructed;
        public Service(IClock clock) { Clock = clock; }
        /// <summary>
        /// Ends up true only if the Log field was filled before this call, so the flag also proves
        /// that fields are injected ahead of Construct.
        /// </summary>
        public void Construct(GameTime time) => Constructed = Log != null && time != null;
    }

    private sealed class NeedsService : Component
    {
        [Inject] private Service _service;
        public Service Seen;
        /// <summary>
        /// Copies the private injected field out for the test. Construct is called even though it
        /// has no parameters, and by then the field is set.
        /// </summary>
        public void Construct() => Seen = _service;
    }

    private sealed class NeedsMissing : Component
    {
        /// <summary>
        /// Asks for the concrete FixedClock, which nothing binds in the test that uses this
        /// component.
        /// </summary>
        public void Construct(FixedClock clock) { }
    }

    /// <summary>
    /// Each Construct needs the other component, so neither can be completed first.
    /// </summary>
    private sealed class A : Component { public void Construct(B b) { } }
    private sealed class B : Component { public void Construct(A a) { } }

    private sealed class PairInstaller : MonoInstaller
    {
        public A A;
        public B B;
        /// <summary>
        /// The fields are filled by the scene builder after AddComponent returns, so the bindings
        /// must be read only once the scene has been built.
        /// </summary>
        public override void InstallBindings(Binder binder)
        {
            binder.BindInstance(A);
            binder.BindInstance(B);
        }
    }

    private sealed class ProjectInstaller : IInstaller
    {
        public void InstallBindings(Binder binder)
        {
            // Only the interface is bound here; the Service constructor receives its clock through
            // it.
            binder.Bind<IClock>().To<FixedClock>().AsSingle();
            binder.Bind<Service>().AsSingle();
        }
    }

    [Fact]
    public void Project_services_reach_scene_components_with_constructor_fields_and_construct()
    {
        using var engine = TestEngine.Create();
        engine.Composition.AddProjectInstaller(new ProjectInstaller());
        engine.Scenes.Register(new SceneDefinition("S", 0, s => s.CreateObject("x").AddComponent<NeedsService>()));
        engine.Scenes.LoadScene(0);
        engine.Step();
        var c = engine.FindObjectOfType<NeedsService>();
        Assert.NotNull(c.Seen);
        Assert.Equal(42, c.Seen.Clock.Now);
        Assert.True(c.Seen.Constructed);
        // The component and the container hand out the same object, which is what AsSingle
        // promises.
        Assert.Same(c.Seen, engine.Composition.ProjectContainer.Resolve<Service>());
    }

    [Fact]
    public void A_missing_binding_names_the_component_and_the_type()
    {
        using var engine = TestEngine.Create();
        string error = null;
        engine.ExceptionRaised += (e, _) => error = e.Message;
        // No Step follows: outside a scene load, injection runs within AddComponent, so the error
        // has been raised when the call returns.
        engine.CreateObject("needy").AddComponent<NeedsMissing>();
        Assert.NotNull(error);
        Assert.Contains("NeedsMissing on 'needy'", error);
        Assert.Contains(typeof(FixedClock).FullName, error);
    }

    [Fact]
    public void A_cycle_between_scene_components_is_reported_with_its_path()
    {
        using var engine = TestEngine.Create();
        string error = null;
        // Keeps the first message, so a later error cannot hide the cycle report.
        engine.ExceptionRaised += (e, _) => error ??= e.Message;
        engine.Scenes.Register(new SceneDefinition("S", 0, s =>
        {
            var o = s.CreateObject("pair");
            var installer = o.AddComponent<PairInstaller>();
            installer.A = o.AddComponent<A>();
            installer.B = o.AddComponent<B>();
        }));
        engine.Scenes.LoadScene(0);
        engine.Step();
        Assert.NotNull(error);
        // The path closes on the component it began with, naming both type and object at each
        // stop. StartsWith leaves room for further text after it.
        Assert.StartsWith("dependency cycle: A on 'pair' -> B on 'pair' -> A on 'pair'", error);
    }

    [Fact]
    public void Unloading_a_scene_keeps_project_services_alive()
    {
        using var engine = TestEngine.Create();
        engine.Composition.AddProjectInstaller(new DisposableInstaller());
        engine.Scenes.Register(new SceneDefinition("S", 0, s => s.CreateObject("x").AddComponent<NeedsDisposable>()));
        engine.Scenes.LoadScene(0);
        engine.Step();
        // Loading the same scene again replaces the first one. NeedsDisposable made the first load
        // resolve the service, so there is a live instance that the unload could have disposed by
        // mistake.
        engine.Scenes.LoadScene(0);
        engine.Step();
        Assert.False(engine.Composition.ProjectContainer.Resolve<DisposableService>().Disposed);
    }

    private sealed class DisposableService : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    private sealed class DisposableInstaller : IInstaller
    {
        public void InstallBindings(Binder binder) => binder.Bind<DisposableService>().AsSingle();
    }

    private sealed class NeedsDisposable : Component
    {
        public void Construct(DisposableService s) { }
    }
}
