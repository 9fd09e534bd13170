using System.Numerics;
using Clipper2Lib;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Slicing;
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
        public PathsD Area = new();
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

    // A blast's outline on Clipper's grid, scaled once for every layer it reaches, as Clipper would scale it.
    private readonly Path64 _cut = new();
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
        // Only a lone outline is scaled ahead; a cut with several goes to Clipper as it is.
        _cut.Clear();
        if (localCut.Count == 1)
        {
            var scale = Math.Pow(10, Precision);
            foreach (var p in localCut[0]) _cut.Add(new Point64(p.x * scale, p.y * scale));
        }
        foreach (var chunk in _chunks.Values)
        {
            if (!Overlap(bounds, chunk.Bounds)) continue;
            if (chunk.Stale)
            {
                // The layers are still to be worked out from the ground: keep the ground up to date.
                if (chunk.Current.Count > 0) chunk.Current = TakeCut(chunk.Current, localCut);
                continue;
            }
            // What is left of a layer is its zone within the ground, so the cut comes off it directly, and
            // a layer the cut did not reach (the deep shading under a shallow crater) keeps its triangles.
            CutLayer(chunk.Crust, localCut, bounds);
            CutLayer(chunk.Deep, localCut, bounds);
        }
        _cut.Clear();
    }

    private void CutLayer(Layer layer, PathsD localCut, RectD cutBounds)
    {
        if (layer.Area.Count == 0 || !Overlap(cutBounds, layer.AreaBounds)) return;
        var left = TakeCut(layer.Area, localCut);
        if (Same(left, layer.Area)) return;
        SetArea(layer, left);
        layer.Dirty = true;
    }

    private static void SetArea(Layer layer, PathsD area)
    {
        layer.Area = area;
        layer.AreaBounds = Clipper.GetBounds(area);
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
        if (stale) SetArea(layer, layer.Zone.Count == 0 || current.Count == 0 ? new PathsD() : Clip(ClipType.Intersection, layer.Zone, current));
        else if (!layer.Dirty) return;
        layer.Dirty = false;
        layer.Triangles.Clear();
        if (layer.Area.Count == 0) return;
        // These meshes are only filled: any triangles covering the area will do.
        if (!_triangulator.Fill(layer.Area, layer.Triangles, Precision)) layer.Triangles.Clear();
    }

    private static bool Same(PathsD a, PathsD b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
        {
            var p = a[i];
            var q = b[i];
            if (p.Count != q.Count) return false;
            for (var k = 0; k < p.Count; k++)
                if (p[k].x != q[k].x || p[k].y != q[k].y) return false;
        }
        return true;
    }

    private PathsD TakeCut(PathsD subject, PathsD localCut)
    {
        if (_cut.Count == 0) return Clip(ClipType.Difference, subject, localCut);
        var solution = new PathsD();
        _clipper.Clear();
        _clipper.AddSubject(subject);
        _clipper.AddClip(_cut);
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
