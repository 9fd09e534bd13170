/*
 * Checks by worked examples how the vector extensions and VectorUtils place, round, rotate, pair
 * and enumerate components. Each test feeds literal values straight to the helpers and shares no
 * state with the others, so their order does not matter. Exact equality is used where the
 * arithmetic comes out exact; rotation and random results are held to a tolerance or a range. The
 * pairing and grid cases fix formulas and orderings that callers can depend on, so a different
 * number there is a change of contract.
 */
using System.Numerics;
using Palvenor.Engine.Rendering;
using Palvenor.Utils;

namespace Palvenor.Brackwen.Tests.Utils;

public sealed class VectorHelpersTests
{
    [Fact]
    public void ComponentsAreReplacedOrTransformed()
    {
        var v3 = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(9, 2, 3), v3.X(9));
        Assert.Equal(new Vector3(1, 2, 30), v3.Z(z => z * 10));
        Assert.Equal(new Vector2(1, 5), new Vector2(1, 2).Y(5));
        Assert.Equal(new Vector2Int(4, 3), new Vector2Int(2, 3).X(x => x * 2));
        Assert.Equal((2, 6), (2, 3).Y(y => y * 2));
    }

    [Fact]
    public void ConversionsPlaceComponentsOnTheirAxes()
    {
        Assert.Equal(new Vector3(1, 2, 0), new Vector2(1, 2).ToV3());
        Assert.Equal(new Vector3(1, 0, 2), new Vector2(1, 2).XYtoXZ());
        // From a Vector3 the old Y is dropped, not moved: (1, 2, 3) becomes (1, 0, 2), the same
        // result as from the Vector2 (1, 2).
        Assert.Equal(new Vector3(1, 0, 2), new Vector3(1, 2, 3).XYtoXZ());
        Assert.Equal(new Vector2(1, 3), new Vector3(1, 2, 3).XZtoXY());
        Assert.Equal(new Vector3(2, 2, 2), 2f.ToV3());
        // Despite its name this returns a Vector3 with Z left at 0, unlike the tuple's ToV2 below,
        // which gives a Vector2.
        Assert.Equal(new Vector3(2, 2, 0), 2f.ToV2());
        Assert.Equal(new Vector3(0, 2, 0), 2f.ToYVector3());
        Assert.Equal(new Vector2(2, 0), 2f.ToXVector2());
        Assert.Equal(new Vector2(1, 2), (1f, 2f).ToV2());
        Assert.Equal(new Vector3(1, 2, 0), (1, 2).ToV3());
        Assert.Equal(new Vector3(1, 0, 2), (1, 2).ToXZV3());
        Assert.Equal(new Vector3(1, 2, 3), new Vector3Int(1, 2, 3).ToVector3());
    }

    [Fact]
    public void RoundingSendsHalvesToTheEvenNeighbour()
    {
        Assert.Equal(new Vector2Int(2, -2), new Vector2(2.5f, -2.5f).RoundToInt());
        Assert.Equal(new Vector3Int(4, 1, -1), new Vector3(3.5f, 0.6f, -0.6f).RoundToInt());
    }

    [Fact]
    public void RotateTurnsCounterClockwise()
    {
        var r = Vector2.UnitX.Rotate(90);
        Assert.Equal(0f, r.X, 5);
        Assert.Equal(1f, r.Y, 5);
        // The direction is random, so only the length can be checked; the input has length 1 (0.36
        // + 0.64).
        Assert.Equal(1f, new Vector2(0.6f, 0.8f).RandomDirection().Length(), 4);
    }

    [Fact]
    public void EncapsulateGrowsTheRectangleToThePoint()
    {
        var grown = new Rect(0, 0, 2, 2).Encapsulate(new Vector2(5, -1));
        // The left and top edges stretch separately: X now spans 0 to 5 and Y spans -1 to 2, hence
        // width 5 and height 3.
        Assert.Equal(new Rect(0, -1, 5, 3), grown);
        Assert.Equal(new Rect(0, 0, 2, 2), new Rect(0, 0, 2, 2).Encapsulate(new Vector2(1, 1)));
        Assert.Equal(new Vector2Int(3, 5), new Vector2Int(1, 2).AddTuple((2, 3)));
    }

    /// <summary>
    /// With a &lt; b the pair is b*b + a (25 + 3 = 28), otherwise a*a + a + b (25 + 5 + 3 = 33).
    /// The last row comes to 2^64 - 2, so the largest inputs still fit a ulong.
    /// </summary>
    [Theory]
    [InlineData(3u, 5u, 28ul)]
    [InlineData(5u, 3u, 33ul)]
    [InlineData(0u, 0u, 0ul)]
    [InlineData(uint.MaxValue, uint.MaxValue - 1, (ulong)uint.MaxValue * uint.MaxValue + uint.MaxValue + uint.MaxValue - 1)]
    public void ElegantPairingReverses(uint a, uint b, ulong z)
    {
        Assert.Equal(z, VectorUtils.ElegantPair(a, b));
        Assert.Equal(new[] { a, b }, VectorUtils.ElegantReverse(z));
    }

    [Fact]
    public void IntegerVectorPairingRefusesNegativeComponents()
    {
        Assert.Equal(28ul, new Vector2Int(3, 5).ElegantPair());
        Assert.Equal(new Vector2Int(5, 3), 33ul.ElegantReverse());
        Assert.Throws<OverflowException>(() => new Vector2Int(-1, 2).ElegantPair());
    }

    [Fact]
    public void GridsRunIOuterJInner()
    {
        Assert.Equal(new[] { new Vector2Int(0, 0), new Vector2Int(0, 1), new Vector2Int(1, 0), new Vector2Int(1, 1) },
            VectorUtils.Grid(2, 2));
        // Cells are centred on zero: two columns sit at -0.5 and 0.5, three rows at -1, 0 and 1.
        Assert.Equal(new[]
        {
            new Vector2(-0.5f, -1), new Vector2(-0.5f, 0), new Vector2(-0.5f, 1),
            new Vector2(0.5f, -1), new Vector2(0.5f, 0), new Vector2(0.5f, 1),
        }, VectorUtils.OffsetGrid(2, 3));
    }

    [Fact]
    public void NormalGridPutsOuterCellsAtPlusMinusOne()
    {
        var points = VectorUtils.OffsetNormalGrid(3, 3).ToList();
        Assert.Equal(new Vector2(-1, -1), points.First());
        Assert.Equal(new Vector2(1, 1), points.Last());

        var thin = VectorUtils.OffsetNormalGrid(1, 3).ToList();
        // A single column has no width to normalise over, so its X is NaN while Y still runs from
        // -1 to 1.
        Assert.All(thin, p => Assert.True(float.IsNaN(p.X)));
        Assert.Equal(new[] { -1f, 0f, 1f }, thin.Select(p => p.Y));
    }

    [Fact]
    public void ConstructAndRandomVectorDrawComponentsInOrder()
    {
        // The counter shows the call order: the factory runs once per component, X first.
        var n = 0f;
        Assert.Equal(new Vector3(1, 2, 3), VectorUtils.Construct(() => ++n));
        for (var i = 0; i < 100; i++)
        {
            var v = VectorUtils.RandomVector(2f);
            Assert.InRange(v.X, -2f, 2f);
            Assert.InRange(v.Z, -2f, 2f);
        }
    }
}
