using System.Numerics;
using Clipper2Lib;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Game.Environment;

/// <summary>
/// Blasts into long ground are bitten out of the skin's outline in place. Only outlines the skin made for
/// itself may change so: the authored outline, and an outline handed to another skin, stay as they were.
/// </summary>
public sealed class TerrainSkinBiteTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Bites_change_the_skin_outline_alone_and_leave_what_cutting_it_whole_leaves()
    {
        var skin = _engine.CreateObject("Bitten").AddComponent<TerrainSkin>();
        skin.SetOutline(new[] { SkinGround.Bumpy(), Island() });
        var original = SkinGround.Copy(skin.Original);
        var expected = skin.Original;
        PathsD handedOn = null, handedOnCopy = null;

        // Craters along the surface, one deepened, one underground (a hole: cut whole), one on the island.
        var cuts = new[] { (6.0, 10.0, 1.5), (20.0, 10.3, 2.0), (20.5, 9.0, 2.2), (33.0, 4.0, 1.5), (47.0, 10.0, 1.0), (70.0, 2.0, 1.0), (55.0, 10.2, 2.5) };
        for (var i = 0; i < cuts.Length; i++)
        {
            var (x, y, r) = cuts[i];
            var cut = SkinGround.Circle(x, y, r);
            skin.ApplyCut(cut);
            expected = Clipper.Difference(expected, cut, Clipper2Lib.FillRule.NonZero, 3);
            _engine.Step();
            if (i != 2) continue;
            // What another skin is given to draw is its own from then on.
            handedOn = skin.Current;
            handedOnCopy = SkinGround.Copy(handedOn);
            _engine.CreateObject("Other").AddComponent<TerrainSkin>().Redraw(handedOn);
        }

        Assert.Equal(Clipper.Area(expected), Clipper.Area(skin.Current), 6);
        Assert.Equal(expected.Sum(p => p.Count), skin.Current.Sum(p => p.Count));
        AssertSame(original, skin.Original);
        AssertSame(handedOnCopy, handedOn);
    }

    private static void AssertSame(PathsD expected, PathsD actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++) Assert.True(expected[i].SequenceEqual(actual[i]), $"path {i} changed");
    }

    private static Vector2[] Island() => new[] { new Vector2(68, 0), new Vector2(72, 0), new Vector2(72, 3), new Vector2(68, 3) };
}
