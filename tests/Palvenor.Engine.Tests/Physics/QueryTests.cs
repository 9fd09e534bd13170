/*
 * Checks the physics world's ray, line, circle-cast and overlap queries against walls whose faces
 * are known, so distances and hit points can be worked out by hand. Walls builds a new world for a
 * test and hands back its three colliders, which the assertions compare with what the queries
 * return. Filters are exercised by layer bit and by the trigger flag. The world is queried
 * straight after the colliders are created, with no engine step in between.
 */
using System.Numerics;
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Three walls along +x at 2, 4 and 6: layer 8, a layer-8 trigger, layer 9.</summary>
    private static PhysicsFixture Walls(out Collider near, out Collider trigger, out Collider far)
    {
        // The caller owns the returned fixture and has to dispose it.
        var f = new PhysicsFixture();
        near = Wall(f, 2f, 8, false);
        trigger = Wall(f, 4f, 8, true);
        far = Wall(f, 6f, 9, false);
        return f;
    }

    /// <summary>
    /// Centres the box on (x, 0), 0.5 wide and 4 high, so the wall at 2 covers x from 1.75 to 2.25
    /// and y from -2 to 2.
    /// </summary>
    private static Collider Wall(PhysicsFixture f, float x, int layer, bool trigger)
    {
        var o = f.Engine.CreateObject("wall " + x);
        o.Layer = layer;
        o.Transform.Position = new Vector2(x, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 4f);
        box.IsTrigger = trigger;
        return box;
    }

    [Fact]
    public void Rays_return_every_hit_nearest_first_honouring_mask_and_triggers()
    {
        using var f = Walls(out var near, out var trigger, out var far);
        var hits = new List<RaycastHit2D>();

        f.World.RaycastAll(new Vector2(-1f, 0f), Vector2.UnitX, 20f, hits, ContactFilter2D.All);
        Assert.Equal(new[] { near, trigger, far }, hits.Select(h => h.Collider));
        // The ray starts at -1 and meets the near face at 1.75, which is 2.75 away, or 0.1375 of
        // its length of 20.
        Assert.Equal(2.75f, hits[0].Distance, 3);
        Assert.Equal(new Vector2(1.75f, 0f), hits[0].Point);
        Assert.Equal(-Vector2.UnitX, hits[0].Normal);
        Assert.Equal(2.75f / 20f, hits[0].Fraction, 4);

        // The list still holds three hits here, so expecting a single one also requires the query
        // to clear it. Bit 8 lets the near wall and the trigger through, and ignoreTriggers then
        // drops the trigger.
        f.World.RaycastAll(new Vector2(-1f, 0f), Vector2.UnitX, 20f, hits, new ContactFilter2D(1 << 8, ignoreTriggers: true));
        Assert.Equal(new[] { near }, hits.Select(h => h.Collider));

        f.World.RaycastAll(new Vector2(-1f, 0f), Vector2.UnitX, 20f, hits, new ContactFilter2D(1 << 9));
        Assert.Equal(new[] { far }, hits.Select(h => h.Collider));

        // A ray of length 2 from -1 ends at x = 1, short of the first face at 1.75.
        Assert.False(f.World.Raycast(new Vector2(-1f, 0f), Vector2.UnitX, 2f));
        Assert.Same(near, f.World.Linecast(new Vector2(-1f, 0f), new Vector2(10f, 0f)).Collider);
        Assert.Same(far, f.World.Linecast(new Vector2(10f, 0f), new Vector2(-1f, 0f)).Collider);
    }

    /// <summary>
    /// The cases are a zero direction with a NaN distance, a NaN direction, and a negative distance
    /// along a valid direction.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, float.NaN)]
    [InlineData(float.NaN, 1f, 10f)]
    [InlineData(1f, 0f, -5f)]
    public void Degenerate_rays_find_nothing_and_do_not_throw(float dx, float dy, float distance)
    {
        using var f = Walls(out _, out _, out _);
        Assert.Empty(f.World.RaycastAll(new Vector2(-1f, 0f), new Vector2(dx, dy), distance));
    }

    [Fact]
    public void A_circle_cast_with_no_distance_finds_what_the_circle_overlaps()
    {
        using var f = Walls(out var near, out var trigger, out var far);
        var hits = new List<RaycastHit2D>();

        // The circle covers x from 1.8 to 4.2, reaching the faces at 2.25 and 3.75 but not the far
        // wall at 5.75. With no sweep there is no order by distance, hence the set comparison.
        f.World.CircleCastAll(new Vector2(3f, 0f), 1.2f, Vector2.Zero, 0f, hits, ContactFilter2D.All);
        Assert.Equal(new HashSet<Collider> { near, trigger }, hits.Select(h => h.Collider).ToHashSet());
        Assert.All(hits, h => Assert.Equal(0f, h.Fraction));

        // A mask of -1 has each layer bit set, so only the trigger flag filters here.
        f.World.CircleCastAll(new Vector2(3f, 0f), 1.2f, Vector2.Zero, 0f, hits, new ContactFilter2D(-1, ignoreTriggers: true));
        Assert.Equal(near, Assert.Single(hits).Collider);
        Assert.InRange(hits[0].Point.X, 2.24f, 2.27f); // Aether keeps a 0.01 skin around polygons
    }

    [Fact]
    public void A_moving_circle_stops_at_the_first_surface()
    {
        using var f = Walls(out var near, out _, out var far);
        var hit = f.World.CircleCast(new Vector2(-1f, 0f), 0.5f, Vector2.UnitX, 10f, ignoreTriggers: true);

        Assert.Same(near, hit.Collider);
        // The circle touches the face at 1.75 when its centre is at 1.25, so it travels 2.25 and
        // not the 2.75 a ray would. The range leaves room for the polygon skin.
        Assert.InRange(hit.Distance, 2.2f, 2.26f);
        Assert.InRange(hit.Point.X, 1.74f, 1.76f);
        Assert.Equal(-1f, hit.Normal.X, 2);

        var list = f.World.CircleCastAll(new Vector2(-1f, 0f), 0.5f, Vector2.UnitX, 10f, new ContactFilter2D(1 << 9));
        Assert.Same(far, Assert.Single(list).Collider);
    }

    [Fact]
    public void Box_and_circle_overlaps_honour_angle_mask_and_triggers()
    {
        using var f = Walls(out var near, out var trigger, out var far);

        // The box covers x from 2.5 to 3.5, a quarter unit clear of the faces at 2.25 and 3.75.
        Assert.Empty(f.World.OverlapBoxAll(new Vector2(3f, 0f), new Vector2(1f, 1f), 0f));
        // Turned by 90°, a long thin box spans from wall to wall.
        var turned = f.World.OverlapBoxAll(new Vector2(3f, 0f), new Vector2(0.2f, 2.6f), 90f);
        // Turned, the 2.6 side lies along x and covers 1.7 to 4.3. Had the angle been ignored, the
        // box would be 0.2 wide and touch nothing.
        Assert.Equal(new HashSet<Collider> { near, trigger }, turned.ToHashSet());
        Assert.Equal(new[] { near }, f.World.OverlapBoxAll(new Vector2(3f, 0f), new Vector2(0.2f, 2.6f), 90f, ignoreTriggers: true));

        Assert.Equal(new[] { far }, f.World.OverlapCircleAll(new Vector2(6f, 1f), 0.3f, 1 << 9));
        Assert.Empty(f.World.OverlapCircleAll(new Vector2(6f, 1f), 0.3f, 1 << 8));
        Assert.Null(f.World.OverlapCircle(new Vector2(5f, 0f), 0.2f));
    }

    [Fact]
    public void Queries_see_colliders_added_the_same_frame_and_leave_out_disabled_ones()
    {
        using var f = new PhysicsFixture();
        var box = Wall(f, 0f, 0, false);
        // No step runs between adding or disabling the collider and the query, so both changes
        // must show at once.
        Assert.Same(box, f.World.OverlapCircle(Vector2.Zero, 0.1f));
        box.Enabled = false;
        Assert.Null(f.World.OverlapCircle(Vector2.Zero, 0.1f));
    }
}
