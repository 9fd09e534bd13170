using System.Numerics;

namespace Palvenor.Engine.Rendering;

/// <summary>
/// Triangles over a vertex list, in the owner's local space. Uvs and colours are optional (empty, or one
/// per vertex). Triangles may come in either winding; the backend turns them to face the screen.
/// After editing the lists call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    public List<Vector2> Vertices { get; } = new();
    public List<int> Triangles { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    public List<Color> Colors { get; } = new();

    private Rect _bounds;
    private int _boundsVersion = -1;

    public int Version { get; private set; }
    public int TriangleCount => Triangles.Count / 3;
    public bool HasUvs => Uvs.Count == Vertices.Count && Uvs.Count > 0;
    public bool HasColors => Colors.Count == Vertices.Count && Colors.Count > 0;

    public void MarkChanged() => Version++;

    public void Clear()
    {
        Vertices.Clear();
        Triangles.Clear();
        Uvs.Clear();
        Colors.Clear();
        Version++;
    }

    public void SetVertices(IEnumerable<Vector2> vertices)
    {
        Vertices.Clear();
        Vertices.AddRange(vertices);
        Version++;
    }

    public void SetTriangles(IEnumerable<int> indices)
    {
        Triangles.Clear();
        Triangles.AddRange(indices);
        Version++;
    }

    public void SetUvs(IEnumerable<Vector2> uvs)
    {
        Uvs.Clear();
        Uvs.AddRange(uvs);
        Version++;
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector2 position)
    {
        Vertices.Add(position);
        return Vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Triangles.Add(a);
        Triangles.Add(b);
        Triangles.Add(c);
    }

    /// <summary>Local bounds of the vertices (kept until the next change); an empty rectangle at the origin when there are none.</summary>
    public Rect GetBounds()
    {
        if (_boundsVersion == Version) return _bounds;
        _boundsVersion = Version;
        return _bounds = MeasureBounds();
    }

    private Rect MeasureBounds()
    {
        if (Vertices.Count == 0) return default;
        var min = Vertices[0];
        var max = min;
        foreach (var v in Vertices)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Fails with a clear message on indices that point nowhere or a count that is not a multiple of 3.</summary>
    public void Validate()
    {
        if (Triangles.Count % 3 != 0)
            throw new InvalidOperationException($"a mesh needs whole triangles; it has {Triangles.Count} indices");
        foreach (var i in Triangles)
            if ((uint)i >= (uint)Vertices.Count)
                throw new InvalidOperationException($"triangle index {i} is outside the {Vertices.Count} vertices");
        if (Uvs.Count != 0 && Uvs.Count != Vertices.Count)
            throw new InvalidOperationException($"a mesh with {Vertices.Count} vertices has {Uvs.Count} uvs");
        if (Colors.Count != 0 && Colors.Count != Vertices.Count)
            throw new InvalidOperationException($"a mesh with {Vertices.Count} vertices has {Colors.Count} colours");
    }
}
