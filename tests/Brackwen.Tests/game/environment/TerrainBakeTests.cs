/*
 * Checks that a spline shape is turned into a textured sprite and collider on a second object,
 * both when converters start by themselves and when a handler drives them. Shape builds the source
 * and target pair, and the constructor supplies the layers, the tagged camera and a counter on the
 * static ConvertAction event. A test then runs a few frames, since baking spreads over them, and
 * reads the outcome from the ConvertedSprite, the log and the counter.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Tests.Game.Environment;

/// <summary>
/// ConvertAction is static, so a conversion in a test running alongside would raise this counter
/// too. xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(GameplayEventsCollection.Name)]
public sealed class TerrainBakeTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly LogRecorder _log = new();
    /// <summary>
    /// Starts at zero for each test, because xUnit makes a new instance of the class per test.
    /// </summary>
    private int _converted;

    public TerrainBakeTests()
    {
        GameLayers.Define(_engine.Layers);
        _engine.Log.Written += (level, text) => _log.Log.Write(level, text);
        GameplayEvents.ConvertAction += CountConversion;
        var camera = _engine.CreateObject("Render Camera");
        camera.Tag = SpriteShapeToSprite.RenderCameraTag;
        camera.AddComponent<Camera>();
    }

    public void Dispose()
    {
        // The static event would otherwise keep this instance reachable and go on counting for
        // later tests.
        GameplayEvents.ConvertAction -= CountConversion;
        _engine.Dispose();
    }

    private void CountConversion() => _converted++;

    /// <summary>A holder with a shape (spline fill, outline collider, converter) and the object that receives the bake.</summary>
    private (SpriteShapeToSprite Converter, ConvertedSprite Converted) Shape(Vector2 centre, Vector2 size, Vector2 holderAt = default)
    {
        // The control points are local to the holder, so its position is subtracted from the
        // centre. With centre (3, -2) and holder (1, 1) the local centre is (2, -3), which the
        // holder's offset brings back to (3, -2) in the world.
        var holder = _engine.CreateObject("Terrain Holder");
        holder.Transform.Position = holderAt;
        var shape = holder.CreateChild("Shape");
        var spline = shape.AddComponent<SplineShapeController>();
        var h = size / 2f;
        spline._controlPoints = new List<Vector2>
        {
            centre - holderAt + new Vector2(-h.X, -h.Y), centre - holderAt + new Vector2(h.X, -h.Y),
            centre - holderAt + new Vector2(h.X, h.Y), centre - holderAt + new Vector2(-h.X, h.Y),
        };
        shape.AddComponent<PolygonCollider2D>();
        // Rebuilt only once the four points are set and the collider is there to take the outline.
        spline.Rebuild();

        var target = _engine.CreateObject("Converted");
        var converted = target.AddComponent<ConvertedSprite>();
        converted.spriteRenderer = target.AddComponent<SpriteRenderer>();
        converted.collider = target.AddComponent<PolygonCollider2D>();

        var converter = shape.AddComponent<SpriteShapeToSprite>();
        converter.convertedSprite = converted;
        return (converter, converted);
    }

    [Fact]
    public void A_shape_of_12_4_by_3_6_units_bakes_into_a_filled_12_by_3_texture_on_the_converted_object()
    {
        // The fractions tell truncation from rounding: 3.6 gives 3 texels, where rounding would
        // give 4. The holder stands away from the origin so that a mix-up of local and world space
        // would show in the position.
        var (converter, converted) = Shape(new Vector2(3f, -2f), new Vector2(12.4f, 3.6f), holderAt: new Vector2(1f, 1f));
        _engine.RunFrames(3);

        var sprite = converted.spriteRenderer.Sprite;
        Assert.NotNull(sprite);
        Assert.Equal((12, 3, TextureFormat.R8), (sprite.Texture.Width, sprite.Texture.Height, sprite.Texture.Format));
        Assert.Equal(FilterMode.Point, sprite.Texture.Filter);
        Assert.Equal(255, sprite.Texture.GetValue(6, 1));
        Assert.Equal(new Vector2(3f, -2f), converted.Transform.Position);
        Assert.False(converter.SceneObject.ActiveSelf);
        Assert.Equal(_engine.Layers.NameToLayer("SpriteShape"), converter.SceneObject.Layer);
        Assert.Contains("invoke", _log.At(LogLevel.Information));
        Assert.Equal(1, _converted);

        // The outline lands in the converted object's own space: the same place in the world.
        var path = converted.collider.GetPath(0);
        Assert.Equal(4, path.Length);
        // Points are measured from the shape's centre: half of 12.4 by 3.6 is (6.2, 1.8). Adding
        // the object's position (3, -2) puts path[0], the lower left corner, at (-3.2, -3.8) in
        // the world.
        Assert.Equal(new Vector2(-6.2f, -1.8f), path[0], new Vector2Comparer(1e-4f));
        Assert.Equal(new Vector2(6.2f, 1.8f), path[2], new Vector2Comparer(1e-4f));
    }

    [Fact]
    public void Two_converters_starting_together_take_turns_with_the_camera_and_each_send_their_event()
    {
        var a = Shape(new Vector2(0f, 0f), new Vector2(4f, 2f));
        var b = Shape(new Vector2(10f, 0f), new Vector2(6f, 2f));
        _engine.RunFrames(5);
        Assert.Equal(2, _converted);
        foreach (var (converter, converted) in new[] { a, b })
        {
            var texture = converted.spriteRenderer.Sprite.Texture;
            Assert.Equal(255, texture.GetValue(texture.Width / 2, texture.Height / 2));
        }
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_sequential_handler_bakes_one_holder_at_a_time_and_calls_back_once_all_are_done()
    {
        var a = Shape(new Vector2(0f, 0f), new Vector2(4f, 2f));
        var b = Shape(new Vector2(10f, 0f), new Vector2(6.5f, 2.5f));
        var handler = _engine.CreateObject("Handler").AddComponent<TerrainShapeHandler>();
        var done = 0;
        handler.ConvertTerrains(() => done++);
        // Both bakes have to finish within these frames. The event counter stays at zero below
        // because completion is reported through the callback instead.
        _engine.RunFrames(6);

        Assert.Equal(1, done);
        Assert.Equal(0, _converted);
        Assert.Equal((4, 2), (a.Converted.spriteRenderer.Sprite.Texture.Width, a.Converted.spriteRenderer.Sprite.Texture.Height));
        Assert.Equal((6, 2), (b.Converted.spriteRenderer.Sprite.Texture.Width, b.Converted.spriteRenderer.Sprite.Texture.Height));
        Assert.False(handler._renderCamera.SceneObject.ActiveSelf);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
