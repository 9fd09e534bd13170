using System.Numerics;
using Clipper2Lib;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Slicing;
using Palvenor.Engine.Slicing.Geometry;
using FillRule = Clipper2Lib.FillRule;

/// <summary>
/// The terrain skin's filled layers (crust and depth shading) kept in square chunks, so a blast clips and
/// re-triangulates only the chunks it reaches; the layer meshes are then put back together from the
/// chunks' cached triangles.
/// </summary>
public sealed class SkinChunkGrid
{
    public const double DefaultChunkSize = 8;
    private const int Precision = 3;

    // Clipper's integer grid for that precision.
    private const double Scale = 1000;
    private const double InverseScale = 1 / Scale;

    private sealed class Chunk
    {
        public PathsD Rect;
        public RectD Bounds;
        // The ground in the chunk, needed only until the layers are worked out from it (see Stale).
        public PathsD Current = new();
        public Layer Crust = new(new PathsD());
        public Layer Deep = new(new PathsD());

        // Set when Current was replaced wholesale: each layer's area is worked out again from its zone.
        public bool Stale = true;

        public bool Dirty => Stale || Crust.Dirty || Deep.Dirty;
    }

    /// <summary>One filled layer within a chunk: its authored zone, what is left of it, and its triangles.</summary>
    private sealed class Layer
    {
        public readonly PathsD Zone;

        // On Clipper's grid: each blast cuts it as it is, instead of scaling it onto the grid and back.
        public Paths64 Area = new();
        public RectD AreaBounds;
        public readonly List<Vector2> Triangles = new();
        public bool Dirty;

        public Layer(PathsD zone)
        {
            Zone = zone;
        }
    }

    private readonly double _size;
    private Dictionary<(int X, int Y), Chunk> _chunks = new();

    // Kept between blasts: Clipper keeps its working lists, the triangulator its buffers.
    private readonly ClipperD _clipper = new(Precision);
    private readonly Clipper64 _gridClipper = new();

    // A blast's paths on Clipper's grid, scaled once for every layer it reaches, as Clipper would scale them;
    // and a layer's zone and ground, scaled when its area is worked out afresh.
    private readonly ScaledPaths _cut = new(Scale);
    private readonly ScaledPaths _zone = new(Scale);
    private readonly ScaledPaths _ground = new(Scale);

    // A layer's area back in units for the triangulator, as Clipper's decimal front end would hand it out.
    private readonly PathsD _unscaled = new();
    private readonly List<PathD> _spareUnscaled = new();
    private readonly OutlineTriangulator _triangulator = new();
    private readonly Dictionary<int, PathsD> _rows = new();

    public SkinChunkGrid(double size = DefaultChunkSize)
    {
        _size = size;
    }

    public int ChunkCount => _chunks.Count;

    /// <summary>Splits the two layers' authored areas into chunks; forgets what was left of them.</summary>
    public void SetZones(PathsD crustZone, PathsD deepZone)
    {
        _chunks = new Dictionary<(int, int), Chunk>();
        var bounds = Clipper.GetBounds(Clipper.Union(crustZone, deepZone, FillRule.NonZero, Precision));
        if (bounds.IsEmpty()) return;
        var firstX = (int)Math.Floor(bounds.left / _size);
        var firstY = (int)Math.Floor(bounds.top / _size);
        var rows = new List<(PathsD Crust, PathsD Deep)>();
        for (var y = firstY; y * _size < bounds.bottom; y++)
        {
            var row = new RectD(firstX * _size, y * _size, bounds.right + _size, (y + 1) * _size);
            rows.Add((Within(crustZone, row), Within(deepZone, row)));
        }
        // Column by column, as the chunks have always been listed: the meshes keep their triangles' order.
        for (var x = firstX; x * _size < bounds.right; x++)
        for (var y = firstY; y * _size < bounds.bottom; y++)
        {
            var rect = new RectD(x * _size, y * _size, (x + 1) * _size, (y + 1) * _size);
            var (crustRow, deepRow) = rows[y - firstY];
            var crust = Within(crustRow, rect);
            var deep = Within(deepRow, rect);
            if (crust.Count == 0 && deep.Count == 0) continue;
            _chunks.Add((x, y), new Chunk { Rect = new PathsD { rect.AsPath() }, Bounds = rect, Crust = new Layer(crust), Deep = new Layer(deep) });
        }
    }

