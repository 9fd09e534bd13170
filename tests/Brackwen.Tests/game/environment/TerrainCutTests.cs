/*
 * Cuts terrain with the slicer and checks which pieces fall, which stay fixed, and how their skins
 * and children follow. Slab and Block build outlines that are sliceable at once, without a bake,
 * and Cut applies a polygon at a world position. The tests step the engine after cutting and
 * before they look for pieces, so that the slice handlers and physics have run. Two further tests
 * place SliceOnStart holes and let the time run past their five second delay.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing;

namespace Palvenor.Brackwen.Tests.Game.Environment;

[Collection(GameplayEventsCollection.Name)]
public sealed class TerrainCutTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly LogRecorder _log = new();

    public TerrainCutTests()
    {
        GameLayers.Define(_engine.Layers);
        _engine.Log.Written += (level, text) => _log.Log.Write(level, text);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>A fixed slab from x −5 to 5 and y −1 to 1, made cuttable the way baked terrain is.</summary>
    private SceneObject Slab(BodyType2D type = BodyType2D.Kinematic)
    {
        var terrain = _engine.CreateObject("Terrain");
        terrain.AddComponent<Body2D>().BodyType = type;
        var outline = new[] { new Vector2(-5, -1), new Vector2(5, -1), new Vector2(5, 1), new Vector2(-5, 1) };
        terrain.AddComponent<PolygonCollider2D>().SetPath(0, outline);
        var skin = terrain.AddComponent<TerrainSkin>();
        skin.SetOutline(new[] { outline });
        var shape = terrain.AddComponent<SliceableShape>();
        shape.WaitForManualStart = true;
        terrain.AddComponent<SlicerTerrainEvents>().StartSlicer(null);
        _engine.Step();
        return terrain;
    }

    /// <summary>A fixed block from (x0, y0) to (x1, y1), cuttable like baked terrain.</summary>
    private SceneObject Block(float x0, float y0, float x1, float y1)
    {
        var terrain = _engine.CreateObject("Block");
        terrain.AddComponent<Body2D>().BodyType = BodyType2D.Static;
        var outline = new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) };
        terrain.AddComponent<PolygonCollider2D>().SetPath(0, outline);
        terrain.AddComponent<TerrainSkin>().SetOutline(new[] { outline });
        terrain.AddComponent<SliceableShape>().WaitForManualStart = true;
        terrain.AddComponent<SlicerTerrainEvents>().StartSlicer(null);
        return terrain;
    }

    /// <summary>
    /// Looks at the horizontal extent only. A piece that sticks out of the range by more than the
    /// 0.01 slack is left out, so neighbours that merely overlap the range don't count.
    /// </summary>
    private List<SliceableShape> PiecesWithin(float x0, float x1) => _engine.FindObjectsOfType<SliceableShape>()
        .Where(s => s.HasShape && s.WorldBounds() is { } b && b.left >= x0 - 0.01 && b.right <= x1 + 0.01).ToList();

    [Fact]
    public void A_bridge_cut_free_of_both_cliffs_falls_however_heavy_its_middle_and_what_still_touches_a_cliff_stays()
    {
        Block(-20f, -10f, -4f, 2f);
        Block(6f, -10f, 22f, 2f);
        Block(-4f, 1.3f, 6f, 2f);
        _engine.Step();

        // The boxes are centred on the given point and remove x -3.4 to -3 and 5 to 5.4, through
        // the full thickness of the bridge. That leaves a middle of 8 × 0.7 = 5.6 and two stubs of
        // 0.6 × 0.7 = 0.42, so the heaviest piece is the one that must fall.
        Cut(-3.2f, 1.6f, Box(0.4, 2));
        _engine.Step();
        Cut(5.2f, 1.6f, Box(0.4, 2));
        _engine.Step();

        var middle = PiecesWithin(-3f, 5f).Single(s => s.Area > 3);
        Assert.True(middle.GetComponent<Body2D>().IsDynamic, "the middle of the bridge touches nothing fixed and must fall");
        var stubs = PiecesWithin(-4f, -3.4f).Concat(PiecesWithin(5.4f, 6f)).ToList();
        Assert.Equal(2, stubs.Count);
        Assert.All(stubs, s => Assert.False(s.GetComponent<Body2D>().IsDynamic));
    }

    /// <summary>
    /// The small block on top is fixed as well, but touching it must not count as support for the
    /// ground, or the choice by weight would be skipped.
    /// </summary>
    [Fact]
    public void Ground_that_only_smaller_terrain_rests_on_keeps_its_heaviest_piece()
    {
        var ground = Block(-20f, -10f, 20f, 0f);
        Block(-2f, 0f, 2f, 0.7f);
        _engine.Step();

        // Removes x 7.7 to 8.3 from top to bottom. The left piece keeps 27.7 × 10 = 277 and stays
        // with the original object, while the right one has 11.7 × 10 = 117 and falls.
        Cut(8f, -5f, Box(0.6, 12));
        _engine.Step();

        Assert.False(ground.GetComponent<Body2D>().IsDynamic);
        Assert.True(PiecesWithin(8f, 20f).Single().GetComponent<Body2D>().IsDynamic);
    }

    private void Cut(float x, float y, SlicePolygon polygon) => new Slicer(_engine).CutAll(x, y, polygon, true);

    private static SlicePolygon Box(double width, double height) => Slicer.Box(new Clipper2Lib.PointD(0, 0), width, height);

    [Fact]
    public void A_cut_through_fixed_terrain_drops_the_lighter_piece_keeps_the_heavier_and_skins_both()
    {
        var terrain = Slab();
        var prop = terrain.CreateChild("Barrel");
        prop.Transform.LocalPosition = new Vector2(-3f, 1.5f);

        // Takes out x 1.7 to 2.3, leaving 6.7 × 2 = 13.4 on the left and 2.7 × 2 = 5.4 on the
        // right.
        Cut(2f, 0f, Box(0.6, 4));
        _engine.Step();

        var pieces = _engine.FindObjectsOfType<SliceableShape>().Where(s => s.HasShape).ToList();
        Assert.Equal(2, pieces.Count);
        var heavy = pieces.OrderBy(p => p.Area).Last();
        var light = pieces.OrderBy(p => p.Area).First();
        Assert.True(heavy.GetComponent<Body2D>().IsKinematic);
        Assert.True(light.GetComponent<Body2D>().IsDynamic);

        // The child is released from the cut terrain but keeps its world position. The slab sits
        // at the origin, so the local position set above is also the world one.
        Assert.Null(prop.Transform.Parent);
        Assert.Equal(new Vector2(-3f, 1.5f), prop.Transform.Position);

        // Both pieces wear the skin, and each has a rim along the new cut edge.
        Assert.All(pieces, p =>
        {
            var skin = p.GetComponent<TerrainSkin>();
            Assert.NotNull(skin);
            Assert.True(skin.RimStrokeCount > 0);
            Assert.True(skin.CrustRenderer.Mesh.TriangleCount > 0);
        });
    }

    [Fact]
    public void A_crater_that_splits_nothing_leaves_the_bodies_alone_and_an_untouched_slab_has_no_rim()
    {
        var terrain = Slab();
        var skin = terrain.GetComponent<TerrainSkin>();
        Assert.Equal(0, skin.RimStrokeCount);

        // Centred on the top edge and too small to reach the bottom at y = -1, so the slab remains
        // one piece with a single new edge.
        Cut(0f, 1f, Slicer.MakeShapePolygon(PolygonShape.Circle, 0.8));
        _engine.Step();

        Assert.True(terrain.GetComponent<Body2D>().IsKinematic);
        Assert.Equal(1, skin.RimStrokeCount);
    }

    [Fact]
    public void A_dynamic_prop_split_in_two_stays_dynamic_in_every_piece()
    {
        Slab(BodyType2D.Dynamic);
        // Leaves two equal halves of 4.7 × 2, so neither weight nor a tie may turn one of them
        // into a fixed piece.
        Cut(0f, 0f, Box(0.6, 4));
        _engine.Step();
        var bodies = _engine.FindObjectsOfType<SliceableShape>().Where(s => s.HasShape).Select(s => s.GetComponent<Body2D>()).ToList();
        Assert.Equal(2, bodies.Count);
        Assert.All(bodies, b => Assert.True(b.IsDynamic));
    }

    [Fact]
    public void A_precut_hole_with_a_turned_box_cuts_a_turned_rectangle_five_seconds_after_the_start()
    {
        var terrain = Slab();
        var shape = terrain.GetComponent<SliceableShape>();
        var before = shape.Area;
        var hole = _engine.CreateObject("Hole");
        hole.Transform.Position = new Vector2(0f, 1f);
        hole.Transform.Rotation = 45f;
        hole.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        hole.AddComponent<SliceOnStart>();

        // Stops just short of the five seconds to show that nothing is cut early; the next 0.2
        // seconds carry the clock past them.
        _engine.RunSeconds(4.9f);
        Assert.Equal(before, shape.Area, 3);

        _engine.RunSeconds(0.2f);
        Assert.Contains("<color=green> Hello </color>", _log.At(LogLevel.Information));
        // A diamond standing on its point at the surface: half of it lies inside the slab.
        Assert.Equal(before - 0.5, shape.Area, 2);
    }

    [Fact]
    public void A_precut_hole_on_a_polygon_collider_says_why_and_cuts_nothing()
    {
        var terrain = Slab();
        var before = terrain.GetComponent<SliceableShape>().Area;
        var hole = _engine.CreateObject("Hole");
        hole.AddComponent<PolygonCollider2D>();
        hole.AddComponent<SliceOnStart>();
        // Runs well beyond the five second delay, so an unchanged area means the hole was refused
        // and isn't still waiting.
        _engine.RunSeconds(6f);
        Assert.Contains(_log.At(LogLevel.Error), l => l.Contains("polygon collider"));
        Assert.Equal(before, terrain.GetComponent<SliceableShape>().Area, 3);
    }
}
