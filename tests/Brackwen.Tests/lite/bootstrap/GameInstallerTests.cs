/*
 * Checks the project-wide bindings twice: once through a bare binder, which exposes the service
 * types in binding order, and once through the engine's container, which shows what they resolve
 * to.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Reactive;
using Palvenor.Lite.Bootstrap;
using Palvenor.Lite.Utils;
using Palvenor.Native;

namespace Palvenor.Brackwen.Tests.lite.bootstrap;

public class GameInstallerTests
{
    [Fact]
    public void The_project_services_are_bound_in_order_each_as_one_instance()
    {
        using var engine = TestEngine.Create();
        var binder = new Binder();
        new GameInstaller(engine).InstallBindings(binder);
        Assert.Equal(new[] { typeof(HapticManager), typeof(ISaveSystem), typeof(IMessageBroker) }, binder.ServiceTypes);

        engine.Composition.AddProjectInstaller(new GameInstaller(engine));
        var container = engine.Composition.ProjectContainer;
        var save = container.Resolve<ISaveSystem>();
        Assert.IsType<SaveSystemJson>(save);
        // Resolving twice must give the same object, since separate save objects would each hold
        // their own state.
        Assert.Same(save, container.Resolve<ISaveSystem>());
        Assert.Same(MessageBroker.Default, container.Resolve<IMessageBroker>());
        Assert.True(container.Resolve<HapticManager>().HapticOn);
    }
}
