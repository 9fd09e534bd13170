using System.Numerics;

namespace Palvenor.Engine.Rendering;

/// <summary>
/// A flat shape with a dark outline around it, the look of characters and props. The outline lies
/// outside the shape, so <see cref="Size"/> is the filled area. Meshes are rebuilt only when a setting changes.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    public static readonly Color DefaultOutlineColor = Color.FromHex("#1B1B1B");

    private readonly List<Vector2> _points = new();
    private readonly Mesh _fill = new();
    private readonly Mesh _outline = new();
    private ShapeKind _kind = ShapeKind.Circle;
    private Vector2 _size = Vector2.One;
    private float _cornerRadius = 0.15f;
    private Vector2 _offset;
    private float _outlineWidth = 0.06f;
    private bool _dirty = true;

    public ShapeKind Kind { get => _kind; set => Set(ref _kind, value); }

    /// <summary>Width and height; a circle uses the smaller as its diameter, a capsule rounds its shorter side.</summary>
    public Vector2 Size { get => _size; set => Set(ref _size, value); }

    public float CornerRadius { get => _cornerRadius; set => Set(ref _cornerRadius, value); }

    /// <summary>Where the shape's centre sits in local space.</summary>
    public Vector2 Offset { get => _offset; set => Set(ref _offset, value); }

    /// <summary>World units; 0 draws no outline.</summary>
    public float OutlineWidth { get => _outlineWidth; set => Set(ref _outlineWidth, value); }

    public Color OutlineColor { get; set; } = DefaultOutlineColor;

    /// <summary>The outline as drawn: its own colour, fading with the shape's alpha (the shape's colour is its fill).</summary>
    public Color OutlineTint => OutlineColor.WithAlpha(OutlineColor.A * Color.A);

    /// <summary>The outline of a <see cref="ShapeKind.Polygon"/> in local space, either winding, may be concave.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    public float Radius
    {
        get => MathF.Min(_size.X, _size.Y) / 2f;
        set => Size = new Vector2(value * 2f);
    }

    public void SetPoints(IEnumerable<Vector2> points)
    {
        _points.Clear();
        _points.AddRange(points);
        _kind = ShapeKind.Polygon;
        _dirty = true;
    }

    public Mesh FillMesh
    {
        get { Rebuild(); return _fill; }
    }

    /// <summary>A ring around the fill; empty without an outline.</summary>
    public Mesh OutlineMesh
    {
        get { Rebuild(); return _outline; }
    }

    public override bool TryGetWorldBounds(out Rect bounds)
    {
        var mesh = OutlineMesh.Triangles.Count > 0 ? OutlineMesh : FillMesh;
        bounds = mesh.GetBounds().Transformed(Transform.LocalToWorld);
        return true;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
    }

    private void Rebuild()
    {
        if (!_dirty) return;
        _dirty = false;
        ShapeGeometry.Build(this, _fill, _outline);
    }
}
