using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using Vector2 = System.Numerics.Vector2;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Ray, circle and box queries over the Aether world. Results go into caller lists, one hit per collider
/// (its nearest), sorted by distance. Delegates, shapes and buffers are reused so queries do not allocate.
/// </summary>
internal sealed class PhysicsQueries
{
    // Rays "without end" stop here; far beyond any level.
    public const float LongestRay = 100_000f;

    // Aether's float epsilon, which its own overlap test allows for.
    private const float Epsilon = 1.1920929E-07f;

    private readonly World _world;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _aabbCallback;
    private readonly List<Fixture> _candidates = new();
    private readonly CircleShape _circle = new(0.5f, 0f);
    private readonly PolygonShape _box = new(new Vertices(new[] { new AVector2(-1, -1), new AVector2(1, -1), new AVector2(1, 1), new AVector2(-1, 1) }), 0f);
    private readonly Vertices _boxVertices = new(4);
    private Vector2 _boxHalf = new(1f);
    private readonly CircleShape _point = new(0f, 0f);
    private TOIInput _toi = new();
    private readonly Comparison<RaycastHit2D> _byDistance = (a, b) => a.Distance.CompareTo(b.Distance);

    private List<RaycastHit2D> _rayHits;
    private ContactFilter2D _rayFilter;
    private Vector2 _rayOrigin;
    private float _rayLength;

    public PhysicsQueries(World world)
    {
        _world = world;
        _rayCallback = OnRayHit;
        _aabbCallback = OnAabbCandidate;
    }

