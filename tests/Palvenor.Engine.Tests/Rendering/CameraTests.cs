/*
 * Checks the camera's conversions between world and screen, and how the engine picks its main
 * camera. MakeCamera places a camera on a new object in a test engine. The conversion tests
 * compare points through AssertNear, by hand-worked corners and by round trips. The selection test
 * changes tag, depth and active state step by step, each step relying on the state left by the one
 * before.
 */
using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(GameEngine engine, Vector2 position, float size, float rotation = 0f)
    {
        var obj = engine.CreateObject("camera");
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    [Fact]
    public void Screen_points_have_their_origin_at_the_bottom_left_and_the_size_is_half_the_height()
    {
        using var engine = TestEngine.Create();
        engine.Screen.Width = 1280;
        engine.Screen.Height = 720;
        var camera = MakeCamera(engine, new Vector2(10, 2), 5f);

        // The view is 2 x 5 = 10 units high, so 720 / 10 = 72 pixels to the unit. Half the width
        // is 5 x 16 / 9, about 8.89 units, and the bottom edge lies at 2 - 5 = -3.
        Assert.Equal(72f, camera.PixelsPerUnit, 3);
        AssertNear(new Vector2(640, 360), camera.WorldToScreenPoint(new Vector2(10, 2)));
        AssertNear(new Vector2(0, 0), camera.WorldToScreenPoint(new Vector2(10 - 5 * 16f / 9f, -3)));
        AssertNear(new Vector2(1280, 720), camera.WorldToScreenPoint(new Vector2(10 + 5 * 16f / 9f, 7)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f)]
    [InlineData(30f, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(-90f, 0.25f, 0.25f, 0.5f, 0.5f)]
    public void Screen_and_world_conversions_invert_each_other_with_rotation_and_viewports(float rotation, float vx, float vy, float vw, float vh)
    {
        using var engine = TestEngine.Create();
        var camera = MakeCamera(engine, new Vector2(-3, 4), 2.5f, rotation);
        camera.Viewport = new Rect(vx, vy, vw, vh);
        // Some of these points lie outside the smaller viewports. They must still convert both
        // ways, without being clamped to the viewport.
        foreach (var screen in new[] { new Vector2(0, 0), new Vector2(100, 50), new Vector2(1279, 719) })
            AssertNear(screen, camera.WorldToScreenPoint(camera.ScreenToWorldPoint(screen)));
        // The viewport's centre is where the camera looks.
        AssertNear(camera.PixelRect.Center, camera.WorldToScreenPoint(new Vector2(-3, 4)));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_on_screen_camera_by_depth()
    {
        using var engine = TestEngine.Create();
        var offscreen = MakeCamera(engine, Vector2.Zero, 1f);
        offscreen.TargetTexture = new RenderTexture(4, 4);
        // This camera has the lowest depth, so it would win if drawing to a texture did not rule
        // it out.
        offscreen.Depth = -10;
        var late = MakeCamera(engine, Vector2.Zero, 1f);
        late.Depth = 5;
        var early = MakeCamera(engine, Vector2.Zero, 1f);
        early.Depth = 1;
        Assert.Same(early, engine.Rendering.MainCamera);

        late.SceneObject.Tag = Camera.MainCameraTag;
        // The tag outweighs depth: this camera's 5 would otherwise lose to 1.
        Assert.Same(late, engine.Rendering.MainCamera);

        // One camera goes through its object and the other through its component. The texture
        // camera is still enabled, yet must not step in.
        late.SceneObject.SetActive(false);
        early.Enabled = false;
        Assert.Null(engine.Rendering.MainCamera);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
    }
}
