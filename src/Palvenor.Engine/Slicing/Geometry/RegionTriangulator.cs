using Clipper2Lib;
using nkast.Aether.Physics2D.Common;

namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>
/// Triangulates one polygon with holes into counter-clockwise triangles: by clipping ears when it has no
/// holes, else (or when ears fail) through Clipper, handed integer paths kept between calls (the 0.01 grid
/// scaled by 100, as Clipper's own decimal overload would).
/// </summary>
internal sealed class RegionTriangulator
{
    /// <summary>Below this a triangle is a rounding artefact: it would only make a degenerate fixture.</summary>
    public const double MinTriangleArea = 1e-4;

    private const double Scale = 100;
    private const double InverseScale = 1.0 / Scale;

    private readonly Paths64 _input = new();
    private readonly List<Path64> _spare = new();
    private readonly EarClipper _ears = new();
    private readonly List<PointD> _earTriangles = new();

    /// <summary>Replaces the contents of <paramref name="flat"/> with the triangles, three points each.</summary>
    public void Triangulate(PathD outer, PathsD holes, List<PointD> flat)
    {
        flat.Clear();
        // Most regions are a cell with bites out of its sides: no holes, and ears clip them without garbage.
        if (holes.Count == 0 && _ears.Triangulate(outer, _earTriangles))
        {
            for (var i = 0; i + 2 < _earTriangles.Count; i += 3) AddTriangle(flat, _earTriangles[i], _earTriangles[i + 1], _earTriangles[i + 2]);
            _earTriangles.Clear();
            return;
        }
        LoadInput(outer, holes);
        var result = Clipper.Triangulate(_input, out var triangles, true);
        RecycleInput();
        if (result == TriangulateResult.success) Flatten(triangles, flat);
        else TriangulateWithAether(outer, holes, flat);
    }

    private void LoadInput(PathD outer, PathsD holes)
    {
        _input.Add(ToPath64(outer));
        foreach (var hole in holes) _input.Add(ToPath64(hole));
    }

    private Path64 ToPath64(PathD path)
    {
        Path64 scaled;
        if (_spare.Count > 0)
        {
            scaled = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
        {
            scaled = new Path64(path.Count);
        }
        foreach (var p in path) scaled.Add(new Point64(p, Scale));
        return scaled;
    }

    private void RecycleInput()
    {
        foreach (var path in _input)
        {
            path.Clear();
            _spare.Add(path);
        }
        _input.Clear();
    }

    private static void Flatten(Paths64 triangles, List<PointD> flat)
    {
        foreach (var t in triangles)
        {
            if (t.Count != 3) continue;
            AddTriangle(flat, new PointD(t[0], InverseScale), new PointD(t[1], InverseScale), new PointD(t[2], InverseScale));
        }
    }

    // Clipper's triangulator refuses some inputs that touch themselves; Aether's CDT copes with those.
    private static void TriangulateWithAether(PathD outer, PathsD holes, List<PointD> flat)
    {
        var vertices = ToVertices(outer);
        if (holes.Count > 0) vertices.Holes = holes.Select(ToVertices).ToList();
        List<Vertices> parts;
        try
        {
            parts = nkast.Aether.Physics2D.Common.Decomposition.Triangulate.ConvexPartition(vertices, nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm.Delauny);
        }
        catch (Exception)
        {
            return;
        }
        foreach (var part in parts)
        {
            for (var k = 1; k + 1 < part.Count; k++)
                AddTriangle(flat, ToPoint(part[0]), ToPoint(part[k]), ToPoint(part[k + 1]));
        }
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