    public int Raycast(Vector2 origin, Vector2 direction, float distance, ContactFilter2D filter, List<RaycastHit2D> results)
    {
        results.Clear();
        if (!AetherConvert.IsFinite(origin) || !AetherConvert.IsFinite(direction)) return 0;
        var length = direction.Length();
        if (length < 1e-7f || float.IsNaN(distance) || distance < 0f) return 0;
        distance = MathF.Min(distance, LongestRay);
        if (distance < 1e-6f) return 0;
        var unit = direction / length;
        _rayHits = results;
        _rayFilter = filter;
        _rayOrigin = origin;
        _rayLength = distance;
        _world.RayCast(_rayCallback, origin.ToAether(), (origin + unit * distance).ToAether());
        _rayHits = null;
        KeepNearestPerCollider(results);
        return results.Count;
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider collider || !_rayFilter.Accepts(collider)) return -1f;
        var p = point.ToEngine();
        _rayHits.Add(new RaycastHit2D(collider, p, normal.ToEngine(), fraction, fraction * _rayLength, p));
        return 1f; // keep going: every hit is wanted
    }

    public int OverlapCircle(Vector2 center, float radius, ContactFilter2D filter, List<Collider> results)
    {
        results.Clear();
        if (!AetherConvert.IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        _circle.Radius = MathF.Max(radius, 1e-5f);
        _circle.Position = AVector2.Zero;
        var xf = new ATransform(center.ToAether(), 0f);
        Gather(center - new Vector2(radius), center + new Vector2(radius));
        CollectOverlaps(_circle, ref xf, filter, results);
        return results.Count;
    }

    /// <summary>Colliders overlapping a box; with <paramref name="wanted"/>, only those it accepts are tested and returned.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, ContactFilter2D filter, List<Collider> results, Predicate<Collider> wanted = null)
    {
        results.Clear();
        if (!AetherConvert.IsFinite(center) || !AetherConvert.IsFinite(size) || !float.IsFinite(angle)) return 0;
        var half = Vector2.Max(Vector2.Abs(size) * 0.5f, new Vector2(1e-4f));
        // Aether copies the corners and works out normals and mass afresh each time they are set: a box the
        // size of the last one is that one again.
        if (half != _boxHalf)
        {
            _boxVertices.Clear();
            _boxVertices.Add(new AVector2(-half.X, -half.Y));
            _boxVertices.Add(new AVector2(half.X, -half.Y));
            _boxVertices.Add(new AVector2(half.X, half.Y));
            _boxVertices.Add(new AVector2(-half.X, half.Y));
            _box.Vertices = _boxVertices;
            _boxHalf = half;
        }
        var xf = new ATransform(center.ToAether(), angle * MathUtil.Deg2Rad);
        var reach = half.Length();
        Gather(center - new Vector2(reach), center + new Vector2(reach));
        CollectOverlaps(_box, ref xf, filter, results, wanted);
        return results.Count;
    }

    /// <summary>
    /// Sweeps a circle along a direction. Colliders it already overlaps at the start are hits at fraction
    /// 0; with no distance the cast is an overlap query that still reports points and normals.
    /// </summary>
    public int CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, ContactFilter2D filter, List<RaycastHit2D> results)
    {
        results.Clear();
        if (!AetherConvert.IsFinite(origin) || !AetherConvert.IsFinite(direction) || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        if (float.IsNaN(distance) || distance < 0f) distance = 0f;
        distance = MathF.Min(distance, LongestRay);
        var length = direction.Length();
        var unit = length > 1e-7f ? direction / length : Vector2.Zero;
        if (unit == Vector2.Zero) distance = 0f;
        var end = origin + unit * distance;
        _circle.Radius = MathF.Max(radius, 1e-5f);
        _circle.Position = AVector2.Zero;
        Gather(Vector2.Min(origin, end) - new Vector2(radius), Vector2.Max(origin, end) + new Vector2(radius));

        foreach (var fixture in _candidates)
        {
            if (fixture.Tag is not Collider collider || !filter.Accepts(collider)) continue;
            fixture.Body.GetTransform(out var bodyXf);
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                if (CircleOverlaps(origin, fixture.Shape, child, ref bodyXf))
                {
                    var (point, normal) = Closest(origin, fixture, child, ref bodyXf, -unit, direct: distance <= 0f);
                    Add(results, new RaycastHit2D(collider, point, normal, 0f, 0f, origin));
                    continue;
                }
                if (distance <= 0f) continue;
                if (!Sweep(origin, end, fixture, child, ref bodyXf, out var t)) continue;
                var at = Vector2.Lerp(origin, end, t);
                var (p, n) = Closest(at, fixture, child, ref bodyXf, -unit, direct: false);
                Add(results, new RaycastHit2D(collider, p, n, t, t * distance, at));
            }
        }
        _candidates.Clear();
        KeepNearestPerCollider(results);
        return results.Count;
    }

    private bool Sweep(Vector2 from, Vector2 to, Fixture fixture, int child, ref ATransform bodyXf, out float t)
    {
        _toi.ProxyA = new DistanceProxy(_circle, 0);
        _toi.ProxyB = new DistanceProxy(fixture.Shape, child);
        _toi.SweepA = new Sweep { C0 = from.ToAether(), C = to.ToAether(), A0 = 0f, A = 0f, LocalCenter = AVector2.Zero, Alpha0 = 0f };
        var body = fixture.Body;
        var center = body.WorldCenter;
        _toi.SweepB = new Sweep { C0 = center, C = center, A0 = body.Rotation, A = body.Rotation, LocalCenter = body.LocalCenter, Alpha0 = 0f };
        _toi.TMax = 1f;
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref _toi);
        t = output.T;
        return output.State == TOIOutputState.Touching;
    }

    /// <summary>The nearest point of a fixture to a point, and the normal from the surface towards it.</summary>
    /// <param name="direct">
    /// worked out without Aether's distance routine (which allocates); only for overlap queries, such as a
    /// blast's, that want what they touch. A sweep keeps Aether's points and normals: the bot's flight
    /// forecast bounces off them, and its shot choices were settled against them (a direct face normal,
    /// though a fraction of a degree truer at a grazing start, cost the sniper three levels).
    /// </param>
    private (Vector2 Point, Vector2 Normal) Closest(Vector2 from, Fixture fixture, int child, ref ATransform bodyXf, Vector2 fallbackNormal, bool direct)
    {
        var shape = fixture.Shape;
        if (direct && ShapeDistance.TryNearestCorePoint(shape, child, ref bodyXf, from, out var core, out var coreDistance, out var outward))
        {
            // As Aether's distance with radii: a point inside the skin is touching, with no direction of its own.
            var skin = shape.Radius;
            if (coreDistance - skin > 1e-5f && outward != Vector2.Zero) return (core + (from - core) / coreDistance * skin, outward);
            return (from, fallbackNormal == Vector2.Zero ? Vector2.UnitY : fallbackNormal);
        }
        var input = new DistanceInput
        {
            ProxyA = new DistanceProxy(_point, 0),
            ProxyB = new DistanceProxy(fixture.Shape, child),
            TransformA = new ATransform(from.ToAether(), 0f),
            TransformB = bodyXf,
            UseRadii = true,
        };
        var cache = new SimplexCache();
        Distance.ComputeDistance(out var output, out cache, input);
        var point = output.PointB.ToEngine();
        var away = from - point;
        var length = away.Length();
        if (output.Distance > 1e-5f && length > 1e-6f) return (point, away / length);
        return (from, fallbackNormal == Vector2.Zero ? Vector2.UnitY : fallbackNormal);
    }

    /// <summary>Whether the query circle (its radius already set) placed at a point touches one child of a shape.</summary>
    private bool CircleOverlaps(Vector2 center, Shape shape, int child, ref ATransform bodyXf)
    {
        if (ShapeDistance.TryNearestCorePoint(shape, child, ref bodyXf, center, out _, out var coreDistance, out _))
            return coreDistance - (_circle.Radius + shape.Radius) < 10f * Epsilon;
        var xf = new ATransform(center.ToAether(), 0f);
        return AetherCollision.TestOverlap(_circle, 0, shape, child, ref xf, ref bodyXf);
    }

    private void Gather(Vector2 min, Vector2 max)
    {
        _candidates.Clear();
        var box = new AABB(min.ToAether(), max.ToAether());
        _world.QueryAABB(_aabbCallback, ref box);
    }

    private bool OnAabbCandidate(Fixture fixture)
    {
        _candidates.Add(fixture);
        return true;
    }

    private void CollectOverlaps(Shape shape, ref ATransform xf, ContactFilter2D filter, List<Collider> results, Predicate<Collider> wanted = null)
    {
        foreach (var fixture in _candidates)
        {
            if (fixture.Tag is not Collider collider || !filter.Accepts(collider) || results.Contains(collider)) continue;
            // Aether's overlap test builds its own copies of both shapes' corners: skip it for what is not wanted.
            if (wanted != null && !wanted(collider)) continue;
            fixture.Body.GetTransform(out var bodyXf);
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                var overlaps = shape == _circle
                    ? CircleOverlaps(xf.p.ToEngine(), fixture.Shape, child, ref bodyXf)
                    : AetherCollision.TestOverlap(shape, 0, fixture.Shape, child, ref xf, ref bodyXf);
                if (!overlaps) continue;
                results.Add(collider);
                break;
            }
        }
        _candidates.Clear();
    }

    private static void Add(List<RaycastHit2D> results, RaycastHit2D hit) => results.Add(hit);

    /// <summary>Sorts by distance, then drops every hit but the nearest of each collider.</summary>
    private void KeepNearestPerCollider(List<RaycastHit2D> hits)
    {
        if (hits.Count < 2) return;
        hits.Sort(_byDistance);
        var kept = 0;
        for (var i = 0; i < hits.Count; i++)
        {
            var duplicate = false;
            for (var j = 0; j < kept; j++)
            {
                if (hits[j].Collider != hits[i].Collider) continue;
                duplicate = true;
                break;
            }
            if (!duplicate) hits[kept++] = hits[i];
        }
        hits.RemoveRange(kept, hits.Count - kept);
    }
}
