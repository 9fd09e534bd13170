using System.Numerics;
using Clipper2Lib;
using Palvenor.Brackwen.Art;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using FillRule = Clipper2Lib.FillRule;

/// <summary>
/// What makes baked terrain read as ground: a lighter crust along every upward-facing surface it was
/// authored with, darker ground deep below the surface, a darker rim where blasts have eaten into it, and
/// a bold dark outline. All follow the terrain as cuts change it. Until something else draws the body,
/// it fills that too. Everything sits on the terrain object itself: a cut sets every child loose.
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

    /// <summary>Units below the authored surface where the ground starts to darken.</summary>
    public float _deepBelow = 2.2f;

    public float _rimWidth = 0.3f;
    public float _outlineWidth = 0.08f;
    public bool _drawFill = true;

    private readonly SkinChunkGrid _chunks = new();
    private readonly List<LineRenderer> _outlines = new();
    private CraterRims _rims;
    private PathsD _original = new();
    private PathsD _current = new();
    private MeshRenderer _fill;
    private MeshRenderer _deep;
    private MeshRenderer _crust;
    private ThemePalette _palette = ThemePalettes.For(BackGroundType.ISLAND);
    private Material _material = Material.Default;
    private bool _dirty;

    // Kept between blasts so a cut and a redraw allocate little: Clipper's working lists, the points
    // handed to each outline, and the two flat layers' materials for the palette in use.
    private readonly ClipperD _clipper = new(Precision);
    private readonly List<Vector2> _points = new();
    private readonly PathsD _near = new();
    private readonly PathsD _cutResult = new();
    private Material _crustMaterial;
    private Material _deepMaterial;

    // A blast into one long outline is bitten out of it in place. Only a list and paths the skin made
    // itself are changed in place: the authored outline and outlines handed in stay as they were.
    private const int BiteFrom = 32;
    private readonly OutlineBite _bite = new(Precision);
    private readonly PathsD _apart = new();
    private readonly HashSet<PathD> _ownPaths = new(ReferenceEqualityComparer.Instance);
    private bool _ownsCurrent;

    public PathsD Original => _original;
    /// <summary>What is left of the outline. Whoever reads it may keep it, so from then on blasts change copies of it.</summary>
    public PathsD Current
    {
        get
        {
            _ownsCurrent = false;
            _ownPaths.Clear();
            return _current;
        }
    }
    public MeshRenderer CrustRenderer => _crust;
    public MeshRenderer DeepRenderer => _deep;

    /// <summary>Strokes along the edges blasts made; one per unbroken stretch.</summary>
    public int RimStrokeCount => _rims?.StrokeCount ?? 0;

    /// <summary>Sets the authored outline (local paths; holes inside outers) and draws it whole.</summary>
    public void SetOutline(IEnumerable<IReadOnlyList<Vector2>> localPaths) =>
        AdoptAsOriginal(Clipper.BooleanOp(ClipType.Union, ToPaths(localPaths), new PathsD(), FillRule.EvenOdd, Precision));

    /// <summary>Makes what is there now the authored shape: the cuttable outline replaces the baked one.</summary>
    public void AdoptAsOriginal(PathsD outline)
    {
        _original = outline ?? new PathsD();
        // The crust is the part of the shape within a crust's depth below open air.
        var crust = Clipper.Difference(_original, Clipper.TranslatePaths(_original, 0, -_crustDepth), FillRule.NonZero, Precision);
        var deep = Clipper.Intersect(_original, Clipper.TranslatePaths(_original, 0, -_deepBelow), FillRule.NonZero, Precision);
        _chunks.SetZones(crust, deep);
        Rims.Forget();
        Redraw(_original);
    }

    /// <summary>Takes another skin's authored layers, cuts and look; a piece cut off shares its parent's space.</summary>
    public void CopyFrom(TerrainSkin other) => CopyFrom(other, null);

    /// <summary>As <see cref="CopyFrom(TerrainSkin)"/>, for a piece that will hold only <paramref name="outline"/> (local paths) or less.</summary>
    public void CopyFrom(TerrainSkin other, PathsD outline)
    {
        _crustDepth = other._crustDepth;
        _deepBelow = other._deepBelow;
        _rimWidth = other._rimWidth;
        _outlineWidth = other._outlineWidth;
        _drawFill = other._drawFill;
        _original = other._original;
        _palette = other._palette;
        _material = other._material;
        _chunks.CopyZonesFrom(other._chunks, outline);
        Rims.CopyCutsFrom(other.Rims);
    }

    public void SetLook(Material material, ThemePalette palette)
    {
        if (material != null) _material = material;
        if (palette != null) _palette = palette;
        Redraw(_current);
    }

    /// <summary>A blast took this outline (local space) away; the skin follows at the end of the frame.</summary>
    public void ApplyCut(PathsD localCut)
    {
        Rims.NoteCut(localCut);
        _current = Difference(_current, localCut);
        _chunks.Cut(localCut);
        _dirty = true;
    }

    /// <summary>Part of the terrain left as a piece of its own: it is no longer this skin's to draw.</summary>
    public void RemoveArea(PathsD localArea)
    {
        _current = WithoutLoopsIn(_current, localArea, out var rest) ?? Difference(rest, localArea);
        _chunks.Cut(localArea);
        _dirty = true;
    }

    /// <summary>A cut left this piece holding exactly this outline; redrawn at the end of the frame.</summary>
    public void ReplaceOutline(PathsD current, PathsD localCut)
    {
        if (localCut != null) Rims.NoteCut(localCut);
        SetCurrent(current);
        _chunks.Reset(_current);
        _dirty = true;
    }

    protected override void OnLateFrame()
    {
        if (!_dirty) return;
        _dirty = false;
        DrawAll();
    }

    /// <summary>Redraws everything now for what is left of the terrain, in the same local space.</summary>
    public void Redraw(PathsD current)
    {
        SetCurrent(current);
        _chunks.Reset(_current);
        DrawAll();
    }

    private void SetCurrent(PathsD current)
    {
        _current = current ?? new PathsD();
        _ownsCurrent = false;
        _ownPaths.Clear();
    }

    private CraterRims Rims => _rims ??= new CraterRims(SceneObject, RimOrder);

    private void DrawAll()
    {
        _dirty = false;
        _fill ??= Layer(FillOrder);
        _deep ??= Layer(DepthOrder);
        _crust ??= Layer(CrustOrder);

        _fill.Enabled = _drawFill;
        if (_drawFill) FillWhole(_fill.Mesh, _current);
        _fill.Material = _material;

        _chunks.Rebuild(_crust.Mesh, _deep.Mesh);
        _crust.Material = FlatMaterial(ref _crustMaterial, _palette.TerrainTop);
        _deep.Material = FlatMaterial(ref _deepMaterial, _palette.TerrainRim.WithAlpha(0.13f));

        Rims.Draw(_current, _rimWidth, _palette.TerrainRim.WithAlpha(0.9f));
        DrawOutlines();
    }

    private MeshRenderer Layer(int order)
    {
        var renderer = SceneObject.AddComponent<MeshRenderer>();
        renderer.SortingOrder = order;
        // Changes only with a cut, which bumps the mesh's version.
        renderer.Cacheable = true;
        return renderer;
    }

    private void DrawOutlines()
    {
        while (_outlines.Count < _current.Count)
        {
            var line = SceneObject.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.Loop = true;
            line.SortingOrder = OutlineOrder;
            line.Cacheable = true;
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
            _points.Clear();
            for (var p = 0; p < path.Count; p++) _points.Add(new Vector2((float)path[p].x, (float)path[p].y));
            line.SetPositions(_points);
        }
        _points.Clear();
    }

    private static Material FlatMaterial(ref Material cached, Color colour)
    {
        if (cached == null || cached.Color != colour) cached = Material.Flat(colour);
        return cached;
    }

    // Only the outlines whose bounds meet the cut's go through Clipper; the rest are kept as they are, so a
    // blast costs what it reaches rather than the whole terrain. A hole lies inside its outer outline's bounds,
    // so an outline near the cut takes along every hole that could be; a hole left out stays a hole.
    private PathsD Difference(PathsD subject, PathsD clip)
    {
        var reach = Clipper.GetBounds(clip);
        _near.Clear();
        var nearAt = -1;
        for (var i = 0; i < subject.Count; i++)
        {
            if (!Overlap(Clipper.GetBounds(subject[i]), reach)) continue;
            _near.Add(subject[i]);
            nearAt = i;
        }
        if (_near.Count == 0) return subject;
        if (_near.Count == 1 && clip.Count == 1 && TryBite(subject, nearAt, clip[0], out var bitten))
        {
            _near.Clear();
            return bitten;
        }
        var solution = new PathsD(subject.Count + 2);
        foreach (var path in subject)
        {
            if (!_near.Contains(path)) solution.Add(path);
            else _ownPaths.Remove(path);
        }
        _clipper.Clear();
        _clipper.AddSubject(_near);
        _clipper.AddClip(clip);
        _cutResult.Clear();
        _clipper.Execute(ClipType.Difference, FillRule.NonZero, _cutResult);
        solution.AddRange(_cutResult);
        foreach (var path in _cutResult) _ownPaths.Add(path);
        _ownsCurrent = true;
        _near.Clear();
        _cutResult.Clear();
        return solution;
    }

    // The terrain's cells and the skin keep their outlines on different grids, so the edges a split
    // leaves may lie this far apart in the two.
    private const double SplitAllowance = 0.02;

    /// <summary>
    /// The outline without the loops a split-off area holds (a splitting bite has already handed the piece
    /// back as loops of its own). Cutting the area from them instead would leave slivers along every edge
    /// where the two grids round apart. Null when another loop may still reach into the area: then
    /// <paramref name="rest"/>, the outline without the held loops, still needs the area cut from it.
    /// </summary>
    private PathsD WithoutLoopsIn(PathsD subject, PathsD area, out PathsD rest)
    {
        var reach = Clipper.GetBounds(area);
        reach = new RectD(reach.left - SplitAllowance, reach.top - SplitAllowance, reach.right + SplitAllowance, reach.bottom + SplitAllowance);
        rest = subject;
        var apart = true;
        for (var i = 0; i < subject.Count; i++)
        {
            var loop = subject[i];
            var near = Overlap(Clipper.GetBounds(loop), reach);
            if (near && LoopPlacement.Within(loop, area, SplitAllowance))
            {
                if (rest == subject) rest = new PathsD(subject.Take(i));
                _ownPaths.Remove(loop);
                continue;
            }
            if (near) apart &= LoopPlacement.Apart(loop, area, SplitAllowance);
            if (rest != subject) rest.Add(loop);
        }
        if (rest == subject || !apart) return null;
        // A list of the skin's own now; the loops in it are as they were.
        _ownsCurrent = true;
        return rest;
    }

    /// <summary>Bites a cut out of the one outline it reaches, in place when the skin owns it; false when the bite does not apply.</summary>
    private bool TryBite(PathsD subject, int index, PathD cut, out PathsD result)
    {
        result = subject;
        var path = subject[index];
        if (path.Count < BiteFrom || Clipper.Area(path) <= 0) return false;
        var owned = _ownPaths.Contains(path);
        var target = owned ? path : new PathD(path);
        _apart.Clear();
        if (!_bite.TryCut(target, cut, _apart)) return false;
        if (!owned || !_ownsCurrent)
        {
            result = new PathsD(subject);
            result[index] = target;
            _ownPaths.Add(target);
            _ownsCurrent = true;
        }
        // Pieces split off and holes made: new outlines of the skin's own.
        foreach (var apart in _apart)
        {
            result.Add(apart);
            _ownPaths.Add(apart);
        }
        _apart.Clear();
        return true;
    }

    private static bool Overlap(RectD a, RectD b) => a.left <= b.right && b.left <= a.right && a.top <= b.bottom && b.top <= a.bottom;

    private static void FillWhole(Mesh mesh, PathsD area)
    {
        mesh.Clear();
        if (area.Count == 0) return;
        if (Clipper.Triangulate(area, Precision, out var triangles, false) != TriangulateResult.success) return;
        foreach (var t in triangles)
        {
            if (t.Count != 3) continue;
            foreach (var p in t)
            {
                mesh.Triangles.Add(mesh.Vertices.Count);
                mesh.Vertices.Add(new Vector2((float)p.x, (float)p.y));
            }
        }
        mesh.MarkChanged();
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
