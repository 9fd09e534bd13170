/*
 * Tests PaintedScenery, which holds the painted layers of one theme at a time and calls its paint
 * function when another theme is asked for. The first test counts paint calls through a fake
 * function; the second uses the real painter and compares the textures on spawned scenery.
 */
using Palvenor.Brackwen.Art;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Tests.Art;

public class PaintedSceneryTests
{
    [Fact]
    public void Only_the_last_theme_is_held_and_a_theme_shown_again_after_another_is_painted_again()
    {
        var painted = new List<BackGroundType>();
        var store = new PaintedScenery(theme =>
        {
            painted.Add(theme);
            return new[] { new SceneryLayer(null, new Texture2D(1, 1)) };
        });

        var first = store.LayersFor(BackGroundType.CITY);
        // A repeated request for the held theme returns the same object and paints nothing, so the
        // list below has three entries for four requests.
        Assert.Same(first, store.LayersFor(BackGroundType.CITY));
        store.LayersFor(BackGroundType.ICE);
        Assert.Equal(BackGroundType.ICE, store.Held);
        var again = store.LayersFor(BackGroundType.CITY);

        Assert.Equal(new[] { BackGroundType.CITY, BackGroundType.ICE, BackGroundType.CITY }, painted);
        Assert.NotSame(first, again);
    }

    [Fact]
    public void Scenery_painted_again_looks_the_same_and_scenery_already_shown_keeps_its_pictures()
    {
        using var engine = TestEngine.Create();
        var store = new PaintedScenery(ThemeBackgrounds.PaintLayers);
        var city = ThemeBackgrounds.SceneryTemplate(BackGroundType.CITY, painted: store);
        var ice = ThemeBackgrounds.SceneryTemplate(BackGroundType.ICE, painted: store);

        var before = engine.Instantiate(city, System.Numerics.Vector2.Zero);
        var shown = Textures(before);
        // The bytes are copied, because a reference to Data would change along with the texture
        // and the later comparison would prove nothing.
        var pixels = shown.Select(t => t.Data.ToArray()).ToList();
        // Showing ICE pushes CITY out of the store, which forces the next CITY scenery to be
        // painted afresh.
        engine.Instantiate(ice, System.Numerics.Vector2.Zero);
        var after = Textures(engine.Instantiate(city, System.Numerics.Vector2.Zero));

        Assert.Equal(shown, Textures(before));
        Assert.Equal(pixels, shown.Select(t => t.Data).ToList());
        Assert.Equal(shown.Count, after.Count);
        for (var i = 0; i < after.Count; i++)
        {
            // New texture objects with equal bytes show that the painting was repeated and that it
            // is deterministic.
            Assert.NotSame(shown[i], after[i]);
            Assert.Equal(pixels[i], after[i].Data);
        }
    }

    private static List<Texture2D> Textures(Palvenor.Engine.SceneObject scenery) =>
        scenery.GetComponentsInChildren<SpriteRenderer>().Select(r => r.Sprite.Texture).ToList();
}
