/*
 * Checks the small value helpers for wrapped indexes, ranges, matching, piping, unboxing and
 * conversion to text. The tests are independent, and the only state they share is the array ABC,
 * which they read but do not write. Where a helper takes several alternatives or can fail, the
 * expected values also fix which alternative wins and what the out parameter holds afterwards.
 */
using Palvenor.Utils;

namespace Palvenor.Brackwen.Tests.Utils;

public sealed class ValueFunctionTests
{
    private static readonly string[] ABC = { "a", "b", "c" };

    /// <summary>
    /// With length 3, index 4 leaves remainder 1 ("b"), while -4 leaves -1 in C#, which must be
    /// lifted by 3 to reach 2 ("c").
    /// </summary>
    [Theory]
    [InlineData(-1, "c")]
    [InlineData(4, "b")]
    [InlineData(0, "a")]
    [InlineData(-4, "c")]
    public void WrappedTakesTheIndexAroundTheLength(int index, string expected)
    {
        Assert.Equal(expected, ABC.Wrapped(index));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(0, false)]
    public void RangesIncludeTheLowerBoundOnly(int x, bool expected)
    {
        Assert.Equal(expected, x.In((1, 5)));
    }

    [Fact]
    public void MatchFindsTheFirstFittingPair()
    {
        // Two pairs carry the key 2, so the result shows that the earlier one wins.
        Assert.Equal("two", 2.Match((1, "one"), (2, "two"), (2, "again")));
        Assert.Null(3.Match((1, "one")));
        Assert.Equal("other", 3.Match("other", (1, "one")));
        Assert.Equal("three", 3.Match("other", (1, "one"), (3, "three")));
        // A bare lambda in a tuple has no type for inference, hence the cast. 7 fits both
        // predicates, and the order decides for "big".
        Assert.Equal("big", 7.Match(((Func<int, bool>)(v => v > 5), "big"), (v => v > 0, "positive")));
        Assert.Equal("none", (-1).Match("none", ((Func<int, bool>)(v => v > 5), "big")));
    }

    [Fact]
    public void PipingAndMembership()
    {
        Assert.Equal(6, 3.Let(x => x * 2));
        var seen = 0;
        Assert.Equal(3, 3.Also(x => seen = x));
        Assert.Equal(3, seen);
        Assert.True("b".In("a", "b"));
        Assert.False("z".In(ABC.AsEnumerable()));
        Assert.Contains(LinqExtensions.PickOne(1, 2, 3), new[] { 1, 2, 3 });
        Assert.Contains(ABC.ToList().GetRandomElement(new Random(1)), ABC);
    }

    [Fact]
    public void UnboxingNeverThrows()
    {
        Assert.True(((object)5).TryUnboxToInt(out var i) && i == 5);
        // Unboxing needs the exact type: a boxed long is refused even though 5 would fit an int,
        // and the out value becomes -1.
        Assert.False(((object)5L).TryUnboxToInt(out i));
        Assert.Equal(-1, i);
        Assert.True(((object)2.5).TryUnboxToFloat(out var f) && f == 2.5f);
        Assert.True(((object)1.5f).TryUnboxToFloat(out f) && f == 1.5f);
        Assert.False(((object)"1").TryUnboxToFloat(out f));
        Assert.Equal(-1f, f);
        Assert.False(((object)1).TryUnboxToBoolean(out var b) || b);
        Assert.True(((object)true).TryUnboxToBoolean(out b) && b);
        Assert.True(((object)3).TryCastToString(out var text));
        Assert.Null(text);
        Assert.True(((object)"x").TryCastToString(out text) && text == "x");
    }

    [Fact]
    public void ConversionsToTextAndPlainSequences()
    {
        Assert.Equal(1, true.ToInt());
        Assert.Equal(0, false.ToInt());
        var array = new[] { 1, 2 };
        // The sequence must not be the array itself, or a caller could cast it back and write to
        // it.
        Assert.IsNotType<int[]>(array.ToIEnumerable());
        Assert.Equal(array, array.ToIEnumerable());
        Assert.Equal(new[] { "1", "null" }, new object[] { 1, null }.ToStringIEnumerable());

        var map = new Dictionary<int, object> { [1] = null, [2] = 2.5 };
        Assert.Equal(new Dictionary<string, string> { ["1"] = "null", ["2"] = "2.5" }, map.ToStringDictionary());
        IReadOnlyDictionary<int, object> readOnly = map;
        var copy = readOnly.ToDictionary();
        copy[3] = "new";
        Assert.False(map.ContainsKey(3));
    }
}
