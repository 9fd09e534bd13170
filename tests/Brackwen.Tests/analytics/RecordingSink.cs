/*
 * Keeps analytics records in memory in the order written and renders each as name(key=value,...),
 * so tests can compare a whole sequence as text.
 */
using Palvenor.Analytics;

namespace Palvenor.Brackwen.Tests.Analytics;

public sealed class RecordingSink : IAnalyticsSink
{
    public List<AnalyticsRecord> Records { get; } = new();

    public void Write(in AnalyticsRecord record) => Records.Add(record);

    public bool Flush(TimeSpan timeout) => true;

    public IEnumerable<string> Describe() =>
        Records.Select(r => r.EventName + "(" + string.Join(",", r.Parameters.Select(p => p.Name + "=" + p.Value)) + ")");
}
