/*
 * Checks the quick test that tells whether a cut can touch the ground at all, on integer paths.
 * The table pairs a square ring with cuts whose answer is known and asks in both argument orders.
 * The random test trusts no table: whenever a cut is said to be apart, Clipper must find an empty
 * intersection.
 */
using Clipper2Lib;
using Palvenor.Engine.Slicing.Geometry;

namespace Palvenor.Engine.Tests.Slicing;

/// <summary>A cut is skipped only when it cannot take anything: a wrong "apart" would leave ground a blast should have taken.</summary>
public class PathContactTests
{
    // A 100 x 100 square on the grid, with a 40 x 40 hole in its middle (30..70).
    private static readonly Paths64 Ring = new()
    {
        Clipper.MakePath(new long[] { 0, 0, 100, 0, 100, 100, 0, 100 }),
        Clipper.MakePath(new long[] { 30, 30, 30, 70, 70, 70, 70, 30 }),
    };

    /// <summary>
    /// Touching at a point or along a side shares no area but still counts as meeting. Cuts wholly
    /// inside the ground, or holding the whole ring, cross no edge, so comparing edges alone would
    /// miss them. Overlapping bounds alone are not enough for a meeting either, as the cut in the
    /// hole shows.
    /// </summary>
    public static TheoryData<string, long[][], bool> Cuts => new()
    {
        { "within the bounds, off the corner", new[] { new long[] { 104, 104, 120, 104, 120, 120, 104, 120 } }, false },
        { "a sliver beside the side, bounds overlapping", new[] { new long[] { 101, -10, 110, -10, 110, 50, 101, 50 } }, false },
        { "wholly in the hole", new[] { new long[] { 40, 40, 60, 40, 60, 60, 40, 60 } }, false },
        { "across a side", new[] { new long[] { 90, 40, 110, 40, 110, 60, 90, 60 } }, true },
        { "touching a corner at one point", new[] { new long[] { 100, 100, 110, 100, 110, 110 } }, true },
        { "lying along a side", new[] { new long[] { 100, 20, 110, 20, 110, 40, 100, 40 } }, true },
        { "wholly inside the ground, no edge met", new[] { new long[] { 5, 5, 20, 5, 20, 20, 5, 20 } }, true },
        { "holding the whole ring", new[] { new long[] { -10, -10, 110, -10, 110, 110, -10, 110 } }, true },
        { "round the hole, inside the ground", new[] { new long[] { 25, 25, 75, 25, 75, 75, 25, 75 } }, true },
        // Only the second of two patches lies in the ground: each path counts, not the first alone.
        { "two patches, the second inside the ground", new[] { new long[] { 104, 104, 120, 104, 120, 120, 104, 120 }, new long[] { 5, 5, 20, 5, 20, 20, 5, 20 } }, true },
        { "two patches, both apart", new[] { new long[] { 104, 104, 120, 104, 120, 120, 104, 120 }, new long[] { 40, 40, 60, 40, 60, 60, 40, 60 } }, false },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Shapes_meet_unless_they_are_apart(string name, long[][] cut, bool meet)
    {
        var clip = new Paths64(cut.Select(Clipper.MakePath));
        Assert.True(meet == PathContact.MayMeet(Ring, clip), name);
        // One shape may hold the other without any edges crossing, so containment has to be found
        // whichever argument is the outer one.
        Assert.True(meet == PathContact.MayMeet(clip, Ring), name + ", the other way round");
    }

    [Fact]
    public void Random_cuts_said_to_be_apart_take_nothing_from_the_ground()
    {
        var random = new Random(5);
        var apart = 0;
        for (var i = 0; i < 400; i++)
        {
            // One blast, or two at once (a cut of several paths).
            var clip = new Paths64 { Circle(random.Next(-40, 140), random.Next(-40, 140), random.Next(3, 30), random.Next(5, 24)) };
            // Centres range from -40 to 139 around a ring spanning 0 to 100, so some circles miss
            // it outside and small ones can fit in the hole. Odd rounds use two circles, which are
            // apart only if both miss.
            if (i % 2 == 1) clip.Add(Circle(random.Next(-40, 140), random.Next(-40, 140), random.Next(3, 20), random.Next(5, 24)));
            // Only the answer "apart" is checked. A needless "may meet" costs an extra cut but
            // leaves no ground standing by mistake.
            if (PathContact.MayMeet(Ring, clip)) continue;
            apart++;
            // Under even-odd the ring's inner square is empty, so a circle lying in the hole also
            // gives no intersection.
            Assert.Empty(Clipper.Intersect(Ring, clip, FillRule.EvenOdd));
        }
        // Without this count, a MayMeet that answered true every time would skip each round and
        // the test would pass having checked nothing.
        Assert.True(apart > 20, "the random cuts should include many that miss");
    }

    /// <summary>
    /// Makes a polygon with its corners spaced evenly on the circle. The computed positions are
    /// rounded to the integer grid, so the shape is only roughly regular at small radii.
    /// </summary>
    private static Path64 Circle(long x, long y, long r, int corners)
    {
        var path = new Path64();
        for (var i = 0; i < corners; i++)
            path.Add(new Point64(x + r * Math.Cos(2 * Math.PI * i / corners), y + r * Math.Sin(2 * Math.PI * i / corners)));
        return path;
    }
}
