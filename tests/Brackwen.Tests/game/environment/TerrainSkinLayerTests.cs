/*
 * Compares terrain skins that were cut step by step with references computed in another way, so
 * that work skipped for untouched chunks can't go unnoticed. The references are outlines cut
 * directly with Clipper, a second skin redrawn from the remaining outline, or a piece that copied
 * its whole source. Skin makes the common ground, Circle the blasts, and Area reduces a mesh to
 * one number where triangulations may differ. The tests step the engine after changing a skin,
 * before reading its meshes.
 */
using System.Numerics;
using Clipper2Lib;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Tests.Game.Environment;

/// <summary>
/// The skin cuts only what a blast reaches: outlines far from it, and crust or depth layers it missed, are
/// kept as they were. After any run of cuts the skin must still match one drawn afresh for what is left.
/// </summary>
public sealed class TerrainSkinLayerTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    // Circles (x, y, radius) in the skin's space; the ground is 0..30 by -12..0 with a hole and an island.
    public static TheoryData<string, (double X, double Y, double R)[]> Cuts => new()
    {
        { "a shallow crater reaches the crust only", new[] { (5.0, 0.2, 0.6) } },
        { "a deep crater reaches both layers", new[] { (12.0, 0.0, 3.5) } },
        { "a blast in the air reaches no ground", new[] { (7.9, 1.2, 0.5) } },
        { "craters across a chunk border", new[] { (8.0, 0.0, 1.2), (16.0, -0.5, 2.5) } },
        { "a crater deepened where it was", new[] { (20.0, 0.0, 0.8), (20.0, -1.0, 1.5), (20.3, -2.5, 2.0) } },
        { "a cut beside the hole and one through it", new[] { (26.0, -6.0, 1.0), (3.0, -6.0, 1.5) } },
        { "a crater on the island", new[] { (40.0, 0.0, 1.0) } },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void After_cuts_the_skin_matches_one_drawn_afresh_for_what_is_left(string _, (double X, double Y, double R)[] cuts)
    {
        var skin = Skin("Cut");
        // Clipper.Difference returns new paths, so following the cuts in this variable leaves the
        // skin's Original alone.
        var expected = skin.Original;
        foreach (var (x, y, r) in cuts)
        {
            var cut = Circle(x, y, r);
            skin.ApplyCut(cut);
            expected = Clipper.Difference(expected, cut, Clipper2Lib.FillRule.NonZero, 3);
            _engine.Step();
        }

        Assert.Equal(Clipper.Area(expected), Clipper.Area(skin.Current), 3);
        var fresh = Skin("Fresh");
        // Redrawn from the cut skin's own outline and not from expected, so small rounding
        // differences between the two outlines can't be taken for a drawing error.
        fresh.Redraw(skin.Current);
        Assert.Equal(Area(fresh.CrustRenderer.Mesh), Area(skin.CrustRenderer.Mesh), 3);
        Assert.Equal(Area(fresh.DeepRenderer.Mesh), Area(skin.DeepRenderer.Mesh), 3);
    }

    [Fact]
    public void An_area_of_several_paths_taken_away_leaves_the_layers_a_fresh_skin_draws()
    {
        // A ring across the surface and a chunk border, with a blast before it: the ring's hole keeps its ground.
        var skin = Skin("Cut");
        skin.ApplyCut(Circle(12.0, 0.0, 2.0));
        _engine.Step();
        // The inner path runs the opposite way round to the outer one, so their windings cancel
        // and the area between x 6 and 9 stays as ground. The ring spans x 4 to 11, over the chunk
        // border at 8, and overlaps the earlier crater, which starts at x = 10.
        var ring = new PathsD
        {
            Clipper.MakePath(new[] { 4.0, -5.0, 11.0, -5.0, 11.0, 1.0, 4.0, 1.0 }),
            Clipper.MakePath(new[] { 6.0, -3.0, 6.0, -0.2, 9.0, -0.2, 9.0, -3.0 }),
        };
        skin.RemoveArea(ring);
        _engine.Step();

        var fresh = Skin("Fresh");
        fresh.Redraw(skin.Current);
        Assert.Equal(Area(fresh.CrustRenderer.Mesh), Area(skin.CrustRenderer.Mesh), 3);
        Assert.Equal(Area(fresh.DeepRenderer.Mesh), Area(skin.DeepRenderer.Mesh), 3);
        // Two empty meshes would also agree, so the crust has to have some area.
        Assert.NotEqual(0, Area(skin.CrustRenderer.Mesh), 3);
    }

    // Outlines in the skin's space; the chunks are 8 units square, so these run over several rows and
    // columns, below zero, and end exactly on chunk borders.
    public static TheoryData<string, (double X, double Y)[][]> Outlines => new()
    {
        { "ground with a hole and an island", new[] { Box(0, -12, 30, 0), Box(2, -8, 5, -4), Box(38, -3, 42, 0.5) } },
        { "a slope below zero ending on chunk borders", new[] { new[] { (-16.0, -24.0), (32.0, -24.0), (32.0, -3.0), (8.0, 5.5), (-16.0, 0.0) } } },
        { "a thin ledge inside one chunk", new[] { Box(1, 1, 7, 1.3) } },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_new_outline_is_drawn_with_all_of_its_crust_and_depth(string _, (double X, double Y)[][] outline)
    {
        var skin = _engine.CreateObject("Fresh").AddComponent<TerrainSkin>();
        skin.SetOutline(outline.Select(path => (IReadOnlyList<Vector2>)path.Select(p => new Vector2((float)p.X, (float)p.Y)).ToArray()));

        var shape = skin.Original;
        // A point belongs to the crust when the point _crustDepth above it is outside the shape.
        // With a depth of 1, y = -0.5 under a surface at 0 is crust, because 0.5 lies in the air;
        // the floor of a hole gets crust in the same way.
        var crust = Clipper.Difference(shape, Clipper.TranslatePaths(shape, 0, -skin._crustDepth), Clipper2Lib.FillRule.NonZero, 3);
        // The opposite test: ground is deep where the point _deepBelow above it is still inside
        // the shape.
        var deep = Clipper.Intersect(shape, Clipper.TranslatePaths(shape, 0, -skin._deepBelow), Clipper2Lib.FillRule.NonZero, 3);
        // Clipper's area carries a sign that depends on winding, while the mesh area is a sum of
        // positive triangles.
        Assert.Equal(Math.Abs(Clipper.Area(crust)), Area(skin.CrustRenderer.Mesh), 2);
        Assert.Equal(Math.Abs(Clipper.Area(deep)), Area(skin.DeepRenderer.Mesh), 2);
    }

    /// <summary>
    /// The rectangles take the plain right end of the ground, the island with room around it, and a
    /// strip that passes the chunk borders at 8 and 16 by only 0.1 and holds the crater made below.
    /// </summary>
    [Theory]
    [InlineData(22.0, -12.0, 30.0, 0.0)]
    [InlineData(37.0, -4.0, 43.0, 1.0)]
    [InlineData(7.9, -9.0, 16.1, 0.0)]
    public void A_piece_skinned_for_its_own_outline_draws_as_one_given_every_chunk(double left, double bottom, double right, double top)
    {
        var source = Skin("Terrain");
        source.ApplyCut(Circle(12.0, 0.0, 3.0));
        _engine.Step();
        var outline = Clipper.Intersect(source.Current, new PathsD { Clipper.MakePath(new[] { left, bottom, right, bottom, right, top, left, top }) }, Clipper2Lib.FillRule.NonZero, 3);
        // Null makes this piece copy the source without a limit; the other copies only for its
        // outline. Both then receive the same outline, so a chunk missing from the limited copy
        // shows up as a mesh difference.
        var whole = Piece("Whole", source, null, outline);
        var own = Piece("Own", source, outline, outline);

        AssertSameMeshes(whole, own);
        // Later blasts, one of them past the piece's outline, still leave both alike.
        foreach (var cut in new[] { Circle((left + right) / 2, top, 1.5), Circle(right + 2.0, top, 2.5) })
        {
            whole.ApplyCut(cut);
            own.ApplyCut(cut);
            _engine.Step();
            AssertSameMeshes(whole, own);
        }
    }

    private TerrainSkin Piece(string name, TerrainSkin source, PathsD copyFor, PathsD outline)
    {
        var skin = _engine.CreateObject(name).AddComponent<TerrainSkin>();
        if (copyFor == null) skin.CopyFrom(source);
        else skin.CopyFrom(source, copyFor);
        skin.ReplaceOutline(outline, null);
        _engine.Step();
        return skin;
    }

    /// <summary>
    /// Stricter than comparing areas: vertices and indices must agree in order as well as in value.
    /// The first check keeps two empty crusts from passing.
    /// </summary>
    private static void AssertSameMeshes(TerrainSkin expected, TerrainSkin actual)
    {
        Assert.NotEmpty(expected.CrustRenderer.Mesh.Vertices);
        Assert.Equal(expected.CrustRenderer.Mesh.Vertices, actual.CrustRenderer.Mesh.Vertices);
        Assert.Equal(expected.CrustRenderer.Mesh.Triangles, actual.CrustRenderer.Mesh.Triangles);
        Assert.Equal(expected.DeepRenderer.Mesh.Vertices, actual.DeepRenderer.Mesh.Vertices);
        Assert.Equal(expected.DeepRenderer.Mesh.Triangles, actual.DeepRenderer.Mesh.Triangles);
    }

    private static (double X, double Y)[] Box(double left, double bottom, double right, double top) =>
        new[] { (left, bottom), (right, bottom), (right, top), (left, top) };

    /// <summary>
    /// The hole is listed clockwise and the other two paths counter-clockwise, so it subtracts from
    /// the ground. The net area is 360 - 12 + 14 = 362.
    /// </summary>
    private TerrainSkin Skin(string name)
    {
        var skin = _engine.CreateObject(name).AddComponent<TerrainSkin>();
        var ground = new[] { new Vector2(0, -12), new Vector2(30, -12), new Vector2(30, 0), new Vector2(0, 0) };
        var hole = new[] { new Vector2(2, -8), new Vector2(2, -4), new Vector2(5, -4), new Vector2(5, -8) };
        var island = new[] { new Vector2(38, -3), new Vector2(42, -3), new Vector2(42, 0.5f), new Vector2(38, 0.5f) };
        skin.SetOutline(new[] { ground, hole, island });
        return skin;
    }

    /// <summary>
    /// A counter-clockwise polygon of 24 corners, 15 degrees apart. The corners lie on the circle,
    /// so the area is slightly below that of a true circle.
    /// </summary>
    private static PathsD Circle(double x, double y, double r)
    {
        var path = new PathD();
        for (var i = 0; i < 24; i++) path.Add(new PointD(x + r * Math.Cos(i * Math.PI / 12), y + r * Math.Sin(i * Math.PI / 12)));
        return new PathsD { path };
    }

    /// <summary>
    /// Adds half the absolute cross product of each triangle's sides, so opposite windings don't
    /// cancel. For (0,0), (2,0), (0,1) that is |2 × 1 - 0| / 2 = 1. An empty mesh gives 0, and
    /// overlapping triangles count twice.
    /// </summary>
    private static double Area(Mesh mesh)
    {
        var area = 0.0;
        for (var i = 0; i + 2 < mesh.Triangles.Count; i += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[i]];
            var b = mesh.Vertices[mesh.Triangles[i + 1]];
            var c = mesh.Vertices[mesh.Triangles[i + 2]];
            area += Math.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }
}
