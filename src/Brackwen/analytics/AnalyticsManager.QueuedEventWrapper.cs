namespace Palvenor.Analytics;

public sealed partial class AnalyticsManager
{
    /// <summary>One deferred emission, bound to its manager and the report's arguments.</summary>
    public sealed class QueuedEventWrapper
    {
        private readonly Action _action;

        public QueuedEventWrapper(Action action)
        {
            _action = action;
        }

        public void Send() => _action();
    }
}
