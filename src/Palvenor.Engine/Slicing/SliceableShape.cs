using System.Numerics;
using Clipper2Lib;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Slicing.Geometry;

namespace Palvenor.Engine.Slicing;

/// <summary>
/// Makes its object cuttable by <see cref="Slicer.CutAll"/>; only an enabled one is cut. Its outline lives in
/// the object's local space, cached per cell as colliders and triangles, so a cut rebuilds only the cells
/// it touched. It draws itself through <see cref="MeshRenderer"/>s on its object (one per chunk of cells) and
/// collides through one <see cref="SliceCellCollider"/> per cell, all moving with the object's <see cref="Body2D"/>.
/// </summary>
public sealed class SliceableShape : Component
{
    private readonly List<Func<SliceOutcome, bool>> _beforeSlice = new();
    private readonly List<Action<SliceOutcome>> _afterSlice = new();
    private SliceGrid _grid;
    private SliceColliderSet _colliders;
    private SliceMeshSet _meshes;
    private SliceUvMapping _uvs = SliceUvMapping.Identity;
    private Material _material;

    // What the shape was first built from; switched off by then, but read again by a later StartManually.
    private Collider _sourceCollider;
    private SpriteRenderer _sourceSprite;

    /// <summary>Depth of the drawn mesh, for backends that place it in z.</summary>
    public float MeshDepth { get; set; }

    /// <summary>Marks the shape's chunk renderers, and its pieces', as <see cref="Renderer.Cacheable"/> (still ground).</summary>
    public bool CacheableMeshes { get; set; }

    /// <summary>When set, the shape waits for <see cref="StartManually"/> instead of building itself as its object starts.</summary>
    public bool WaitForManualStart { get; set; }

    /// <summary>Side of the square cells the outline is cached in; 4 to 8 units keeps each cut small.</summary>
    public double CellSize { get; set; } = SliceGrid.DefaultCellSize;

    /// <summary>Pieces smaller than this (square units) are dropped by a cut.</summary>
    public double MinPieceArea { get; set; } = SliceGrid.DefaultMinPieceArea;

    public bool HasShape => _grid != null && !_grid.IsEmpty;

    /// <summary>Area left, in local square units.</summary>
    public double Area => _grid?.Area ?? 0;

    /// <summary>What the shape is drawn with; set through <see cref="ApplyMaterial"/>.</summary>
    public Material Material => _material;

    /// <summary>The renderers drawing the shape, one per chunk of cells.</summary>
    public IEnumerable<MeshRenderer> Renderers => _meshes?.Renderers ?? Enumerable.Empty<MeshRenderer>();

    internal SliceGrid Grid => _grid;

    /// <summary>What is left, as closed outlines with their holes in local space, cell borders merged away.</summary>
    public PathsD LocalOutline()
    {
        var paths = new PathsD();
        if (_grid == null) return paths;
        foreach (var region in _grid.Regions)
        {
            paths.Add(region.Outer);
            paths.AddRange(region.Holes);
        }
        return Clipper.BooleanOp(ClipType.Union, paths, new PathsD(), Clipper2Lib.FillRule.EvenOdd, SliceGrid.Precision);
    }

    public void AddBeforeSliceHandler(Func<SliceOutcome, bool> handler)
    {
        if (handler != null) _beforeSlice.Add(handler);
    }

    public void AddAfterSliceHandler(Action<SliceOutcome> handler)
    {
        if (handler != null) _afterSlice.Add(handler);
    }

    protected internal override void OnStarted()
    {
        if (_grid == null && !WaitForManualStart) StartManually();
    }

    /// <summary>
    /// Builds the cuttable shape from the object as it is now: the outline of its collider (or, without one,
    /// its sprite's rectangle) and the picture of its sprite. The source collider and sprite renderer are
    /// switched off; the shape's own cell colliders and mesh take their place.
    /// </summary>
    public void StartManually()
    {
        var source = SliceSource.Read(SceneObject, _sourceCollider, _sourceSprite);
        if (source.Paths.Count == 0)
        {
            Log.Warning($"SliceableShape on '{Name}' found no collider or sprite to build its shape from");
            return;
        }
        _sourceCollider = source.Collider;
        _sourceSprite = source.SpriteRenderer;
        if (source.Collider != null) source.Collider.Enabled = false;
        if (source.SpriteRenderer != null) source.SpriteRenderer.Enabled = false;
        _uvs = source.Uvs;
        _material ??= source.Material;
        var sprite = source.SpriteRenderer;
        var meshes = _meshes ?? new SliceMeshSet(SceneObject, sprite?.SortingOrder ?? 0, sprite?.Color ?? Color.White);
        Build(SliceGrid.Build(source.Paths, CellSize, MinPieceArea, source.FillRule), source.ColliderSettings, meshes);
    }

    /// <summary>Gives the shape its outline directly, in local space, replacing whatever it had.</summary>
    public void SetShape(IEnumerable<SlicePolygon> polygons) =>
        Build(SliceGrid.Build(polygons, CellSize, MinPieceArea), _colliders?.Settings ?? ColliderSettings.Default,
            _meshes ?? new SliceMeshSet(SceneObject, 0, Color.White));

