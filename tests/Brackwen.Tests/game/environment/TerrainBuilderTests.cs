/*
 * Builds a real level from the catalog and inspects its terrain colliders before a single frame
 * has run, because ground that turned solid only after its bake would let bodies sink in.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Tests.game.environment;

public class TerrainBuilderTests
{
    [Fact]
    public void Fixed_ground_is_solid_before_its_bake_so_nothing_sinks_into_it_on_a_long_first_frame()
    {
        using var engine = TestEngine.Create();
        GameLayers.Define(engine.Layers);
        var file = LevelCatalog.LoadAll().First(f => f.Source == "13-ice-shelf.json");
        var level = engine.Instantiate(LevelTemplateBuilder.Build(file), Vector2.Zero);

        // No frame has run, so nothing is baked yet: the ground must already collide.
        var grounds = level.GetComponentsInChildren<ConvertedSprite>();
        // Compared first, since Assert.All passes on an empty list and would hide missing ground.
        Assert.Equal(file.Terrain.Count, grounds.Count);
        Assert.All(grounds, g =>
        {
            Assert.False(g.collider.IsTrigger);
            Assert.True(g.collider.PathCount > 0);
            Assert.True(g.collider.Enabled);
        });
    }
}
