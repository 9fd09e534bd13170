using System.Numerics;
using Clipper2Lib;
using Palvenor.Brackwen.Art;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using FillRule = Clipper2Lib.FillRule;

/// <summary>
/// What makes baked terrain read as ground: a lighter crust along every upward-facing surface it was
/// authored with, a darker rim where blasts have eaten into it, and a bold dark outline. All three follow
/// the terrain as cuts change it. Until something else draws the body, it fills that too.
/// </summary>
public class TerrainSkin : Component
{
    public const int FillOrder = 0;
    public const int CrustOrder = 1;
    public const int RimOrder = 2;
    public const int OutlineOrder = 3;
    private const int Precision = 3;
    private const double SliverWidth = 0.05;

    public float _crustDepth = 0.45f;
    public float _rimWidth = 0.3f;
    public float _outlineWidth = 0.07f;
    public bool _drawFill = true;

    private PathsD _original = new();
    private PathsD _current = new();
    private MeshRenderer _fill;
    private MeshRenderer _crust;
    private MeshRenderer _rim;
    private MeshRenderer _outline;
    private ThemePalette _palette = ThemePalettes.For(BackGroundType.ISLAND);
    private Material _material = Material.Default;

    public PathsD Original => _original;

    /// <summary>Takes another skin's authored outline and look; a piece cut off shares its parent's space.</summary>
    public void CopyFrom(TerrainSkin other)
    {
        _crustDepth = other._crustDepth;
        _rimWidth = other._rimWidth;
        _outlineWidth = other._outlineWidth;
        _drawFill = other._drawFill;
        _original = other._original;
        _palette = other._palette;
        _material = other._material;
    }

    /// <summary>Sets the authored outline (local paths; holes inside outers) and draws it whole.</summary>
    public void SetOutline(IEnumerable<IReadOnlyList<Vector2>> localPaths)
    {
        _original = Clipper.BooleanOp(ClipType.Union, ToPaths(localPaths), new PathsD(), FillRule.EvenOdd, Precision);
        Redraw(_original);
    }

    /// <summary>Makes what is there now the authored shape: the cuttable outline replaces the baked one.</summary>
    public void AdoptAsOriginal(PathsD outline)
    {
        _original = outline ?? new PathsD();
        Redraw(_original);
    }

    public void SetLook(Material material, ThemePalette palette)
    {
        if (material != null) _material = material;
        if (palette != null) _palette = palette;
        Redraw(_current);
    }

    /// <summary>Redraws for what is left of the terrain, in the same local space.</summary>
    public void Redraw(PathsD current)
    {
        _current = current ?? new PathsD();
        EnsureRenderers();
        _fill.Enabled = _drawFill;
        if (_drawFill) Fill(_fill.Mesh, _current);
        _fill.Material = _material;

        // The crust is the part of the authored shape within a crust's depth below open air above it.
        var shiftedDown = Clipper.TranslatePaths(_original, 0, -_crustDepth);
        var crust = Clipper.Intersect(Clipper.Difference(_original, shiftedDown, FillRule.NonZero, Precision), _current, FillRule.NonZero, Precision);
        Fill(_crust.Mesh, crust);
        _crust.Material = Material.Flat(_palette.TerrainTop);

        // The rim hugs every edge a cut made.
        var removed = Clipper.Difference(_original, _current, FillRule.NonZero, Precision);
        // Rounding leaves hairline slivers along untouched edges; an opening drops them.
        removed = Clipper.InflatePaths(Clipper.InflatePaths(removed, -SliverWidth, JoinType.Miter, EndType.Polygon, 2.0, Precision),
            SliverWidth, JoinType.Miter, EndType.Polygon, 2.0, Precision);
        var rim = removed.Count == 0
            ? new PathsD()
            : Clipper.Intersect(Clipper.InflatePaths(removed, _rimWidth, JoinType.Round, EndType.Polygon, 2.0, Precision), _current, FillRule.NonZero, Precision);
        Fill(_rim.Mesh, rim);
        _rim.Material = Material.Flat(_palette.TerrainRim.WithAlpha(0.85f));

        var ring = Clipper.Difference(Clipper.InflatePaths(_current, _outlineWidth, JoinType.Round, EndType.Polygon, 2.0, Precision), _current, FillRule.NonZero, Precision);
        Fill(_outline.Mesh, ring);
        _outline.Material = Material.Flat(ShapeRenderer.DefaultOutlineColor);
    }

    private void EnsureRenderers()
    {
        _fill ??= Layer(FillOrder);
        _crust ??= Layer(CrustOrder);
        _rim ??= Layer(RimOrder);
        _outline ??= Layer(OutlineOrder);
    }

    // On the terrain object itself, not children: a cut sets every child of the terrain loose.
    private MeshRenderer Layer(int order)
    {
        var renderer = SceneObject.AddComponent<MeshRenderer>();
        renderer.SortingOrder = order;
        return renderer;
    }

    public MeshRenderer RimRenderer => _rim;
    public MeshRenderer CrustRenderer => _crust;

    private static void Fill(Mesh mesh, PathsD area)
    {
        mesh.Clear();
        if (area.Count == 0) return;
        if (Clipper.Triangulate(area, Precision, out var triangles, true) != TriangulateResult.success) return;
        var vertices = new List<Vector2>(triangles.Count * 3);
        var indices = new List<int>(triangles.Count * 3);
        foreach (var t in triangles)
        {
            if (t.Count != 3) continue;
            foreach (var p in t)
            {
                indices.Add(vertices.Count);
                vertices.Add(new Vector2((float)p.x, (float)p.y));
            }
        }
        mesh.SetVertices(vertices);
        mesh.SetTriangles(indices);
    }

    public static PathsD ToPaths(IEnumerable<IReadOnlyList<Vector2>> paths)
    {
        var result = new PathsD();
        foreach (var path in paths)
        {
            if (path.Count < 3) continue;
            var p = new PathD(path.Count);
            foreach (var v in path) p.Add(new PointD(v.X, v.Y));
            result.Add(p);
        }
        return result;
    }
}
