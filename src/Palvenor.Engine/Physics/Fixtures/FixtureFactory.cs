using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Makes a fixture that owns the shape it is given. Aether's public constructor clones the shape, and every
/// shape the engine builds is new and used once, so the clone (a polygon and its vertex and normal lists) is
/// garbage at once: a terrain cut rebuilds dozens. The fixture is made as Aether's own constructor makes it,
/// without the clone; should this Aether lack those members, the public constructor is used.
/// </summary>
internal static class FixtureFactory
{
    private static bool _cloneOnly;

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    private static extern Fixture NewFixture();

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Shape")]
    private static extern void SetShape(Fixture fixture, Shape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Proxies")]
    private static extern void SetProxies(Fixture fixture, FixtureProxy[] proxies);

    public static Fixture Create(Shape shape)
    {
        if (_cloneOnly) return new Fixture(shape);
        try
        {
            var fixture = NewFixture();
            SetShape(fixture, shape);
            SetProxies(fixture, new FixtureProxy[shape.ChildCount]);
            return fixture;
        }
        catch (MissingMemberException)
        {
            _cloneOnly = true;
            return new Fixture(shape);
        }
    }
}