    // Each row of chunks is cut from the zone first and each chunk from its row, so a chunk's clip sees only
    // the row's share of the outline, and a chunk or row off what is left costs nothing. The rows' and chunks'
    // edges are the same lines, so the pieces come out as a clip of the whole zone would give them.
    private static PathsD Within(PathsD zone, RectD rect)
    {
        if (zone.Count == 0 || !Overlap(Clipper.GetBounds(zone), rect)) return new PathsD();
        return Clipper.Intersect(zone, new PathsD { rect.AsPath() }, FillRule.NonZero, Precision);
    }

    /// <summary>The same chunked zones as another grid (a piece cut off shares its parent's space).</summary>
    public void CopyZonesFrom(SkinChunkGrid other) => CopyZonesFrom(other, null);

    /// <summary>
    /// The chunked zones of another grid that a piece holding <paramref name="within"/> can reach (all of them
    /// when it is null). A piece only ever loses ground, so a chunk off its outline would stay empty for good.
    /// </summary>
    public void CopyZonesFrom(SkinChunkGrid other, PathsD within)
    {
        _chunks = new Dictionary<(int, int), Chunk>();
        if (within is { Count: 0 }) return;
        var bounds = within == null ? default : Clipper.GetBounds(within);
        foreach (var (key, c) in other._chunks)
        {
            // The same test as Reset's, which leaves a chunk it fails empty.
            if (within != null && !Overlap(bounds, c.Bounds)) continue;
            _chunks.Add(key, new Chunk { Rect = c.Rect, Bounds = c.Bounds, Crust = new Layer(c.Crust.Zone), Deep = new Layer(c.Deep.Zone) });
        }
    }

    /// <summary>Takes what is left of the terrain as a whole; every chunk is redone.</summary>
    public void Reset(PathsD current)
    {
        var bounds = Clipper.GetBounds(current);
        _rows.Clear();
        foreach (var (key, chunk) in _chunks)
        {
            if (current.Count == 0 || !Overlap(bounds, chunk.Bounds))
            {
                // A piece far from this chunk: nothing of it here, and nothing to clip.
                if (chunk.Current.Count == 0 && chunk.Crust.Triangles.Count == 0 && chunk.Deep.Triangles.Count == 0) continue;
                chunk.Current = new PathsD();
            }
            else
            {
                var row = RowOf(current, bounds, key.Y);
                chunk.Current = row.Count == 0 || !Overlap(Clipper.GetBounds(row), chunk.Bounds)
                    ? new PathsD()
                    : Clip(ClipType.Intersection, row, chunk.Rect);
            }
            chunk.Stale = true;
        }
        _rows.Clear();
    }

    // The ground's share of one row of chunks, cut once for every chunk of the row (see Within).
    private PathsD RowOf(PathsD current, RectD bounds, int y)
    {
        if (_rows.TryGetValue(y, out var row)) return row;
        var left = Math.Floor(bounds.left / _size) * _size;
        var right = (Math.Floor(bounds.right / _size) + 1) * _size;
        row = Within(current, new RectD(left, y * _size, right, (y + 1) * _size));
        _rows.Add(y, row);
        return row;
    }

    private static bool Overlap(RectD a, RectD b) => !(a.right < b.left || a.left > b.right || a.bottom < b.top || a.top > b.bottom);

    /// <summary>Takes a cut away from the chunks it reaches.</summary>
    public void Cut(PathsD localCut)
    {
        var bounds = Clipper.GetBounds(localCut);
        _cut.Clear();
        foreach (var path in localCut) _cut.Add(path);
        foreach (var chunk in _chunks.Values)
        {
            if (!Overlap(bounds, chunk.Bounds)) continue;
            if (chunk.Stale)
            {
                // The layers are still to be worked out from the ground: keep the ground up to date.
                if (chunk.Current.Count > 0) chunk.Current = TakeCut(chunk.Current);
                continue;
            }
            // What is left of a layer is its zone within the ground, so the cut comes off it directly, and
            // a layer the cut did not reach (the deep shading under a shallow crater) keeps its triangles.
            CutLayer(chunk.Crust, bounds);
            CutLayer(chunk.Deep, bounds);
        }
        _cut.Clear();
    }

    private void CutLayer(Layer layer, RectD cutBounds)
    {
        if (layer.Area.Count == 0 || !Overlap(cutBounds, layer.AreaBounds)) return;
        // Bounds that overlap often hide outlines that do not; Clipper would hand the layer back as it was.
        if (!PathContact.MayMeet(layer.Area, _cut.Paths)) return;
        var left = new Paths64();
        _gridClipper.Clear();
        _gridClipper.AddSubject(layer.Area);
        _gridClipper.AddClip(_cut.Paths);
        _gridClipper.Execute(ClipType.Difference, FillRule.NonZero, left);
        if (Same(left, layer.Area)) return;
        SetArea(layer, left);
        layer.Dirty = true;
    }

