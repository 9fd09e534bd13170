using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Palvenor.Engine.Physics;

/// <summary>
/// An area bounded by one or more closed paths, in the object's space. Paths may be concave; a path lying
/// inside another cuts a hole (even-odd). The area is split into convex parts of at most 8 vertices.
/// </summary>
public sealed class PolygonCollider2D : Collider
{
    private readonly List<Vector2[]> _paths = new()
    {
        new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) },
    };

    private List<Vector2[]> _parts;

    public int PathCount
    {
        get => _paths.Count;
        set
        {
            if (value < 0)
            {
                ReportBadValue(nameof(PathCount), value.ToString(), "0 or more");
                return;
            }
            if (value == _paths.Count) return;
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add(Array.Empty<Vector2>());
            OutlineChanged();
        }
    }

    /// <summary>A copy of path i.</summary>
    public Vector2[] GetPath(int index)
    {
        if (index < 0 || index >= _paths.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the collider has {_paths.Count} path(s)");
        return (Vector2[])_paths[index].Clone();
    }

    /// <summary>Sets path i, adding empty paths before it when needed.</summary>
    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        if (index < 0)
        {
            ReportBadValue($"SetPath({index})", "a negative index", "a path index");
            return;
        }
        var copy = new Vector2[points?.Count ?? 0];
        for (var i = 0; i < copy.Length; i++)
        {
            if (!FiniteOrWarn(points[i], $"SetPath({index})")) return;
            copy[i] = points[i];
        }
        while (_paths.Count <= index) _paths.Add(Array.Empty<Vector2>());
        _paths[index] = copy;
        OutlineChanged();
    }

    /// <summary>Replaces every path at once, for callers that rebuild whole outlines.</summary>
    public void SetPaths(IReadOnlyList<IReadOnlyList<Vector2>> paths)
    {
        _paths.Clear();
        if (paths != null)
        {
            foreach (var path in paths)
            {
                var copy = new Vector2[path?.Count ?? 0];
                for (var i = 0; i < copy.Length; i++) copy[i] = path[i];
                _paths.Add(copy);
            }
        }
        OutlineChanged();
    }

    /// <summary>The convex parts the collider is made of, in the object's space (for drawing and tests).</summary>
    public IReadOnlyList<Vector2[]> ConvexParts => _parts ??= ConvexDecomposition.Decompose(_paths);

    internal override void BuildShapes(List<Shape> into, in Matrix3x2 toBody)
    {
        var parts = ConvexParts;
        var offset = Offset;
        Span<Vector2> placed = stackalloc Vector2[ConvexDecomposition.MaxVertices];
        foreach (var part in parts)
        {
            for (var i = 0; i < part.Length; i++) placed[i] = part[i] + offset;
            ShapeFactory.AddConvex(into, placed[..part.Length], toBody, Density);
        }
    }

    private void OutlineChanged()
    {
        _parts = null;
        ShapeChanged();
    }
}
