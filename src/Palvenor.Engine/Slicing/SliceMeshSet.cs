using System.Numerics;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Slicing.Geometry;

namespace Palvenor.Engine.Slicing;

/// <summary>
/// The drawn mesh of a sliceable, split into square chunks of cells, each its own
/// <see cref="MeshRenderer"/> on the object, so a cut refills only the chunks it touched.
/// </summary>
internal sealed class SliceMeshSet
{
    /// <summary>Chunks are this many cells on a side: few renderers, little to refill per cut.</summary>
    public const int ChunkCells = 4;

    private readonly SceneObject _owner;
    private readonly Dictionary<CellIndex, MeshRenderer> _chunks = new();
    private Material _material = Material.Default;

    // Reused by every refill, emptied after it.
    private readonly List<CellIndex> _touched = new();
    private readonly List<CellRegion> _regions = new();

    public SliceMeshSet(SceneObject owner, int sortingOrder, Color color)
    {
        _owner = owner;
        SortingOrder = sortingOrder;
        Color = color;
    }

    public int SortingOrder { get; }
    public Color Color { get; }
    public SliceUvMapping Uvs { get; set; } = SliceUvMapping.Identity;

    /// <summary>Given to chunk renderers made from now on.</summary>
    public bool Cacheable { get; set; }
    public IEnumerable<MeshRenderer> Renderers => _chunks.Values;

    public Material Material
    {
        get => _material;
        set
        {
            _material = value ?? Material.Default;
            foreach (var renderer in _chunks.Values) renderer.Material = _material;
        }
    }

    public void RebuildAll(SliceGrid grid)
    {
        foreach (var chunk in _chunks.Keys.ToList()) Remove(chunk);
        Rebuild(grid, grid.Cells);
    }

    public void Rebuild(SliceGrid grid, IEnumerable<CellIndex> cells)
    {
        // Each chunk once, in the order the cells name them.
        _touched.Clear();
        // A cut's changed cells come as a set: walked as one, without an enumerator object per blast.
        if (cells is HashSet<CellIndex> set)
        {
            foreach (var cell in set) Touch(cell);
        }
        else
        {
            foreach (var cell in cells) Touch(cell);
        }
        foreach (var chunk in _touched) Fill(grid, chunk);
        _touched.Clear();
    }

    private void Touch(CellIndex cell)
    {
        var chunk = ChunkOf(cell);
        if (!_touched.Contains(chunk)) _touched.Add(chunk);
    }

    public void Clear()
    {
        foreach (var chunk in _chunks.Keys.ToList()) Remove(chunk);
    }

    private void Fill(SliceGrid grid, CellIndex chunk)
    {
        var regions = _regions;
        regions.Clear();
        for (var x = 0; x < ChunkCells; x++)
        for (var y = 0; y < ChunkCells; y++)
            regions.AddRange(grid.RegionsIn(new CellIndex(chunk.X * ChunkCells + x, chunk.Y * ChunkCells + y)));
        if (regions.Count == 0)
        {
            Remove(chunk);
            return;
        }
        if (!_chunks.TryGetValue(chunk, out var renderer))
        {
            renderer = _owner.AddComponent<MeshRenderer>();
            renderer.SortingOrder = SortingOrder;
            renderer.Color = Color;
            renderer.Material = _material;
            renderer.Cacheable = Cacheable;
            _chunks.Add(chunk, renderer);
        }
        var mesh = renderer.Mesh;
        mesh.Vertices.Clear();
        mesh.Triangles.Clear();
        mesh.Uvs.Clear();
        mesh.Colors.Clear();
        // Each convex part is one fan of triangles, sharing its corners.
        foreach (var region in regions)
            for (var i = 0; i < region.ConvexPartCount; i++)
            {
                var part = region.ConvexPart(i);
                var first = mesh.Vertices.Count;
                foreach (var p in part)
                {
                    mesh.Vertices.Add(p);
                    mesh.Uvs.Add(Uvs.UvAt(p));
                }
                for (var k = 1; k + 1 < part.Length; k++)
                {
                    mesh.Triangles.Add(first);
                    mesh.Triangles.Add(first + k);
                    mesh.Triangles.Add(first + k + 1);
                }
            }
        regions.Clear();
        mesh.MarkChanged();
    }

    private void Remove(CellIndex chunk)
    {
        if (!_chunks.Remove(chunk, out var renderer)) return;
        renderer.Enabled = false;
        _owner.Engine.Destroy(renderer);
    }

    private static CellIndex ChunkOf(CellIndex cell) =>
        new((int)Math.Floor(cell.X / (double)ChunkCells), (int)Math.Floor(cell.Y / (double)ChunkCells));
}
