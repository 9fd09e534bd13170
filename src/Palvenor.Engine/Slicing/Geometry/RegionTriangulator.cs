using Clipper2Lib;
using nkast.Aether.Physics2D.Common;

namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>Triangulates one polygon with holes into counter-clockwise triangles.</summary>
internal static class RegionTriangulator
{
    /// <summary>Below this a triangle is a rounding artefact: it would only make a degenerate fixture.</summary>
    public const double MinTriangleArea = 1e-4;

    public static List<PointD> Triangulate(PathD outer, PathsD holes)
    {
        var paths = new PathsD(holes.Count + 1) { outer };
        paths.AddRange(holes);
        var result = Clipper.Triangulate(paths, SliceGrid.Precision, out var triangles, true);
        var flat = result == TriangulateResult.success ? Flatten(triangles) : TriangulateWithAether(outer, holes);
        return flat;
    }

    private static List<PointD> Flatten(PathsD triangles)
    {
        var flat = new List<PointD>(triangles.Count * 3);
        foreach (var t in triangles)
        {
            if (t.Count != 3) continue;
            AddTriangle(flat, t[0], t[1], t[2]);
        }
        return flat;
    }

    // Clipper's triangulator refuses some inputs that touch themselves; Aether's CDT copes with those.
    private static List<PointD> TriangulateWithAether(PathD outer, PathsD holes)
    {
        var flat = new List<PointD>();
        var vertices = ToVertices(outer);
        if (holes.Count > 0) vertices.Holes = holes.Select(ToVertices).ToList();
        List<Vertices> parts;
        try
        {
            parts = nkast.Aether.Physics2D.Common.Decomposition.Triangulate.ConvexPartition(vertices, nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm.Delauny);
        }
        catch (Exception)
        {
            return flat;
        }
        foreach (var part in parts)
        {
            for (var k = 1; k + 1 < part.Count; k++)
                AddTriangle(flat, ToPoint(part[0]), ToPoint(part[k]), ToPoint(part[k + 1]));
        }
        return flat;
    }

    private static void AddTriangle(List<PointD> flat, PointD a, PointD b, PointD c)
    {
        var twiceArea = (b.x - a.x) * (c.y - a.y) - (b.y - a.y) * (c.x - a.x);
        if (Math.Abs(twiceArea) * 0.5 < MinTriangleArea) return;
        flat.Add(a);
        if (twiceArea > 0)
        {
            flat.Add(b);
            flat.Add(c);
        }
        else
        {
            flat.Add(c);
            flat.Add(b);
        }
    }

    private static Vertices ToVertices(PathD path)
    {
        var vertices = new Vertices(path.Count);
        foreach (var p in path) vertices.Add(new nkast.Aether.Physics2D.Common.Vector2((float)p.x, (float)p.y));
        return vertices;
    }

    private static PointD ToPoint(nkast.Aether.Physics2D.Common.Vector2 v) => new(Math.Round(v.X, 2), Math.Round(v.Y, 2));
}
