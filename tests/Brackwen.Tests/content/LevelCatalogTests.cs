/*
 * Loads the shipped levels together, so a single unreadable file fails the test, and checks their
 * number, variety and order.
 */
using Palvenor.Brackwen.Content;

namespace Palvenor.Brackwen.Tests.content;

public class LevelCatalogTests
{
    [Fact]
    public void Every_shipped_level_reads_and_they_span_at_least_three_themes()
    {
        var levels = LevelCatalog.LoadAll();
        Assert.True(levels.Count >= 6, $"only {levels.Count} levels");
        Assert.True(levels.Select(l => l.Theme).Distinct().Count() >= 3);
        // Ordinal comparison keeps the expected order independent of the machine's culture.
        Assert.Equal(levels.Select(l => l.Source).OrderBy(s => s, StringComparer.Ordinal), levels.Select(l => l.Source));
    }
}
