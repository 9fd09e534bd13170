/*
 * Checks how the service locator registers, finds and forgets objects, judging it by return values
 * and by the warnings it logs. xUnit builds the test class anew for each test, so each one starts
 * with an empty locator wired to its own recorder. Only the shared-instance test touches the
 * static locator.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Lite.AntiPattern;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Lite;

public sealed class ServiceLocatorTests
{
    private readonly LogRecorder _logs = new();
    private readonly ServiceLocator _locator;

    public ServiceLocatorTests()
    {
        _locator = new ServiceLocator { Log = _logs.Log };
    }

    /// <summary>
    /// A nested type's full name joins outer and inner with "+", which the expected warning text
    /// below depends on.
    /// </summary>
    public sealed class Haptics
    {
    }

    [Fact]
    public void SecondRegistrationKeepsTheFirstAndWarnsOnce()
    {
        var first = new Haptics();
        _locator.RegisterService(first);
        _locator.RegisterService(new Haptics());

        Assert.True(_locator.TryGetService<Haptics>(out var found));
        Assert.Same(first, found);
        Assert.Equal(new[] { "Service of type Palvenor.Brackwen.Tests.Lite.ServiceLocatorTests+Haptics already registered!" },
            _logs.At(LogLevel.Warning));
    }

    [Fact]
    public void LookingUpAnUnregisteredTypeWarnsAndGivesNothing()
    {
        Assert.False(_locator.TryGetService<ISaveSystem>(out var save));

        Assert.Null(save);
        Assert.Equal(new[] { "Service of type Palvenor.Lite.Utils.ISaveSystem not found!" }, _logs.At(LogLevel.Warning));
    }

    [Fact]
    public void IndestructibleListHoldsEachObjectOnce()
    {
        var obj = new object();
        _locator.AddToIndestructible(obj);
        _locator.AddToIndestructible(obj);
        // The second add and the second remove are both repeats, and neither may throw or log.
        _locator.RemoveFromNonDestroyable(obj);
        _locator.RemoveFromNonDestroyable(obj);

        Assert.Empty(_logs.Lines);
    }

    [Fact]
    public void ThereIsOneSharedInstance()
    {
        Assert.Same(ServiceLocator.Instance, ServiceLocator.Instance);
    }
}