    /// <summary>Draws the shape, and every piece later cut from it, with this material.</summary>
    public void ApplyMaterial(Material material)
    {
        _material = material;
        if (_meshes != null) _meshes.Material = material;
    }

    /// <summary>World-space bounds of what is left, or null when nothing is.</summary>
    public RectD? WorldBounds()
    {
        if (!HasShape) return null;
        var local = _grid.Bounds;
        var m = Transform.LocalToWorld;
        var b = new RectD(double.MaxValue, double.MaxValue, double.MinValue, double.MinValue);
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2((float)local.left, (float)local.top);
        corners[1] = new Vector2((float)local.right, (float)local.top);
        corners[2] = new Vector2((float)local.right, (float)local.bottom);
        corners[3] = new Vector2((float)local.left, (float)local.bottom);
        foreach (var corner in corners)
        {
            var w = Vector2.Transform(corner, m);
            b.left = Math.Min(b.left, w.X);
            b.right = Math.Max(b.right, w.X);
            b.top = Math.Min(b.top, w.Y);
            b.bottom = Math.Max(b.bottom, w.Y);
        }
        return b;
    }

    /// <summary>False when a handler vetoes the cut. A handler that throws is reported and does not veto.</summary>
    internal bool RunBeforeSlice(SliceOutcome outcome)
    {
        // Handlers added by a handler wait for the next cut.
        var count = _beforeSlice.Count;
        for (var i = 0; i < count && i < _beforeSlice.Count; i++)
        {
            var handler = _beforeSlice[i];
            try
            {
                if (!handler(outcome)) return false;
            }
            catch (Exception e)
            {
                Engine.ReportException(e, $"a before-slice handler of {this}");
            }
        }
        return true;
    }

    internal void RunAfterSlice(SliceOutcome outcome)
    {
        var count = _afterSlice.Count;
        for (var i = 0; i < count && i < _afterSlice.Count; i++)
        {
            var handler = _afterSlice[i];
            try
            {
                handler(outcome);
            }
            catch (Exception e)
            {
                // One faulty handler must not leave the other handlers, or the other cut objects, unserved.
                Engine.ReportException(e, $"an after-slice handler of {this}");
            }
        }
    }

    /// <summary>Applies a planned cut: rebuilds the touched cells, spawns separated pieces, removes the object if nothing is left.</summary>
    internal void ApplyCut(PendingCut cut, SliceOutcome outcome, bool destroy)
    {
        var result = _grid.Apply(cut);
        var pieces = result.SeparatedPieces.Count == 0 ? Array.Empty<SceneObject>() : new SceneObject[result.SeparatedPieces.Count];
        for (var i = 0; i < pieces.Length; i++) pieces[i] = SlicePieceSpawner.Spawn(this, result.SeparatedPieces[i]);
        if (result.Vanished)
        {
            outcome.Vanished = true;
            _colliders?.Clear();
            _meshes?.Clear();
            if (destroy) Engine.Destroy(SceneObject);
            else SceneObject.SetActive(false);
        }
        else
        {
            _colliders.Rebuild(_grid, result.ChangedCells);
            _meshes.Rebuild(_grid, result.ChangedCells);
            // A body that moves by itself may now fall or tip. Fixed ground needs nothing: Aether pairs new
            // fixtures whatever the body's sleep, and waking a large kinematic body would have every one of
            // its fixtures synchronised each step until it slept again.
            if (GetComponent<Body2D>() is { IsDynamic: true } body) body.WakeUp();
            outcome.AddPiece(SceneObject);
        }
        foreach (var piece in pieces) outcome.AddPiece(piece);
    }

    private void Build(SliceGrid grid, ColliderSettings settings, SliceMeshSet meshes)
    {
        _grid = grid;
        if (GetComponent<Body2D>() == null)
        {
            // Pieces need a body each; a shape authored without one holds still until told otherwise.
            SceneObject.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        }
        _colliders ??= new SliceColliderSet(SceneObject, settings);
        _colliders.RebuildAll(grid);
        _meshes ??= meshes;
        _meshes.Cacheable = CacheableMeshes;
        _meshes.Uvs = _uvs;
        _meshes.Material = _material;
        _meshes.RebuildAll(grid);
    }

    /// <summary>Pieces carry on as the shape they came from: same settings, look and handlers.</summary>
    internal void CopySettingsFrom(SliceableShape source)
    {
        MeshDepth = source.MeshDepth;
        CellSize = source.CellSize;
        MinPieceArea = source.MinPieceArea;
        CacheableMeshes = source.CacheableMeshes;
        WaitForManualStart = true;
        _uvs = source._uvs;
        _material = source._material;
        _beforeSlice.AddRange(source._beforeSlice);
        _afterSlice.AddRange(source._afterSlice);
    }

    /// <summary>Takes over a piece's grid, with colliders and meshes made like the source shape's.</summary>
    internal void BuildPiece(SliceGrid grid, SliceableShape source) =>
        Build(grid, source._colliders.Settings, new SliceMeshSet(SceneObject, source._meshes.SortingOrder, source._meshes.Color));
}
