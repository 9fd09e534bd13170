/*
 * Renders one polygon into two small one-channel textures, with the CPU photographer and with the
 * GPU one, and requires identical bytes. Both get the same camera and the same list of visible
 * renderers, so a difference comes from the rendering itself. If any pixel differs, the failure
 * message shows both results as text pictures.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Raylib.Rendering;
using Palvenor.Engine.Raylib.Window;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Tests.Windowed;

[Collection(WindowCollection.Name)]
public class PhotographMatchTests
{
    [WindowedFact]
    public void The_gpu_and_cpu_photographs_of_a_filled_polygon_have_the_same_pixels()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brackwen-tests", Guid.NewGuid().ToString("N"));
        using var engine = new GameEngine(new EngineOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
        // The window must open before the textures, font and photographer, which need its graphics
        // context; using declarations dispose in reverse order, so it also closes after them.
        using var window = new RaylibWindow(new WindowSettings { Width = 320, Height = 240, Antialiasing = AntialiasingMode.Off });
        using var textures = new RaylibTextureCache();
        using var font = new WorldFont();
        var drawer = new RaylibWorldDrawer(textures, font);
        using var gpu = new GpuPhotographer(drawer);

        var camera = engine.CreateObject("render camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector2(0.3f, -0.2f);
        camera.OrthographicSize = 2.2f;
        // Bit 8 matches the layer given to the polygon below; without that match the camera would
        // collect nothing.
        camera.CullingMask = 1 << 8;
        camera.BackgroundColor = new Color(1, 1, 1, 0);
        camera.ClearFlags = CameraClearFlags.Nothing;

        var obj = engine.CreateObject("terrain");
        obj.Layer = 8;
        obj.Transform.Rotation = 13f;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.OutlineWidth = 0f;
        // The outline has two inward corners, at (0.9, -0.31) and (-0.71, 0.2), and with the
        // rotation its sides run at odd angles to the pixel grid.
        shape.SetPoints(new[]
        {
            new Vector2(-2.7f, -1.9f), new Vector2(2.61f, -1.7f), new Vector2(2.2f, 0.43f), new Vector2(0.9f, -0.31f),
            new Vector2(0.33f, 1.87f), new Vector2(-0.71f, 0.2f), new Vector2(-1.9f, 1.2f),
        });
        var visible = new List<Renderer>();
        engine.Rendering.CollectVisible(camera, visible);

        var cpuTarget = new RenderTexture(61, 37, TextureFormat.R8);
        var gpuTarget = new RenderTexture(61, 37, TextureFormat.R8);
        camera.TargetTexture = cpuTarget;
        new CpuPhotographer().Render(camera, visible, cpuTarget);
        camera.TargetTexture = gpuTarget;
        gpu.Render(camera, visible, gpuTarget);

        var filled = cpuTarget.Texture.Data.Count(b => b == 255);
        // Two blank or two solid pictures would also be equal, so between 500 and 2,057 of the
        // 2,257 pixels must be filled.
        Assert.InRange(filled, 500, 61 * 37 - 200);
        var differing = Enumerable.Range(0, cpuTarget.Texture.Data.Length).Count(i => cpuTarget.Texture.Data[i] != gpuTarget.Texture.Data[i]);
        Assert.True(differing == 0, $"{differing} of {cpuTarget.Texture.Data.Length} pixels differ\nCPU:\n{Picture(cpuTarget.Texture)}\nGPU:\n{Picture(gpuTarget.Texture)}");
    }

    /// <summary>
    /// Draws the texture as rows of # and dots, split at 127. Values such as 200 and 255 both print
    /// as #, so two pictures can look alike while the count of differing pixels is above zero.
    /// </summary>
    private static string Picture(Texture2D t)
    {
        var rows = new List<string>();
        // Row 0 is the bottom of the texture, so rows are written from the highest down to print
        // upright.
        for (var y = t.Height - 1; y >= 0; y--)
            rows.Add(new string(Enumerable.Range(0, t.Width).Select(x => t.GetValue(x, y) > 127 ? '#' : '.').ToArray()));
        return string.Join("\n", rows);
    }
}
