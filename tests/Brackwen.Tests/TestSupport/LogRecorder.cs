/*
 * Subscribes to an engine log and keeps its lines in memory, in the order they were written.
 */
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.TestSupport;

/// <summary>A quiet engine log that remembers every line written to it.</summary>
public sealed class LogRecorder
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    public LogRecorder()
    {
        Log = new EngineLog(writeToConsole: false);
        Log.Written += (level, text) => _lines.Add((level, text));
    }

    public EngineLog Log { get; }
    /// <summary>
    /// This is the live list and not a copy, so it grows with the log and Clear empties it for
    /// every holder.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines => _lines;

    /// <summary>
    /// The query runs when it is enumerated, so it also sees lines written after the call.
    /// </summary>
    public IEnumerable<string> At(LogLevel level) => _lines.Where(l => l.Level == level).Select(l => l.Text);

    public void Clear() => _lines.Clear();
}
