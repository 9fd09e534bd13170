using R3;

namespace Palvenor.Engine.Reactive;

/// <summary>
/// R3's default providers are process-wide; these forward to the engine that runs on the calling thread,
/// so parallel tests with engines of their own do not share one clock.
/// </summary>
internal static class AmbientProviders
{
    [ThreadStatic] private static GameEngine _current;

    // The runtime runs this once, before any thread can use the class, so no engine sees R3's own defaults.
    static AmbientProviders()
    {
        ObservableSystem.DefaultFrameProvider = new ForwardingFrameProvider();
        ObservableSystem.DefaultTimeProvider = new ForwardingTimeProvider();
        ObservableSystem.RegisterUnhandledExceptionHandler(e =>
        {
            if (_current != null) _current.ReportException(e, "a stream");
            else Console.Error.WriteLine(e);
        });
    }

    public static GameEngine Current => _current;

    public static void Enter(GameEngine engine) => _current = engine;

    public static void Leave(GameEngine engine)
    {
        if (_current == engine) _current = null;
    }

    private static GameEngine Require() =>
        _current ?? throw new InvalidOperationException("no game engine runs on this thread; R3 streams need one");

    private sealed class ForwardingFrameProvider : FrameProvider
    {
        public override long GetFrameCount() => Require().FrameProvider.GetFrameCount();
        public override void Register(IFrameRunnerWorkItem callback) => Require().FrameProvider.Register(callback);
    }

    private sealed class ForwardingTimeProvider : TimeProvider
    {
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Require().TimeProvider.GetTimestamp();
        public override ITimer CreateTimer(TimerCallback callback, object state, TimeSpan dueTime, TimeSpan period)
            => Require().TimeProvider.CreateTimer(callback, state, dueTime, period);
    }
}
