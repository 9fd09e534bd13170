using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Makes a fixture that owns the shape it is given. Aether's public constructor clones the shape, and every
/// shape the engine builds is new and used once, so the clone (a polygon and its vertex and normal lists) is
/// garbage at once: a terrain cut rebuilds dozens. The fixture is made as Aether's own constructor makes it,
/// without the clone; should this Aether lack those members, the public constructor is used.
/// Fixtures taken off their bodies for good come back here and are handed out again, set back to exactly
/// what a new one holds, for the same reason.
/// </summary>
internal static class FixtureFactory
{
    // Enough for the fixtures of several cut cells; a level's teardown must not park thousands.
    private const int MaxKept = 512;

    private static bool _cloneOnly;
    [ThreadStatic] private static Stack<Fixture> _spare;
    [ThreadStatic] private static Fixture _blank;

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    private static extern Fixture NewFixture();

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Shape")]
    private static extern void SetShape(Fixture fixture, Shape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Proxies")]
    private static extern void SetProxies(Fixture fixture, FixtureProxy[] proxies);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_ProxyCount")]
    private static extern void SetProxyCount(Fixture fixture, int count);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_isSensor")]
    private static extern ref bool IsSensorOf(Fixture fixture);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_friction")]
    private static extern ref float FrictionOf(Fixture fixture);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_restitution")]
    private static extern ref float RestitutionOf(Fixture fixture);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collidesWith")]
    private static extern ref Category CollidesWithOf(Fixture fixture);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collisionCategories")]
    private static extern ref Category CategoriesOf(Fixture fixture);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collisionGroup")]
    private static extern ref short GroupOf(Fixture fixture);

    public static int SpareCount => _spare?.Count ?? 0;

    public static Fixture Create(Shape shape)
    {
        if (_cloneOnly) return new Fixture(shape);
        try
        {
            if (_spare is { Count: > 0 } spare && spare.Peek().Proxies.Length == shape.ChildCount)
            {
                var reused = spare.Pop();
                Blank(reused);
                SetShape(reused, shape);
                return reused;
            }
            var fixture = NewFixture();
            SetShape(fixture, shape);
            SetProxies(fixture, new FixtureProxy[shape.ChildCount]);
            return fixture;
        }
        catch (MissingMemberException)
        {
            _cloneOnly = true;
            _spare?.Clear();
            return new Fixture(shape);
        }
    }

    /// <summary>Takes back a fixture that is off its body for good and that nothing else holds.</summary>
    public static void Return(Fixture fixture)
    {
        if (_cloneOnly || fixture.Body != null || fixture.ProxyCount != 0 || fixture.Proxies == null) return;
        var spare = _spare ??= new Stack<Fixture>();
        if (spare.Count < MaxKept) spare.Push(fixture);
    }

    /// <summary>Everything a new fixture holds, but its shape; its proxies keep their array, emptied.</summary>
    private static void Blank(Fixture fixture)
    {
        var blank = _blank ??= NewFixture();
        IsSensorOf(fixture) = IsSensorOf(blank);
        FrictionOf(fixture) = FrictionOf(blank);
        RestitutionOf(fixture) = RestitutionOf(blank);
        CollidesWithOf(fixture) = CollidesWithOf(blank);
        CategoriesOf(fixture) = CategoriesOf(blank);
        GroupOf(fixture) = GroupOf(blank);
        Array.Clear(fixture.Proxies);
        SetProxyCount(fixture, 0);
        fixture.AfterCollision = null;
        fixture.BeforeCollision = null;
        fixture.OnCollision = null;
        fixture.OnSeparation = null;
        fixture.Tag = null;
    }
}
