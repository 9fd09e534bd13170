using Clipper2Lib;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Game.Environment;

/// <summary>
/// A blast splits the ground and the split-off part leaves as a piece of its own: the skin gives up its loop
/// for that part. The piece's outline comes from the terrain's cells, which round to another grid than the
/// skin's, so it never quite matches the skin's loop.
/// </summary>
public sealed class TerrainSkinSplitTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    // A blast at x = 35 goes through the ground, leaving a left and a right part. Each area: whether it holds
    // the right part's loop, and whether it reaches into the left part.
    public static TheoryData<string, Func<PathD, PathsD>, bool, bool> Areas => new()
    {
        { "the right part as the cells round it", right => Rounded(right), true, false },
        { "the right part a rounding step off", right => Moved(Rounded(right), 0.006, -0.004), true, false },
        { "an area also reaching into the part that stays", right => Clipper.Union(Rounded(right), Box(20, 2, 24, 6), FillRule.NonZero, 2), true, true },
        { "an area holding nothing whole", right => Box(45, 8, 50, 12), false, false },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void The_skin_drops_the_loop_a_split_off_area_holds_and_cuts_only_what_the_area_reaches(string name, Func<PathD, PathsD> areaOf, bool holdsRight, bool reachesLeft)
    {
        var skin = _engine.CreateObject("Ground").AddComponent<TerrainSkin>();
        skin.SetOutline(new[] { SkinGround.Bumpy() });
        skin.ApplyCut(SkinGround.Circle(35, 5, 7));
        var split = SkinGround.Copy(skin.Current);
        Assert.Equal(2, split.Count);
        var left = split.Single(p => Clipper.GetBounds(p).right < 35);
        var area = areaOf(split.Single(p => Clipper.GetBounds(p).left > 35));

        skin.RemoveArea(area);
        _engine.Step();

        if (holdsRight && !reachesLeft)
        {
            // The part that stays is untouched, and nothing of the right part is left, not even slivers.
            var kept = Assert.Single(skin.Current);
            Assert.True(left.SequenceEqual(kept), $"{name}: the loop that stays changed");
            return;
        }
        // Whatever else the area reaches is cut away as before.
        var expected = Clipper.Difference(holdsRight ? new PathsD { left } : split, area, FillRule.NonZero, 3);
        Assert.Equal(Clipper.Area(expected), Clipper.Area(skin.Current), 6);
        Assert.Equal(expected.Count, skin.Current.Count);
    }

    // The cells keep their outlines to 0.01.
    private static PathsD Rounded(PathD path) =>
        new() { new PathD(path.Select(p => new PointD(Math.Round(p.x, 2), Math.Round(p.y, 2)))) };

    private static PathsD Moved(PathsD paths, double dx, double dy) => Clipper.TranslatePaths(paths, dx, dy);

    private static PathsD Box(double left, double bottom, double right, double top) =>
        new() { new PathD { new(left, bottom), new(right, bottom), new(right, top), new(left, top) } };
}
