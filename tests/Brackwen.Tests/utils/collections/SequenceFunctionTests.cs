/*
 * Pins down the exact behaviour of the sequence helpers, especially where it differs from what
 * LINQ or the method's name suggests: lazy or immediate work, ties, empty input, and whether an
 * object is returned as is or grown. Each test calls the helpers on small literal inputs and
 * compares complete results. The last test does the same for two stream operators, using subjects
 * it feeds by hand.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Utils;
using R3;

namespace Palvenor.Brackwen.Tests.Utils;

public sealed class SequenceFunctionTests
{
    private static readonly string[] AB = { "a", "b" };

    [Fact]
    public void RepeatCountsDifferBetweenTheTwoCopies()
    {
        Assert.Equal(new[] { "a", "b", "a", "b" }, AB.Repeat(2));
        // The extension's count is the total number of passes, while this one counts passes added
        // to the first: 2 gives four items there and six here.
        Assert.Equal(new[] { "a", "b", "a", "b", "a", "b" }, IEnumerableUtils.Repeat(AB, 2));
        // Without a count the repetition is endless, so Take is needed to stop it. An empty source
        // must still end, or the next assertion would never return.
        Assert.Equal(new[] { "a", "b", "a", "b", "a" }, AB.Repeat().Take(5));
        Assert.Empty(Array.Empty<string>().Repeat());
    }

    [Fact]
    public void NegativeRepeatFailsWhenWalkedOrAtOnceInTheOlderCopy()
    {
        // The call itself succeeds because nothing runs until the sequence is walked; the
        // exception comes from ToList. The other copy checks its argument straight away.
        var lazy = AB.Repeat(-1);
        Assert.Equal("times", Assert.Throws<ArgumentOutOfRangeException>(() => lazy.ToList()).ParamName);
        Assert.Equal("times", Assert.Throws<ArgumentOutOfRangeException>(() => IEnumerableUtils.Repeat(AB, -1)).ParamName);
    }

    [Fact]
    public void BetweenInsertsBetweenNeighbours()
    {
        // Each inserted item is computed from its two neighbours: 1+2 gives 3 and 2+3 gives 5. A
        // single item has no neighbour, so nothing is inserted.
        Assert.Equal(new[] { 1, 3, 2, 5, 3 }, new[] { 1, 2, 3 }.Between((a, b) => a + b));
        Assert.Equal(new[] { 1 }, new[] { 1 }.Between((a, b) => a + b));
    }

    [Fact]
    public void EmptyToNullGivesNoneOnlyForAnEmptySequence()
    {
        Assert.Null(Array.Empty<int>().EmptyToNull());
        var one = new[] { 4 };
        Assert.Same(one, one.EmptyToNull());
    }

    [Fact]
    public void ConcatOneGrowsTheSameResultObject()
    {
        var first = AB.ConcatOne("c");
        // The second call appends to the object returned by the first, so first also ends up with
        // "d". Callers cannot keep the shorter sequence and extend it separately.
        var second = first.ConcatOne("d");

        Assert.Same(first, second);
        Assert.Equal(new[] { "a", "b", "c", "d" }, first);
    }

    [Fact]
    public void LazyFunctionsWorkWhileWalked()
    {
        var seen = new List<int>();
        var applied = new[] { 1, 2, 3 }.Apply(seen.Add);
        // Apply runs its action only as items are drawn, so seen stays empty until the comparison
        // below walks the sequence.
        Assert.Empty(seen);
        Assert.Equal(new[] { 1, 2, 3 }, applied);
        Assert.Equal(new[] { 1, 2, 3 }, seen);

        seen.Clear();
        // Unlike Apply, this runs the action at once and hands back the very same array.
        Assert.Same(AB, AB.IEnumForEach(_ => seen.Add(0)));
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void MaxAndMinByPreferTheLaterOnEqualKeys()
    {
        var words = new[] { "bb", "a", "cc", "d" };
        // Called through the class because LINQ has methods of the same names, which keep the
        // first of equal keys. Here "bb" and "cc" tie at length 2 and the later wins.
        Assert.Equal("cc", IEnumerableExtensions.MaxBy(words, w => w.Length));
        Assert.Equal("d", IEnumerableExtensions.MinBy(words, w => w.Length));
        Assert.Throws<InvalidOperationException>(() => IEnumerableExtensions.MaxBy(Array.Empty<string>(), w => w.Length));
    }

    /// <summary>
    /// Keeps the items whose position is a multiple of the period, starting with position 0. A
    /// period of 0 gives just the first item instead of failing.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 2, 4 })]
    [InlineData(3, new[] { 0, 3 })]
    [InlineData(0, new[] { 0 })]
    public void NthTakesEveryPeriodthElement(int period, int[] expected)
    {
        Assert.Equal(expected, Enumerable.Range(0, 6).Nth(period));
    }

    [Fact]
    public void SmallSequenceFunctions()
    {
        Assert.Equal("1, null, x", new object[] { 1, null, "x" }.ToJoinedString());
        Assert.Equal(new[] { "a", "c" }, new[] { "a", null, "c" }.SelectNotNull(s => s));
        Assert.Equal(new[] { 2 }, new[] { 1, 2 }.SelectNotNullU(i => i % 2 == 0 ? i : (int?)null));
        // The array is read column by column, so the first index changes fastest: 1, 3, then 2, 4.
        Assert.Equal(new[] { 1, 3, 2, 4 }, new[,] { { 1, 2 }, { 3, 4 } }.ToIEnumerable());
        // Padding never ends, so the sequence has to be cut with Take.
        Assert.Equal(new[] { 1, 9, 9 }, new[] { 1 }.PadWith(9).Take(3));
        Assert.Equal(new[] { "a", null }, new[] { "a" }.PadWithDefault().Take(2));
        Assert.Equal(1, AB.IndexOf("b"));
        Assert.Equal(-1, AB.IndexOf("z"));
        // Zipping stops with the shorter side, so the 3 is left out.
        Assert.Equal(new[] { ("a", 1), ("b", 2) }, AB.ZipTuple(new[] { 1, 2, 3 }));
        // The order is random, so both sides are sorted; this checks only that no item is lost or
        // added.
        Assert.Equal(new[] { 3, 1, 2 }.OrderBy(x => x), new[] { 3, 1, 2 }.RandomOrder().OrderBy(x => x));
    }

    [Fact]
    public void TryGetRestStartsAtTheCurrentElement()
    {
        // The cast is needed because an array's own GetEnumerator returns the non-generic
        // enumerator.
        using var e = ((IEnumerable<int>)new[] { 1, 2, 3 }).GetEnumerator();

        // MoveNext has not been called yet, so TryGetRest advances by itself and the 1 is
        // included.
        Assert.True(e.TryGetRest(out var rest));
        Assert.Equal(new[] { 1, 2, 3 }, rest);
        // The enumerator is used up by now, so there is no rest and the out value is null.
        Assert.False(e.TryGetRest(out var none));
        Assert.Null(none);
    }

    [Fact]
    public void PreviousAndNextFromLogWhenThereIsNoNeighbour()
    {
        var logs = new LogRecorder();
        var seq = new[] { "a", "b", "c" };

        Assert.Equal("a", seq.PreviousFrom(s => s == "b", logs.Log));
        Assert.Equal("c", seq.NextFrom(s => s == "b", logs.Log));
        Assert.Empty(logs.Lines);

        Assert.Null(seq.PreviousFrom(s => s == "a", logs.Log));
        Assert.Null(seq.PreviousFrom(s => s == "z", logs.Log));
        Assert.Null(seq.NextFrom(s => s == "c", logs.Log));
        Assert.Null(seq.NextFrom(s => s == "z", logs.Log));
        // The messages follow the four calls above: a match at the edge and no match at all both
        // return null, and only the log tells them apart.
        Assert.Equal(new[]
        {
            "Match was first item! Returning default", "No match! Returning default",
            "Match was last item! Returning default", "No match! Returning default",
        }, logs.At(LogLevel.Error));

        // An empty source throws instead of logging and returning a default.
        Assert.Equal("Empty enumerable",
            Assert.Throws<InvalidOperationException>(() => Array.Empty<string>().PreviousFrom(_ => true)).Message);
    }

    [Fact]
    public void RandomElementIsChosenFromListsAndWalkedSequences()
    {
        var random = new Random(3);
        // A fixed seed makes every run draw the same values, and 300 draws are ample for all three
        // to appear.
        var list = new List<int> { 1, 2, 3 };
        // The Where hides the length and indexing, so the element has to be chosen while walking.
        var walked = Enumerable.Range(1, 3).Where(_ => true);
        var fromList = Enumerable.Range(0, 300).Select(_ => list.GetRandomElement(random)).ToHashSet();
        var fromWalk = Enumerable.Range(0, 300).Select(_ => walked.GetRandomElement(random)).ToHashSet();

        Assert.Equal(new HashSet<int> { 1, 2, 3 }, fromList);
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, fromWalk);
        Assert.Throws<InvalidOperationException>(() => Enumerable.Empty<int>().GetRandomElement());
    }

    private sealed record Node(string Name, params Node[] Children);

    [Fact]
    public void SearchesAndWalksThroughChildren()
    {
        var tree = new Node("root", new Node("a", new Node("a1")), new Node("b", new Node("b1")));

        // Recurse goes depth first and gives each parent before its children, so "a1" comes before
        // "b".
        Assert.Equal(new[] { "root", "a", "a1", "b", "b1" }, tree.Recurse(n => n.Children).Select(n => n.Name));
        // Only "b" meets the condition: "root", "a1" and "b1" are longer than one letter, and "a"
        // is excluded.
        Assert.Equal("b", tree.FindBFS(n => n.Children, n => n.Name.Length == 1 && n.Name != "a").Name);
        Assert.Equal("No match found!",
            Assert.Throws<InvalidOperationException>(() => tree.FindBFS(n => n.Children, n => n.Name == "zz")).Message);
    }

    [Fact]
    public void StreamsCanBeFilteredAndZipped()
    {
        var kinds = new Subject<DayOfWeek>();
        var numbers = new Subject<int>();
        var mondays = new List<DayOfWeek>();
        var pairs = new List<(DayOfWeek, int)>();
        using var a = kinds.FilterEnum(DayOfWeek.Monday).Subscribe(mondays.Add);
        using var b = kinds.ZipTuple(numbers).Subscribe(pairs.Add);

        kinds.OnNext(DayOfWeek.Monday);
        kinds.OnNext(DayOfWeek.Friday);
        // Zipping pairs items by position: this 1 meets the waiting Monday, while Friday stays
        // unpaired because no second number comes.
        numbers.OnNext(1);

        Assert.Equal(new[] { DayOfWeek.Monday }, mondays);
        Assert.Equal(new[] { (DayOfWeek.Monday, 1) }, pairs);
    }
}
