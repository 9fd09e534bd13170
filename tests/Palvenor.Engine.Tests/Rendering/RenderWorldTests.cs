/*
 * Checks which renderers are collected for a camera, in what order, and that destroyed ones leave
 * the lists. CollectVisible writes into a list owned by the caller and replaces what an earlier
 * call left there, so the tests reuse one list. Renderers are told apart by the names of their
 * objects.
 */
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Renderers_draw_back_to_front_by_sorting_order_then_by_when_they_were_enabled()
    {
        using var engine = TestEngine.Create();
        var camera = engine.CreateObject("camera").AddComponent<Camera>();
        SpriteRenderer Add(string name, int order)
        {
            var r = engine.CreateObject(name).AddComponent<SpriteRenderer>();
            r.SortingOrder = order;
            return r;
        }
        var front = Add("front", 5);
        var backA = Add("backA", -1);
        var middle = Add("middle", 0);
        var backB = Add("backB", -1);
        // This one and the next two share order 0 with "middle" and would appear beside it if
        // collected. Each is left out for its own reason: a disabled component, an inactive
        // object, a layer missing from the camera's mask.
        var hidden = Add("hidden", 0);
        hidden.Enabled = false;
        var inactive = Add("inactive", 0);
        inactive.SceneObject.SetActive(false);
        var culled = Add("culled", 0);
        culled.SceneObject.Layer = 3;
        camera.CullingMask = ~(1 << 3);

        // Re-enabling moves a renderer to the back of its order group.
        backA.Enabled = false;
        backA.Enabled = true;

        var visible = new List<Renderer>();
        engine.Rendering.CollectVisible(camera, visible);
        Assert.Equal(new[] { "backB", "backA", "middle", "front" }, visible.Select(r => r.Name));

        // A change of order after the list was sorted is seen on the next collection.
        front.SortingOrder = -5;
        middle.SortingOrder = 9;
        engine.Rendering.CollectVisible(camera, visible);
        Assert.Equal(new[] { "front", "backB", "backA", "middle" }, visible.Select(r => r.Name));
    }

    [Fact]
    public void Destroyed_renderers_and_cameras_leave_the_drawing_list()
    {
        using var engine = TestEngine.Create();
        var obj = engine.CreateObject("thing");
        obj.AddComponent<MeshRenderer>();
        obj.AddComponent<Camera>();
        Assert.Single(engine.Rendering.Renderers);
        Assert.Single(engine.Rendering.Cameras);
        obj.Destroy();
        // The lists are checked only after a Step, so removal is required by the end of the next
        // frame, not inside Destroy.
        engine.Step();
        Assert.Empty(engine.Rendering.Renderers);
        Assert.Empty(engine.Rendering.Cameras);
    }

    [Fact]
    public void Cameras_skip_renderers_whose_bounds_lie_outside_their_view_rotation_included()
    {
        using var engine = TestEngine.Create();
        // The camera has no target texture, so its shape follows the screen: 1280 / 720 = 1.78
        // times the half height.
        engine.Screen.Width = 1280;
        engine.Screen.Height = 720;
        var camera = engine.CreateObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 1f; // sees x within 1.78, y within 1
        ShapeRenderer Dot(string name, float x, float y)
        {
            var shape = engine.CreateObject(name).AddComponent<ShapeRenderer>();
            // The radius decides the edge case: the dot at x = 1.9 starts at 1.7, inside the limit
            // of 1.78, although its centre is outside. The dot at 3 starts at 2.8, and the one at
            // y = 1.5 starts at 1.3, above the limit of 1.
            shape.Radius = 0.2f;
            shape.Transform.Position = new System.Numerics.Vector2(x, y);
            return shape;
        }
        Dot("inside", 0, 0);
        Dot("edge", 1.9f, 0);
        Dot("right", 3f, 0);
        Dot("above", 0, 1.5f);
        // Expected in both collections although (50, 50) is far outside the view, so culling by
        // bounds must not drop it.
        var text = engine.CreateObject("far text").AddComponent<TextRenderer>();
        text.Transform.Position = new System.Numerics.Vector2(50, 50);

        var visible = new List<Renderer>();
        engine.Rendering.CollectVisible(camera, visible);
        Assert.Equal(new[] { "inside", "edge", "far text" }, visible.Select(r => r.Name));

        // A quarter turn swaps the limits to x within 1 and y within 1.78. "edge", starting at
        // 1.7, drops out and "above", starting at 1.3, comes in.
        camera.Transform.Rotation = 90f;
        engine.Rendering.CollectVisible(camera, visible);
        Assert.Equal(new[] { "inside", "above", "far text" }, visible.Select(r => r.Name));
    }
}
