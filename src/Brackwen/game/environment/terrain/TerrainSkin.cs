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
    public const int DepthOrder = 1;
    public const int CrustOrder = 1;
    public const int RimOrder = 2;
    public const int OutlineOrder = 3;
    private const int Precision = 3;

    public float _crustDepth = 0.45f;
    public float _rimWidth = 0.3f;
    public float _outlineWidth = 0.08f;
    public bool _drawFill = true;

    private PathsD _original = new();
    private PathsD _crustZone = new();
    private PathsD _deepZone = new();
    private MeshRenderer _deep;

    /// <summary>Units below the authored surface where the ground starts to darken.</summary>
    public float _deepBelow = 2.2f;
    private List<(Vector2 Centre, float Radius)> _cuts = new();
    private PathsD _current = new();
    private MeshRenderer _fill;
    private MeshRenderer _crust;
    private readonly List<LineRenderer> _outlines = new();
    private readonly List<LineRenderer> _rims = new();
    private readonly List<Vector2> _run = new();
    private ThemePalette _palette = ThemePalettes.For(BackGroundType.ISLAND);
    private Material _material = Material.Default;

    private PathsD _pending;

    public PathsD Original => _original;

    /// <summary>The outline the skin shows, or will show at the end of this frame.</summary>
    public PathsD Current => _pending ?? _current;

    /// <summary>Redraws at the end of the frame; several cuts in one frame cost one redraw.</summary>
    public void RequestRedraw(PathsD current) => _pending = current ?? new PathsD();

    protected override void OnLateFrame()
    {
        if (_pending == null) return;
        var pending = _pending;
        _pending = null;
        Redraw(pending);
    }
    public MeshRenderer CrustRenderer => _crust;

    /// <summary>Strokes along the edges blasts made; one per unbroken stretch.</summary>
    public int RimStrokeCount { get; private set; }

    /// <summary>Sets the authored outline (local paths; holes inside outers) and draws it whole.</summary>
    public void SetOutline(IEnumerable<IReadOnlyList<Vector2>> localPaths) =>
        AdoptAsOriginal(Clipper.BooleanOp(ClipType.Union, ToPaths(localPaths), new PathsD(), FillRule.EvenOdd, Precision));

    /// <summary>Makes what is there now the authored shape: the cuttable outline replaces the baked one.</summary>
    public void AdoptAsOriginal(PathsD outline)
    {
        _original = outline ?? new PathsD();
        // The crust is the part of the shape within a crust's depth below open air.
        _crustZone = Clipper.Difference(_original, Clipper.TranslatePaths(_original, 0, -_crustDepth), FillRule.NonZero, Precision);
        // Ground far from open air above it is drawn a little darker, which gives the terrain depth.
        _deepZone = Clipper.Intersect(_original, Clipper.TranslatePaths(_original, 0, -_deepBelow), FillRule.NonZero, Precision);
        _cuts = new List<(Vector2, float)>();
        Redraw(_original);
    }

    /// <summary>Takes another skin's authored outline, cuts and look; a piece cut off shares its parent's space.</summary>
    public void CopyFrom(TerrainSkin other)
    {
        _crustDepth = other._crustDepth;
        _rimWidth = other._rimWidth;
        _outlineWidth = other._outlineWidth;
        _drawFill = other._drawFill;
        _original = other._original;
        _crustZone = other._crustZone;
        _deepZone = other._deepZone;
        _deepBelow = other._deepBelow;
        _cuts = new List<(Vector2, float)>(other._cuts);
        _palette = other._palette;
        _material = other._material;
    }

    public void SetLook(Material material, ThemePalette palette)
    {
        if (material != null) _material = material;
        if (palette != null) _palette = palette;
        Redraw(_current);
    }

    /// <summary>A blast took this outline (local space) away: remember where, so its edge gets a rim.</summary>
    public void NoteCut(PathsD localCut)
    {
        var sum = Vector2.Zero;
        var count = 0;
        foreach (var path in localCut)
        foreach (var p in path) { sum += new Vector2((float)p.x, (float)p.y); count++; }
        if (count == 0) return;
        var centre = sum / count;
        var radius = 0f;
        foreach (var path in localCut)
        foreach (var p in path) radius = MathF.Max(radius, Vector2.Distance(centre, new Vector2((float)p.x, (float)p.y)));
        _cuts.Add((centre, radius));
    }

    /// <summary>Redraws for what is left of the terrain, in the same local space.</summary>
    public void Redraw(PathsD current)
    {
        _pending = null;
        _current = current ?? new PathsD();
        EnsureRenderers();
        _fill.Enabled = _drawFill;
        if (_drawFill) Fill(_fill.Mesh, _current);
        _fill.Material = _material;

        Fill(_deep.Mesh, Clipper.Intersect(_deepZone, _current, FillRule.NonZero, Precision));
        _deep.Material = Material.Flat(_palette.TerrainRim.WithAlpha(0.13f));

        Fill(_crust.Mesh, Clipper.Intersect(_crustZone, _current, FillRule.NonZero, Precision));
        _crust.Material = Material.Flat(_palette.TerrainTop);

        DrawRims();
        DrawOutlines();
    }

    private void EnsureRenderers()
    {
        _fill ??= Layer(FillOrder);
        _deep ??= Layer(DepthOrder);
        _crust ??= Layer(CrustOrder);
    }

    // On the terrain object itself, not children: a cut sets every child of the terrain loose.
    private MeshRenderer Layer(int order)
    {
        var renderer = SceneObject.AddComponent<MeshRenderer>();
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// The rim runs along every stretch of edge a blast made, set in by half its width so it lies inside the
    /// ground (the material is on the left of every Clipper path, outer or hole).
    /// </summary>
    private void DrawRims()
    {
        var strokes = 0;
        if (_cuts.Count > 0)
        {
            foreach (var path in _current)
            {
                var n = path.Count;
                if (n < 3) continue;
                // Start the walk at a vertex outside every cut so each stretch is seen whole.
                var start = -1;
                for (var i = 0; i < n && start < 0; i++)
                    if (!InCut(path[i])) start = i;
                if (start < 0)
                {
                    _run.Clear();
                    for (var i = 0; i <= n; i++) _run.Add(Point(path[i % n]));
                    Stroke(strokes++, path, _run);
                    continue;
                }
                _run.Clear();
                for (var k = 1; k <= n; k++)
                {
                    var p = path[(start + k) % n];
                    if (InCut(p)) { _run.Add(Point(p)); continue; }
                    if (_run.Count == 1) _run.Clear();
                    // A cut's new edge starts and ends on the cut's outline, so the stretch is whole already.
                    if (_run.Count > 1)
                    {
                        Stroke(strokes++, path, _run);
                        _run.Clear();
                    }
                }
            }
        }
        RimStrokeCount = strokes;
        for (var i = strokes; i < _rims.Count; i++) _rims[i].Enabled = false;
    }

    private bool InCut(PointD p)
    {
        var v = Point(p);
        foreach (var (centre, radius) in _cuts)
            if (Vector2.DistanceSquared(v, centre) <= (radius + 0.05f) * (radius + 0.05f)) return true;
        return false;
    }

    private void Stroke(int index, PathD path, List<Vector2> run)
    {
        while (_rims.Count <= index)
        {
            var line = SceneObject.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.SortingOrder = RimOrder;
            _rims.Add(line);
        }
        var stroke = _rims[index];
        stroke.Enabled = true;
        stroke.Width = _rimWidth;
        stroke.StartColor = stroke.EndColor = _palette.TerrainRim.WithAlpha(0.9f);
        var points = new Vector2[run.Count];
        for (var i = 0; i < run.Count; i++)
        {
            var prev = run[Math.Max(0, i - 1)];
            var next = run[Math.Min(run.Count - 1, i + 1)];
            var d = next - prev;
            var inward = d.LengthSquared() > 1e-10f ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.Zero;
            points[i] = run[i] + inward * (_rimWidth * 0.5f);
        }
        stroke.SetPositions(points);
    }

    private static Vector2 Point(PointD p) => new((float)p.x, (float)p.y);

    private void DrawOutlines()
    {
        while (_outlines.Count < _current.Count)
        {
            var line = SceneObject.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.Loop = true;
            line.SortingOrder = OutlineOrder;
            line.Width = _outlineWidth;
            line.StartColor = line.EndColor = ShapeRenderer.DefaultOutlineColor;
            _outlines.Add(line);
        }
        for (var i = 0; i < _outlines.Count; i++)
        {
            var line = _outlines[i];
            line.Enabled = i < _current.Count;
            if (!line.Enabled) continue;
            var path = _current[i];
            var points = new Vector2[path.Count];
            for (var p = 0; p < path.Count; p++) points[p] = new Vector2((float)path[p].x, (float)path[p].y);
            line.SetPositions(points);
        }
    }

    private static void Fill(Mesh mesh, PathsD area)
    {
        mesh.Clear();
        if (area.Count == 0) return;
        // Plain (not Delaunay) triangles: these meshes are only filled, never lit or cut.
        if (Clipper.Triangulate(area, Precision, out var triangles, false) != TriangulateResult.success) return;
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
