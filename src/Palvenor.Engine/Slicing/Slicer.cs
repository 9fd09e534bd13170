using System.Numerics;
using Clipper2Lib;
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Slicing;

/// <summary>
/// The slicing kit's operations: ready-made outlines, outlines of colliders, and cuts into the scene's
/// sliceables. Holds nothing but its engine, so any number of them may exist.
/// </summary>
public sealed class Slicer
{
    /// <summary>Asking for this many points means "let the kit choose".</summary>
    public const int DefaultPointCount = -1;

    /// <summary>A layer mask that lets every layer through.</summary>
    public const int AllLayers = -1;

    private readonly GameEngine _engine;

    public Slicer(GameEngine engine)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
    }

    /// <summary>
    /// Subtracts <paramref name="polygon"/>, placed at (x, y) in the world, from every enabled sliceable it
    /// overlaps on the layers of <paramref name="layerMask"/>, all at once. Each cut runs the sliceable's
    /// before-slice handlers (one returning false spares that object) and, once the pieces exist, its
    /// after-slice handlers. A sliceable cut away entirely is destroyed when <paramref name="destroy"/> is
    /// set, else deactivated.
    /// </summary>
    public List<SliceOutcome> CutAll(double x, double y, SlicePolygon polygon, bool destroy = true, int layerMask = AllLayers)
    {
        var outcomes = new List<SliceOutcome>();
        if (polygon == null || polygon.IsEmpty) return outcomes;
        var placed = polygon.Bounds;
        placed = new RectD(placed.left + x, placed.top + y, placed.right + x, placed.bottom + y);

        // Work every cut out first, so that pieces made by one cut are not cut again by the same blast.
        // The lists are kept between blasts; a handler that blasts again gets lists of its own.
        var reuse = !_cutting;
        var found = reuse ? _found : new List<SliceableShape>();
        var planned = reuse ? _planned : new List<(SliceableShape Shape, Geometry.PendingCut Cut)>();
        _cutting = true;
        try
        {
            _engine.FindObjectsOfType(found);
            foreach (var shape in found)
            {
                if (!shape.IsActiveAndEnabled || !shape.HasShape) continue;
                if ((layerMask & (1 << shape.SceneObject.Layer)) == 0) continue;
                if (shape.WorldBounds() is not { } bounds || !Overlaps(bounds, placed)) continue;
                var cut = PlanLocal(shape, polygon, x, y);
                if (cut != null) planned.Add((shape, cut));
            }
            found.Clear();

            foreach (var (shape, cut) in planned)
            {
                if (shape.IsDestroyed || !shape.IsActiveAndEnabled || shape.Grid != cut.Grid) continue;
                var outcome = new SliceOutcome(shape, new PointD(x, y), polygon);
                if (!shape.RunBeforeSlice(outcome)) continue;
                shape.ApplyCut(cut, outcome, destroy);
                outcomes.Add(outcome);
                shape.RunAfterSlice(outcome);
            }
        }
        finally
        {
            if (reuse)
            {
                _cutting = false;
                found.Clear();
                planned.Clear();
            }
        }
        if (outcomes.Count > 0) WakeBodiesNear(placed);
        return outcomes;
    }

    /// <summary>How far past the cut a body may rest and still have lost what held it up.</summary>
    private const double WakeMargin = 0.5;

    private readonly List<Collider> _nearby = new();
    private static readonly Predicate<Collider> IsOnSleepingBody = c => c.AttachedBody is { IsDynamic: true, IsAwake: false };

    // A body asleep on ground the cut took away would otherwise stay where it was, hanging in the air:
    // removing what it rests on does not wake it by itself.
    private void WakeBodiesNear(RectD cut)
    {
        var size = new Vector2((float)(cut.right - cut.left + 2 * WakeMargin), (float)(Math.Abs(cut.bottom - cut.top) + 2 * WakeMargin));
        var centre = new Vector2((float)((cut.left + cut.right) / 2), (float)((cut.top + cut.bottom) / 2));
        _nearby.Clear();
        _engine.Physics.OverlapBoxAll(centre, size, 0f, _nearby, new ContactFilter2D(AllLayers, false), IsOnSleepingBody);
        foreach (var collider in _nearby) collider.AttachedBody.WakeUp();
        _nearby.Clear();
    }

    /// <summary>The kind of the first collider on the object.</summary>
    public static ColliderShape ShapeOfCollider(SceneObject obj) =>
        obj == null ? ColliderShape.None : ColliderPolygons.ShapeOf(obj.GetComponent<Collider>());

    /// <summary>The box's outline relative to its object, scaled as the object is.</summary>
    public static SlicePolygon PolygonFromBox(BoxCollider2D box) =>
        box == null ? SlicePolygon.Empty : ColliderPolygons.Scaled(ColliderPolygons.Box(box), box.Transform.LossyScale);

    public static SlicePolygon PolygonFromCircle(CircleCollider2D circle, int pointCount = DefaultPointCount) =>
        circle == null ? SlicePolygon.Empty : ColliderPolygons.Scaled(ColliderPolygons.Circle(circle, pointCount), circle.Transform.LossyScale);

    public static SlicePolygon PolygonFromCapsule(CapsuleCollider2D capsule, int pointCount = DefaultPointCount) =>
        capsule == null ? SlicePolygon.Empty : ColliderPolygons.Scaled(ColliderPolygons.Capsule(capsule, pointCount), capsule.Transform.LossyScale);

    public static SlicePolygon PolygonFromEdge(EdgeCollider2D edge) =>
        edge == null ? SlicePolygon.Empty : ColliderPolygons.Scaled(ColliderPolygons.Edge(edge), edge.Transform.LossyScale);

    private bool _cutting;
    private readonly List<SliceableShape> _found = new();
    private readonly List<(SliceableShape Shape, Geometry.PendingCut Cut)> _planned = new();
    private readonly List<PointD> _localOutline = new();

    /// <summary>The shape's planned cut by the polygon placed at (x, y); a polygon without holes is moved into the shape's space in a kept list.</summary>
    private Geometry.PendingCut PlanLocal(SliceableShape shape, SlicePolygon polygon, double x, double y)
    {
        var worldToLocal = shape.Transform.WorldToLocal;
        if (polygon.Holes.Count > 0) return shape.Grid.PlanCut(ToLocal(polygon, x, y, worldToLocal));
        _localOutline.Clear();
        for (var i = 0; i < polygon.Outline.Count; i++) _localOutline.Add(ToLocal(polygon.Outline[i], x, y, worldToLocal));
        var cut = shape.Grid.PlanCut(_localOutline, Array.Empty<IReadOnlyList<PointD>>());
        _localOutline.Clear();
        return cut;
    }

    private static SlicePolygon ToLocal(SlicePolygon polygon, double x, double y, Matrix3x2 worldToLocal)
    {
        var outline = ToLocal(polygon.Outline, x, y, worldToLocal);
        if (polygon.Holes.Count == 0) return new SlicePolygon(outline);
        var holes = new PointD[polygon.Holes.Count][];
        for (var i = 0; i < holes.Length; i++) holes[i] = ToLocal(polygon.Holes[i], x, y, worldToLocal);
        return new SlicePolygon(outline, holes);
    }

    private static PointD[] ToLocal(IReadOnlyList<PointD> points, double x, double y, Matrix3x2 worldToLocal)
    {
        var local = new PointD[points.Count];
        for (var i = 0; i < local.Length; i++) local[i] = ToLocal(points[i], x, y, worldToLocal);
        return local;
    }

    private static PointD ToLocal(PointD point, double x, double y, in Matrix3x2 worldToLocal)
    {
        var wx = point.x + x;
        var wy = point.y + y;
        // Matrix3x2 is float; applying it in double keeps far-off cuts on Clipper's 0.01 grid.
        return new PointD(
            wx * worldToLocal.M11 + wy * worldToLocal.M21 + worldToLocal.M31,
            wx * worldToLocal.M12 + wy * worldToLocal.M22 + worldToLocal.M32);
    }

    private static bool Overlaps(RectD a, RectD b) =>
        a.left <= b.right && b.left <= a.right && a.top <= b.bottom && b.top <= a.bottom;

    private const int MinCirclePoints = 16;
    private const int MaxCirclePoints = 64;

    // About 0.4 units between circle points: round enough on screen, few vertices to cut.
    private const double CircleChord = 0.4;

    /// <summary>
    /// An outline around the origin. <paramref name="size"/> is the circle's radius, the regular polygons'
    /// circumradius, and half the side of the rectangle (a square).
    /// </summary>
    public static SlicePolygon MakeShapePolygon(PolygonShape shape, double size) => shape switch
    {
        PolygonShape.Rectangle => Box(new PointD(0, 0), 2 * size, 2 * size),
        PolygonShape.Circle => Circle(new PointD(0, 0), size, DefaultPointCount),
        PolygonShape.Pentagon => RegularPolygon(size, 5),
        PolygonShape.Hexagon => RegularPolygon(size, 6),
        PolygonShape.Octagon => RegularPolygon(size, 8),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "unknown polygon shape"),
    };

    /// <summary>How many points the kit uses for a circle of this radius.</summary>
    public static int CirclePointCount(double radius) =>
        Math.Clamp((int)Math.Ceiling(2 * Math.PI * Math.Abs(radius) / CircleChord), MinCirclePoints, MaxCirclePoints);

    public static SlicePolygon Circle(PointD centre, double radius, int pointCount)
    {
        if (radius <= 0) return SlicePolygon.Empty;
        var count = pointCount < 3 ? CirclePointCount(radius) : pointCount;
        var points = new PointD[count];
        for (var i = 0; i < count; i++)
        {
            var a = 2 * Math.PI * i / count;
            points[i] = new PointD(centre.x + radius * Math.Cos(a), centre.y + radius * Math.Sin(a));
        }
        return new SlicePolygon(points);
    }

    public static SlicePolygon Box(PointD centre, double width, double height)
    {
        if (width <= 0 || height <= 0) return SlicePolygon.Empty;
        double hx = width / 2, hy = height / 2;
        return new SlicePolygon(new[]
        {
            new PointD(centre.x - hx, centre.y - hy),
            new PointD(centre.x + hx, centre.y - hy),
            new PointD(centre.x + hx, centre.y + hy),
            new PointD(centre.x - hx, centre.y + hy),
        });
    }

    /// <summary>A stadium: two half circles joined by straight sides, standing upright when <paramref name="vertical"/>.</summary>
    public static SlicePolygon Capsule(PointD centre, double width, double height, bool vertical, int pointCount)
    {
        if (width <= 0 || height <= 0) return SlicePolygon.Empty;
        var radius = (vertical ? width : height) / 2;
        var half = Math.Max(0, (vertical ? height : width) / 2 - radius);
        var count = pointCount < 3 ? CirclePointCount(radius) : pointCount;
        var perCap = Math.Max(2, count / 2);
        var points = new List<PointD>(perCap * 2 + 2);
        // Caps centred at ±half along the long axis; angles run counter-clockwise.
        var axis = vertical ? new PointD(0, 1) : new PointD(1, 0);
        var start = vertical ? 0 : -Math.PI / 2;
        for (var cap = 0; cap < 2; cap++)
        {
            var sign = cap == 0 ? 1 : -1;
            var cx = centre.x + axis.x * half * sign;
            var cy = centre.y + axis.y * half * sign;
            for (var i = 0; i <= perCap; i++)
            {
                var a = start + Math.PI * cap + Math.PI * i / perCap;
                points.Add(new PointD(cx + radius * Math.Cos(a), cy + radius * Math.Sin(a)));
            }
        }
        return new SlicePolygon(points);
    }

    private static SlicePolygon RegularPolygon(double circumradius, int sides)
    {
        if (circumradius <= 0) return SlicePolygon.Empty;
        var points = new PointD[sides];
        // Flat bottom edge: start half a step below the x axis.
        var offset = -Math.PI / 2 + Math.PI / sides;
        for (var i = 0; i < sides; i++)
        {
            var a = offset + 2 * Math.PI * i / sides;
            points[i] = new PointD(circumradius * Math.Cos(a), circumradius * Math.Sin(a));
        }
        return new SlicePolygon(points);
    }
}
