using nkast.Aether.Physics2D.Collision.Shapes;
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Tests.Physics;

public class FixtureFactoryTests
{
    [Fact]
    public void A_fixture_owns_the_shape_it_is_given_with_room_for_its_proxies()
    {
        var shape = new CircleShape(0.5f, 1f);

        var fixture = FixtureFactory.Create(shape);

        // Not a clone: the engine's shapes are built for one fixture each, and a clone would be garbage at once.
        Assert.Same(shape, fixture.Shape);
        Assert.Equal(shape.ChildCount, fixture.Proxies.Length);
        Assert.Equal(0, fixture.ProxyCount);
        Assert.Null(fixture.Body);
    }
}
