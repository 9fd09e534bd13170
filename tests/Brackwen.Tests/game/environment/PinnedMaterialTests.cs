/*
 * Checks that PinnedMaterial.To turns a world-tiled material into a local one without moving the
 * pattern, by comparing the texture coordinates of both at the same points of the quad.
 */
using System.Numerics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Tests.Game.Environment;

public class PinnedMaterialTests
{
    [Fact]
    public void A_pinned_material_puts_the_pattern_where_world_tiling_did_for_every_point_of_the_baked_quad()
    {
        using var engine = TestEngine.Create();
        var terrain = engine.CreateObject("Terrain");
        // The position is not a multiple of the 4 unit tile, so a wrong or missing offset would
        // shift the pattern visibly.
        terrain.Transform.Position = new Vector2(7.3f, -2.1f);
        var renderer = terrain.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(new Texture2D(12, 3), 1f);
        var world = Material.WorldTiled(new Texture2D(4, 4), 4f);

        var pinned = PinnedMaterial.To(world, renderer, terrain.Transform.Position);

        Assert.False(pinned.WorldSpace);
        var (min, max) = renderer.LocalQuad;
        // Two opposite corners and an uneven inner point catch errors in both offset and scale.
        foreach (var t in new[] { Vector2.Zero, Vector2.One, new Vector2(0.25f, 0.8f) })
        {
            var local = min + (max - min) * t;
            var expected = world.UvAt(Vector2.Zero, local + terrain.Transform.Position);
            // The far-off world position must have no effect, since a pinned material depends only
            // on the place within the quad.
            var actual = pinned.UvAt(t, new Vector2(1000f, 1000f));
            Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");
        }
        // A material already in local space, or no sprite, is left as it is.
        Assert.Same(Material.Default, PinnedMaterial.To(Material.Default, renderer, Vector2.Zero));
    }
}