    private static void SetArea(Layer layer, Paths64 area)
    {
        layer.Area = area;
        var b = Clipper.GetBounds(area);
        layer.AreaBounds = area.Count == 0 ? new RectD() : new RectD(b.left * InverseScale, b.top * InverseScale, b.right * InverseScale, b.bottom * InverseScale);
    }

    /// <summary>Re-triangulates the chunks that changed and refills both meshes.</summary>
    public void Rebuild(Mesh crust, Mesh deep)
    {
        foreach (var chunk in _chunks.Values)
        {
            if (!chunk.Dirty) continue;
            Rebuild(chunk.Crust, chunk.Current, chunk.Stale);
            Rebuild(chunk.Deep, chunk.Current, chunk.Stale);
            chunk.Stale = false;
        }
        Fill(crust, chunk => chunk.Crust.Triangles);
        Fill(deep, chunk => chunk.Deep.Triangles);
    }

    private void Fill(Mesh mesh, Func<Chunk, List<Vector2>> triangles)
    {
        mesh.Vertices.Clear();
        mesh.Triangles.Clear();
        mesh.Uvs.Clear();
        mesh.Colors.Clear();
        foreach (var chunk in _chunks.Values)
        {
            foreach (var v in triangles(chunk))
            {
                mesh.Triangles.Add(mesh.Vertices.Count);
                mesh.Vertices.Add(v);
            }
        }
        mesh.MarkChanged();
    }

    private void Rebuild(Layer layer, PathsD current, bool stale)
    {
        if (stale) SetArea(layer, layer.Zone.Count == 0 || current.Count == 0 ? new Paths64() : ZoneWithin(layer.Zone, current));
        else if (!layer.Dirty) return;
        layer.Dirty = false;
        layer.Triangles.Clear();
        if (layer.Area.Count == 0) return;
        // These meshes are only filled: any triangles covering the area will do.
        if (!_triangulator.Fill(Unscaled(layer.Area), layer.Triangles, Precision)) layer.Triangles.Clear();
        ReleaseUnscaled();
    }

    private Paths64 ZoneWithin(PathsD zone, PathsD ground)
    {
        foreach (var path in zone) _zone.Add(path);
        foreach (var path in ground) _ground.Add(path);
        var area = new Paths64();
        _gridClipper.Clear();
        _gridClipper.AddSubject(_zone.Paths);
        _gridClipper.AddClip(_ground.Paths);
        _gridClipper.Execute(ClipType.Intersection, FillRule.NonZero, area);
        _zone.Clear();
        _ground.Clear();
        return area;
    }

    private PathsD Unscaled(Paths64 area)
    {
        foreach (var path in area)
        {
            PathD unscaled;
            if (_spareUnscaled.Count == 0) unscaled = new PathD(path.Count);
            else
            {
                unscaled = _spareUnscaled[^1];
                _spareUnscaled.RemoveAt(_spareUnscaled.Count - 1);
            }
            foreach (var p in path) unscaled.Add(new PointD(p.X * InverseScale, p.Y * InverseScale));
            _unscaled.Add(unscaled);
        }
        return _unscaled;
    }

    private void ReleaseUnscaled()
    {
        foreach (var path in _unscaled)
        {
            path.Clear();
            _spareUnscaled.Add(path);
        }
        _unscaled.Clear();
    }

    private static bool Same(Paths64 a, Paths64 b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
        {
            var p = a[i];
            var q = b[i];
            if (p.Count != q.Count) return false;
            for (var k = 0; k < p.Count; k++)
                if (p[k] != q[k]) return false;
        }
        return true;
    }

    private PathsD TakeCut(PathsD subject)
    {
        var solution = new PathsD();
        _clipper.Clear();
        _clipper.AddSubject(subject);
        foreach (var path in _cut.Paths) _clipper.AddClip(path);
        _clipper.Execute(ClipType.Difference, FillRule.NonZero, solution);
        return solution;
    }

    private PathsD Clip(ClipType type, PathsD subject, PathsD clip)
    {
        var solution = new PathsD();
        _clipper.Clear();
        _clipper.AddSubject(subject);
        _clipper.AddClip(clip);
        _clipper.Execute(type, FillRule.NonZero, solution);
        return solution;
    }
}
