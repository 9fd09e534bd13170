using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Puts a collider's fixtures on the body it belongs to (the nearest body at or above it), or on a static
/// body of its own when it has none, and takes them off again; filters them by layer.
/// </summary>
internal sealed class ColliderAttacher
{
    private readonly GameEngine _engine;
    private readonly World _world;
    private readonly LayerCollisionMatrix _layers;
    private readonly PoseGuard _poses;
    private readonly List<Collider> _standalone = new();
    private readonly List<Shape> _shapes = new();
    private readonly FixtureRemover _fixtureRemover = new();
    private int _nextColliderId = 1;

    public ColliderAttacher(GameEngine engine, World world, LayerCollisionMatrix layers, PoseGuard poses)
    {
        _engine = engine;
        _world = world;
        _layers = layers;
        _poses = poses;
    }

    /// <summary>Colliders standing on bodies of their own.</summary>
    public List<Collider> Standalone => _standalone;

    public void RefreshCollider(Collider c)
    {
        if (c.Id == 0) c.Id = _nextColliderId++;
        RemoveFixtures(c);
        var previous = c.Body;
        // An object being deactivated is already inactive before its colliders hear of it.
        if (!c.IsActiveAndEnabled || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
        {
            Detach(c);
            RemoveOwnBody(c);
            previous?.MassState.Invalidate();
            return;
        }
        var body = ResolveBody(c, out var waiting);
        if (body != previous)
        {
            Detach(c);
            if (body != null)
            {
                c.Body = body;
                body.Colliders.Add(c);
                if (c.SceneObject != body.SceneObject) body.ChildColliderCount++;
            }
            previous?.MassState.Invalidate();
        }
        if (waiting)
        {
            RemoveOwnBody(c);
            return;
        }
        if (body == null) EnsureOwnBody(c);
        else RemoveOwnBody(c);
        BuildFixtures(c);
        body?.MassState.Invalidate();
    }

    public void RebuildColliders(Body2D b)
    {
        for (var i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            RemoveFixtures(c);
            BuildFixtures(c);
        }
        b.MassState.Invalidate();
    }

    /// <summary>
    /// The nearest body at or above the collider. An enabled body that is not in the world yet (its
    /// object is being built) makes the collider wait for it rather than stand alone.
    /// </summary>
    public static Body2D ResolveBody(Collider c, out bool waiting)
    {
        waiting = false;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Body2D>();
            if (b == null) continue;
            if (b.AetherBody != null) return b;
            if (b.Enabled && !b.IsDestroyed && t.SceneObject.ActiveInHierarchy)
            {
                waiting = true;
                return null;
            }
        }
        return null;
    }

    /// <summary>Fixtures on either layer of a pair whose collision changed take up their layer's new mask.</summary>
    public void Refilter(IReadOnlyList<Body2D> bodies, int layerA, int layerB)
    {
        foreach (var b in bodies)
            foreach (var c in b.Colliders) Refilter(c, layerA, layerB);
        foreach (var c in _standalone) Refilter(c, layerA, layerB);
    }

    private void Refilter(Collider c, int layerA, int layerB)
    {
        var layer = c.SceneObject.Layer;
        if (layer != layerA && layer != layerB) return;
        var mask = (Category)_layers.GetCollisionMask(layer);
        foreach (var f in c.Fixtures) f.CollidesWith = mask;
    }

    private void BuildFixtures(Collider c)
    {
        var host = c.Host;
        var hostTransform = c.Body != null ? c.Body.Transform : c.Transform;
        var toBody = HostSpace.Of(c, hostTransform);
        _shapes.Clear();
        try
        {
            c.BuildShapes(_shapes, toBody);
        }
        catch (Exception e)
        {
            _engine.ReportException(e, $"building the shape of {c}");
            _shapes.Clear();
        }
        c.FixtureIndexHint = host.FixtureList.Count;
        var layer = c.SceneObject.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)_layers.GetCollisionMask(layer);
        foreach (var shape in _shapes)
        {
            // Triggers add no mass, so a large sensing radius does not weigh the body down.
            if (c.IsTrigger) shape.Density = 0f;
            var fixture = FixtureFactory.Create(shape);
            fixture.Tag = c;
            fixture.IsSensor = c.IsTrigger;
            fixture.Friction = c.Friction;
            fixture.Restitution = c.Bounciness;
            AddWithoutMass(host, fixture);
            // Aether refilters on these setters, which needs the fixture on its body.
            fixture.CollisionCategories = category;
            fixture.CollidesWith = mask;
            c.Fixtures.Add(fixture);
        }
        _shapes.Clear();
        c.SyncedVersion = c.Transform.Version;
        c.SyncedToBody = toBody;
        c.SyncedScale = c.Transform.LossyScale;
        // Only a dynamic body can react to its new shape; an awake kinematic one costs every fixture each step.
        if (host.BodyType == BodyType.Dynamic) host.Awake = true;
    }

    /// <summary>
    /// Aether sums a body's fixtures on every fixture with density it adds (a static body's too, though
    /// nothing uses a static mass); the fixture goes on weightless and gets its density back after, and the
    /// body's mass is recomputed once, later.
    /// </summary>
    private static void AddWithoutMass(AetherBody host, Fixture fixture)
    {
        var shape = fixture.Shape;
        var density = shape.Density;
        if (host.BodyType == BodyType.Kinematic || density <= 0f)
        {
            host.Add(fixture);
            return;
        }
        shape.Density = 0f;
        host.Add(fixture);
        shape.Density = density;
    }

    private void RemoveFixtures(Collider c)
    {
        var host = c.Host;
        if (host != null && host.World != null)
        {
            _fixtureRemover.Remove(host, c.Fixtures, c, c.FixtureIndexHint);
            // Each fixture owns its shape (see FixtureFactory): once off the body, both are free for the next one.
            foreach (var fixture in c.Fixtures)
            {
                if (fixture.Body != null) continue;
                PolygonShapePool.Return(fixture.Shape);
                FixtureFactory.Return(fixture);
            }
        }
        c.Fixtures.Clear();
    }

    private static void Detach(Collider c)
    {
        var body = c.Body;
        if (body == null) return;
        body.Colliders.Remove(c);
        if (c.SceneObject != body.SceneObject) body.ChildColliderCount--;
        c.Body = null;
    }

    private void EnsureOwnBody(Collider c)
    {
        var t = c.Transform;
        var finite = _poses.IsFinite(t);
        if (c.OwnBody != null)
        {
            if (!finite) return;
            var position = t.Position.ToAether();
            c.OwnBody.SetTransformIgnoreContacts(ref position, t.Rotation * MathUtil.Deg2Rad);
            return;
        }
        var body = _world.CreateBody(finite ? t.Position.ToAether() : AVector2.Zero, finite ? t.Rotation * MathUtil.Deg2Rad : 0f, BodyType.Static);
        body.Tag = c;
        c.OwnBody = body;
        c.StandaloneIndex = _standalone.Count;
        _standalone.Add(c);
    }

    private void RemoveOwnBody(Collider c)
    {
        if (c.OwnBody == null) return;
        _world.Remove(c.OwnBody);
        c.OwnBody = null;
        var last = _standalone.Count - 1;
        var index = c.StandaloneIndex;
        _standalone[index] = _standalone[last];
        _standalone[index].StandaloneIndex = index;
        _standalone.RemoveAt(last);
        c.StandaloneIndex = -1;
    }
}
