/*
 * Asks RecentReplays.Next for seven names in a row, writing a file under each, and checks both the
 * names and which files remain.
 */
using Palvenor.Brackwen.Desktop.Replay;
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.Desktop.Replay;

public sealed class RecentReplaysTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Each_run_gets_a_new_name_and_only_the_last_five_are_kept()
    {
        var start = new DateTimeOffset(2026, 5, 1, 9, 30, 0, TimeSpan.Zero);
        var made = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            // Two runs in one millisecond still get two files.
            var path = RecentReplays.Next(_dir.Path, start.AddSeconds(i == 6 ? 5 : i));
            File.WriteAllText(path, "run " + i);
            made.Add(path);
        }
        Assert.Equal(7, made.Distinct().Count());
        var kept = Directory.GetFiles(Path.Combine(_dir.Path, RecentReplays.FolderName)).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        // The first two of the seven are gone. Both sides are sorted because the directory listing
        // promises no order, and creation order would not match either: in ordinal order
        // "-000-2.replay" comes before "-000.replay".
        Assert.Equal(made.Skip(2).Select(Path.GetFileName).Order(StringComparer.Ordinal), kept);
        Assert.Equal("run-20260501-093000-000.replay", Path.GetFileName(made[0]));
        Assert.Equal("run-20260501-093005-000-2.replay", Path.GetFileName(made[6]));
    }
}
