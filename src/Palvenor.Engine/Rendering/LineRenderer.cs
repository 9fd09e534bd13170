/*
 * Keeps the points and style of a line and builds its triangle mesh only when someone asks for it.
 * Setters that affect the geometry just mark it dirty; reading Mesh then has LineGeometry refill
 * the one mesh instance, so many edits between reads cost a single rebuild. TryGetWorldBounds
 * reads through the same property and therefore also sees current geometry.
 */
using System.Numerics;

namespace Palvenor.Engine.Rendering;

/// <summary>
/// A polyline with a width and a colour gradient from its first point to its last. Points are world
/// positions by default, or local to the object with <see cref="UseWorldSpace"/> off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector2> _positions = new();
    private readonly Mesh _mesh = new();
    private float _startWidth = 0.1f;
    private float _endWidth = 0.1f;
    private Color _startColor = Color.White;
    private Color _endColor = Color.White;
    private bool _loop;
    /// <summary>
    /// Must be set by whatever changes the points, widths, colours or loop flag, or Mesh keeps
    /// returning old triangles.
    /// </summary>
    private bool _dirty = true;

    /// <summary>
    /// Does not mark the mesh dirty, since the triangles stay in the points' own space and only the
    /// bounds conversion depends on it.
    /// </summary>
    public bool UseWorldSpace { get; set; } = true;

    public bool Loop { get => _loop; set { _loop = value; _dirty = true; } }
    public float StartWidth { get => _startWidth; set { _startWidth = value; _dirty = true; } }
    public float EndWidth { get => _endWidth; set { _endWidth = value; _dirty = true; } }
    public Color StartColor { get => _startColor; set { _startColor = value; _dirty = true; } }
    public Color EndColor { get => _endColor; set { _endColor = value; _dirty = true; } }

    /// <summary>Sets both ends.</summary>
    public float Width { set { StartWidth = value; EndWidth = value; } }

    /// <summary>
    /// Shrinking drops points from the end, and growing appends points at the origin: going from 2
    /// to 4 keeps both and adds two zeros.
    /// </summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "a line cannot have fewer than 0 points");
            if (value < _positions.Count) _positions.RemoveRange(value, _positions.Count - value);
            while (_positions.Count < value) _positions.Add(Vector2.Zero);
            _dirty = true;
        }
    }

    public Vector2 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector2 position)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison covers both
        // ends.
        if ((uint)index >= (uint)_positions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"point {index} of a line with {_positions.Count} points");
        _positions[index] = position;
        _dirty = true;
    }

    /// <summary>
    /// Replaces the points and their count with a copy, so later edits to the caller's list have no
    /// effect until this is called again.
    /// </summary>
    public void SetPositions(IReadOnlyList<Vector2> positions)
    {
        _positions.Clear();
        for (var i = 0; i < positions.Count; i++) _positions.Add(positions[i]);
        _dirty = true;
    }

    public override bool TryGetWorldBounds(out Rect bounds)
    {
        // Goes through the property, not the field, so pending edits are built before measuring. A
        // line without triangles still reports true, with an empty rectangle.
        var local = Mesh.GetBounds();
        bounds = UseWorldSpace ? local : local.Transformed(Transform.LocalToWorld);
        return true;
    }

    /// <summary>The band of triangles, in the same space as the points, with per-vertex colours.</summary>
    public Mesh Mesh
    {
        get
        {
            if (_dirty)
            {
                _dirty = false;
                LineGeometry.Build(_positions, _startWidth, _endWidth, _startColor, _endColor, _loop, _mesh);
            }
            return _mesh;
        }
    }
}
