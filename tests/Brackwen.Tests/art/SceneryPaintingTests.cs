using Palvenor.Brackwen.Art;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Tests.Art;

public class SceneryPaintingTests
{
    [Fact]
    public void Scenery_is_painted_once_per_theme_and_every_copy_shares_its_textures()
    {
        using var engine = TestEngine.Create();
        var template = ThemeBackgrounds.SceneryTemplate(BackGroundType.CITY);

        var first = engine.Instantiate(template, System.Numerics.Vector2.Zero);
        var second = engine.Instantiate(template, System.Numerics.Vector2.Zero);

        var a = first.GetComponentsInChildren<SpriteRenderer>().Select(r => r.Sprite.Texture).ToList();
        var b = second.GetComponentsInChildren<SpriteRenderer>().Select(r => r.Sprite.Texture).ToList();
        Assert.Equal(4, a.Count);
        Assert.Equal(a, b);
        Assert.All(a, t => Assert.Equal(4, t.BytesPerPixel));
    }

    [Fact]
    public void A_run_nobody_watches_paints_no_scenery()
    {
        using var engine = TestEngine.Create();

        var scenery = engine.Instantiate(ThemeBackgrounds.SceneryTemplate(BackGroundType.ICE, paint: false), System.Numerics.Vector2.Zero);

        Assert.Empty(scenery.GetComponentsInChildren<SpriteRenderer>());
        Assert.Empty(scenery.Transform.Children);
    }
}
