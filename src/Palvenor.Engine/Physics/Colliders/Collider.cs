using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Vector2 = System.Numerics.Vector2;

namespace Palvenor.Engine.Physics;

/// <summary>
/// A shape that collides. It joins the <see cref="Body2D"/> on its object or its nearest parent; without
/// one it stands on a static body of its own. Its object's layer decides what it collides with, and its
/// object's scale sizes it. Changes while the world steps are applied once it is safe.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _density = 1f;
    private float _friction = 0.4f;
    private float _bounciness;
    private Vector2 _offset;

    internal readonly List<Fixture> Fixtures = new();
    internal Body2D Body;
    internal AetherBody OwnBody;
    internal int Id;
    internal int StandaloneIndex = -1;

    // Where this collider's fixtures started in its host's fixture list when they were added; removals
    // before them only move them down, so their removal searches from here.
    internal int FixtureIndexHint;
    internal int SyncedVersion;
    internal Matrix3x2 SyncedToBody;
    internal Vector2 SyncedScale;
    internal bool RefreshQueued;

    /// <summary>A trigger reports overlaps but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; MaterialChanged(); }
    }

    /// <summary>
    /// Which of the colliders its layers let it meet it touches at all; none set, all of them. Asked when
    /// the two first come near (not again while they stay near), so it should not change its answer; a
    /// collider turned away makes no contact, which the physics would otherwise test every step.
    /// </summary>
    public Func<Collider, bool> Meets { get; set; }

    /// <summary>Mass per square unit; gives the body its mass when it uses automatic mass.</summary>
    public float Density
    {
        get => _density;
        set
        {
            if (!NonNegative(value, nameof(Density))) return;
            if (_density == value) return;
            _density = value;
            ShapeChanged();
        }
    }

    public float Friction
    {
        get => _friction;
        set { if (!NonNegative(value, nameof(Friction)) || _friction == value) return; _friction = value; MaterialChanged(); }
    }

    /// <summary>0 for no bounce, 1 for a bounce that keeps all speed.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { if (!NonNegative(value, nameof(Bounciness)) || _bounciness == value) return; _bounciness = value; MaterialChanged(); }
    }

    /// <summary>Where the shape sits in its object's space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (!FiniteOrWarn(value, nameof(Offset)) || _offset == value) return;
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it stands on its own.</summary>
    public Body2D AttachedBody => Body;

    internal AetherBody Host => Body != null ? Body.AetherBody : OwnBody;
    internal PhysicsWorld2D World => SceneObject.Engine.Physics;

    /// <summary>The world-space box around the shape as it now is; a point at the object when it has no shape.</summary>
    public Bounds2D Bounds
    {
        get
        {
            var host = Host;
            if (host == null || Fixtures.Count == 0) return new Bounds2D(Transform.Position, Vector2.Zero);
            host.GetTransform(out var xf);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var fixture in Fixtures)
            {
                for (var child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    fixture.Shape.ComputeAABB(out AABB box, ref xf, child);
                    min = Vector2.Min(min, box.LowerBound.ToEngine());
                    max = Vector2.Max(max, box.UpperBound.ToEngine());
                }
            }
            return Bounds2D.FromMinMax(min, max);
        }
    }

    /// <summary>True when the world point lies inside the shape (edges contain nothing).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        World.FlushIfSafe();
        var p = point.ToAether();
        foreach (var fixture in Fixtures)
            if (fixture.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Adds this collider's shapes, in its host body's space, to the list.</summary>
    internal abstract void BuildShapes(List<Shape> into, in Matrix3x2 toBody);

    protected internal override void OnEnabled()
    {
        World.Layers.Watch(this);
        World.RequestRefresh(this);
    }

    protected internal override void OnDisabled()
    {
        World.Layers.Unwatch(this);
        World.RequestRefresh(this);
    }

    /// <summary>Call when the outline changed; the fixtures are rebuilt.</summary>
    protected void ShapeChanged()
    {
        if (SceneObject != null && IsActiveAndEnabled) World.RequestRefresh(this);
    }

    private void MaterialChanged()
    {
        if (SceneObject != null && IsActiveAndEnabled) World.RequestRefresh(this);
    }

    internal bool NonNegative(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return true;
        ReportBadValue(what, value.ToString(System.Globalization.CultureInfo.InvariantCulture), "a finite value of 0 or more");
        return false;
    }

    internal bool FiniteOrWarn(Vector2 value, string what)
    {
        if (AetherConvert.IsFinite(value)) return true;
        ReportBadValue(what, value.ToString(), "finite coordinates");
        return false;
    }

    internal void ReportBadValue(string what, string value, string expected)
    {
        var message = $"{GetType().Name}.{what} on '{SceneObject?.Name}' ignored: {value} is not {expected}";
        if (SceneObject != null) Log.Warning(message);
    }
}
