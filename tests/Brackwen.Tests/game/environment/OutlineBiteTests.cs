using Clipper2Lib;

namespace Palvenor.Brackwen.Tests.Game.Environment;

/// <summary>A bite changes one stretch of a long outline in place; what it leaves must be what cutting the whole outline leaves.</summary>
public sealed class OutlineBiteTests
{
    private const int Precision = 3;

    // Circles (x, y, radius) on bumpy ground 0..60 wide, its surface near y = 10, its bottom at 0; the
    // outline starts on the surface at x = 30.
    public static TheoryData<string, (double X, double Y, double R)[], bool> Cuts => new()
    {
        { "a crater in the surface", new[] { (12.0, 10.0, 1.5) }, true },
        { "a crater over the outline's first corner", new[] { (30.0, 10.2, 2.0) }, true },
        { "a crater deepened where it was, bumps rising out of reach beside it", new[] { (45.0, 10.0, 1.0), (45.0, 9.2, 1.5), (45.2, 8.4, 1.8) }, true },
        { "a blast in the air meets no edge", new[] { (20.0, 14.0, 1.0) }, true },
        { "a crater at the ground's corner", new[] { (60.0, 5.0, 2.0) }, true },
        { "a blast underground makes a hole", new[] { (25.0, 4.0, 1.5) }, true },
        { "a cut through the whole ground splits it", new[] { (35.0, 5.0, 7.0) }, true },
        { "a crater leaves a sliver of a bump standing apart", new[] { (40.0, 9.6, 1.0), (41.6, 9.6, 0.6) }, true },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_bite_leaves_what_cutting_the_whole_outline_leaves(string name, (double X, double Y, double R)[] cuts, bool bites)
    {
        var outline = Ground();
        var expected = new PathsD { new PathD(outline) };
        var apart = new PathsD();
        var bite = new OutlineBite(Precision);
        foreach (var (x, y, r) in cuts)
        {
            var cut = Circle(x, y, r);
            Assert.Equal(bites, bite.TryCut(outline, cut, apart));
            if (!bites) break;
            expected = Clipper.Difference(expected, new PathsD { cut }, FillRule.NonZero, Precision);
        }
        if (!bites)
        {
            Assert.True(outline.SequenceEqual(Ground()), "a refused bite leaves the outline as it was");
            Assert.Empty(apart);
            return;
        }
        AssertSameOutlines(expected, new PathsD(apart.Prepend(outline)), name);
    }

    [Fact]
    public void A_cut_that_meets_the_outline_along_two_stretches_takes_in_what_lies_between()
    {
        // A thin shelf: a blast into its top reaches its underside too.
        var top = Enumerable.Range(0, 40).Select(i => new PointD(39 - i, 0.6));
        var shelf = Normalised(new PathD(Enumerable.Range(0, 40).Select(i => new PointD(i, 0)).Concat(top)));
        var cut = Circle(20, 0.7, 0.6);
        var expected = Clipper.Difference(new PathsD { new PathD(shelf) }, new PathsD { cut }, FillRule.NonZero, Precision);

        Assert.True(new OutlineBite(Precision).TryCut(shelf, cut, new PathsD()));
        AssertSameOutline(Assert.Single(expected), shelf, "shelf");
    }

    [Fact]
    public void Random_blasts_bitten_one_after_another_match_the_whole_outline_cut_each_time()
    {
        var random = new Random(11);
        var outline = Ground();
        var expected = new PathsD { new PathD(outline) };
        var bite = new OutlineBite(Precision);
        var bitten = 0;
        for (var i = 0; i < 80; i++)
        {
            // At the surface, as blasts mostly are; one that would split the ground or hole it ends the run.
            var x = random.NextDouble() * 60;
            var cut = Circle(x, 10 + Math.Sin(x * 0.74) * 0.8 + random.NextDouble() * 1.5 - 1, 0.5 + random.NextDouble() * 2);
            var apart = new PathsD();
            var whole = Clipper.Difference(new PathsD { new PathD(outline) }, new PathsD { cut }, FillRule.NonZero, Precision);
            if (bite.TryCut(outline, cut, apart)) bitten++;
            else outline = Assert.Single(whole);
            AssertSameOutlines(whole, new PathsD(apart.Prepend(outline)), $"blast {i}");
            // Bits split off are the whole outline's pieces too; the run goes on with the ground alone.
            if (apart.Count > 0) break;
        }
        Assert.True(bitten > 30, $"{bitten} bitten");
    }

    /// <summary>The same outlines, each with the same corners in the same order, in any order and wherever each starts.</summary>
    private static void AssertSameOutlines(PathsD expected, PathsD actual, string name)
    {
        Assert.Equal(expected.Count, actual.Count);
        var left = actual.ToList();
        foreach (var path in expected)
        {
            var match = left.FindIndex(p => p.Count == path.Count && Math.Abs(Clipper.Area(p) - Clipper.Area(path)) < 1e-9);
            Assert.True(match >= 0, $"{name}: no outline of area {Clipper.Area(path)}");
            AssertSameOutline(path, left[match], name);
            left.RemoveAt(match);
        }
    }

    /// <summary>The same corners in the same order, wherever each starts.</summary>
    private static void AssertSameOutline(PathD expected, PathD actual, string name)
    {
        Assert.Equal(expected.Count, actual.Count);
        var start = actual.FindIndex(p => Same(p, expected[0]));
        Assert.True(start >= 0, $"{name}: corner {expected[0]} missing");
        for (var i = 0; i < expected.Count; i++)
            Assert.True(Same(expected[i], actual[(start + i) % actual.Count]), $"{name}: corner {i} {expected[i]} / {actual[(start + i) % actual.Count]}");
        Assert.Equal(Clipper.Area(expected), Clipper.Area(actual), 9);
    }

    private static bool Same(PointD a, PointD b) => Math.Abs(a.x - b.x) < 1e-9 && Math.Abs(a.y - b.y) < 1e-9;

    private static PathD Ground()
    {
        var surface = Enumerable.Range(0, 121).Select(i => new PointD(i * 0.5, 10 + Math.Sin(i * 0.37) * 0.8 + (i % 3) * 0.05)).ToList();
        // Counter-clockwise: bottom left, bottom right, then the surface from right to left.
        var whole = new PathD { new PointD(0, 0), new PointD(60, 0) };
        for (var i = 120; i >= 0; i--) whole.Add(surface[i]);
        var at = whole.FindIndex(p => p.x == 30);
        return Normalised(new PathD(whole.Skip(at).Concat(whole.Take(at))));
    }

    // On Clipper's grid, as the skin's outline always is after its first cut.
    private static PathD Normalised(PathD path) =>
        new(path.Select(p => new PointD(Math.Round(p.x * 1000) / 1000, Math.Round(p.y * 1000) / 1000)));

    private static PathD Circle(double x, double y, double r)
    {
        var circle = new PathD();
        for (var i = 0; i < 24; i++)
        {
            var a = 2 * Math.PI * i / 24;
            circle.Add(new PointD(x + r * Math.Cos(a), y + r * Math.Sin(a)));
        }
        return circle;
    }
}
