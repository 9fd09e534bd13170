/*
 * Checks how fixtures are made, given back and reused. Create wraps a shape without copying it,
 * and Return keeps a detached fixture so that a later Create can hand it out again. The recycling
 * tests dirty a fixture, return it and compare its fields with those of a newly constructed one,
 * so that no state leaks from one owner to the next.
 */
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

public class FixtureRecyclingTests
{
    [Fact]
    public void A_fixture_handed_out_again_holds_exactly_what_a_new_one_holds()
    {
        var world = new nkast.Aether.Physics2D.Dynamics.World();
        var body = world.CreateBody(bodyType: nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
        var used = FixtureFactory.Create(new CircleShape(0.5f, 1f));
        body.Add(used);
        used.IsSensor = true;
        used.Friction = 0.7f;
        used.Restitution = 0.4f;
        used.CollisionCategories = nkast.Aether.Physics2D.Dynamics.Category.Cat5;
        used.CollidesWith = nkast.Aether.Physics2D.Dynamics.Category.Cat2;
        used.CollisionGroup = 3;
        used.Tag = "old owner";
        used.OnCollision += (_, _, _) => true;
        world.Step(1f / 60f);
        // The fixture must leave its body before it is returned; one that is still attached is
        // refused, as the next test shows.
        body.Remove(used);

        FixtureFactory.Return(used);
        // Radius and density differ from the first shape, so anything kept from the old one would
        // stand out.
        var shape = new CircleShape(0.25f, 2f);
        var reused = FixtureFactory.Create(shape);
        // Aether's own constructor: a spare fixture could have come from another test.
        var fresh = new nkast.Aether.Physics2D.Dynamics.Fixture(new CircleShape(0.25f, 2f));

        Assert.Same(used, reused);
        Assert.Same(shape, reused.Shape);
        // Reflection reaches private fields too, so a field the reset forgets fails here by name
        // without this test having to list it.
        foreach (var field in typeof(nkast.Aether.Physics2D.Dynamics.Fixture).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
        {
            // The two fixtures hold separate shape objects, which would not compare equal; the
            // reused shape was checked above.
            if (field.FieldType == typeof(Shape)) continue;
            var expected = field.GetValue(fresh);
            var actual = field.GetValue(reused);
            // Equals on arrays compares references, so lengths and elements are compared one by
            // one.
            if (expected is Array a && actual is Array b)
            {
                Assert.Equal(a.Length, b.Length);
                for (var i = 0; i < a.Length; i++) Assert.Equal(a.GetValue(i), b.GetValue(i));
                continue;
            }
            Assert.True(Equals(expected, actual), $"{field.Name}: {expected} / {actual}");
        }
    }

    [Fact]
    public void A_fixture_still_on_its_body_is_not_taken_back()
    {
        var world = new nkast.Aether.Physics2D.Dynamics.World();
        var body = world.CreateBody();
        var onBody = FixtureFactory.Create(new CircleShape(0.5f, 1f));
        body.Add(onBody);

        FixtureFactory.Return(onBody);

        // Had the attached fixture been taken back, this Create could hand it out and two owners
        // would share it.
        Assert.NotSame(onBody, FixtureFactory.Create(new CircleShape(0.5f, 1f)));
    }
}
