/*
 * Opens the gallery scene in an engine with no window and inspects what its cameras are given to
 * draw. Both tests start from OpenGallery, which runs 60 frames before handing the engine over,
 * and then ask the rendering system for the main camera's visible renderers. One test checks which
 * kinds of renderer turn up; the other repeats collecting and photographing and compares the
 * thread's allocation counter before and after.
 */
using Palvenor.Brackwen.Desktop.Gallery;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Rendering.Particles;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>The gallery without a window: what the main camera is handed to draw.</summary>
public class GallerySceneTests
{
    private static GameEngine OpenGallery()
    {
        // A folder with a fresh GUID per call keeps one test's data away from another's.
        var dir = Path.Combine(Path.GetTempPath(), "brackwen-tests", Guid.NewGuid().ToString("N"));
        var engine = new GameEngine(new EngineOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
        GalleryScene.Open(engine);
        engine.RunFrames(60);
        return engine;
    }

    [Fact]
    public void The_main_camera_sees_every_kind_of_renderer_and_nothing_fails()
    {
        using var engine = OpenGallery();
        var visible = new List<Renderer>();
        engine.Rendering.CollectVisible(engine.Rendering.MainCamera, visible);
        var kinds = visible.Select(r => r.GetType()).Distinct().ToList();
        foreach (var kind in new[] { typeof(SpriteRenderer), typeof(MeshRenderer), typeof(ShapeRenderer), typeof(LineRenderer), typeof(TextRenderer), typeof(ParticleSystem) })
            Assert.Contains(kind, kinds);
        // The type check above would pass with a plain mesh; this one demands a mesh whose
        // material is both textured and mapped in world space.
        Assert.Contains(visible, r => r is MeshRenderer { Material.WorldSpace: true, Material.Texture: not null });
        Assert.DoesNotContain(visible, r => r.Layer == GalleryScene.PhotoLayer);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void A_steady_frame_of_collecting_drawing_lists_and_photographing_allocates_nothing()
    {
        using var engine = OpenGallery();
        var camera = engine.Rendering.MainCamera;
        var photo = engine.Rendering.Cameras.Single(c => c.TargetTexture != null);
        var visible = new List<Renderer>();
        // The first collection grows the list to its working size, so that growth falls before the
        // counter is read.
        engine.Rendering.CollectVisible(camera, visible);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            engine.Rendering.CollectVisible(camera, visible);
            engine.Rendering.RenderToTarget(photo);
        }
        // Exact equality means a single small object in any of the 300 rounds fails the test; the
        // counter covers this thread only.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
