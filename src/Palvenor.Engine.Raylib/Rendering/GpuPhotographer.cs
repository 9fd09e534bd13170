using Palvenor.Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using Camera = Palvenor.Engine.Rendering.Camera;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>
/// The photograph drawn by the GPU: the camera's renderers go into a render texture, which is read back
/// into the target's memory copy (one channel keeps the red). Needs an open window.
/// </summary>
public sealed class GpuPhotographer : IPhotographer, IDisposable
{
    private readonly RaylibWorldDrawer _drawer;
    private readonly Dictionary<RenderTexture, RlRenderTexture> _targets = new();
    private readonly List<RenderTexture> _released = new();

    public GpuPhotographer(RaylibWorldDrawer drawer)
    {
        _drawer = drawer;
    }

    public unsafe void Render(Camera camera, IReadOnlyList<Renderer> renderers, RenderTexture target)
    {
        FreeReleased();
        var gpu = TargetFor(target);
        Rl.BeginTextureMode(gpu);
        _drawer.DrawView(camera, renderers);
        Rl.EndTextureMode();

        // Read-back rows come bottom-up, as the engine keeps them.
        var image = Rl.LoadImageFromTexture(gpu.Texture);
        try
        {
            var rgba = new ReadOnlySpan<byte>(image.Data, target.Width * target.Height * 4);
            var data = target.Texture.Data;
            if (target.Format == TextureFormat.R8)
                for (var i = 0; i < data.Length; i++) data[i] = rgba[i * 4];
            else
                rgba.CopyTo(data);
            target.Texture.Apply();
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private RlRenderTexture TargetFor(RenderTexture target)
    {
        if (_targets.TryGetValue(target, out var gpu)) return gpu;
        gpu = Rl.LoadRenderTexture(target.Width, target.Height);
        // A fresh target starts empty, as the memory copy does.
        Rl.BeginTextureMode(gpu);
        Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rl.EndTextureMode();
        _targets.Add(target, gpu);
        return gpu;
    }

    private void FreeReleased()
    {
        _released.Clear();
        foreach (var (target, gpu) in _targets)
        {
            if (target.IsCreated) continue;
            Rl.UnloadRenderTexture(gpu);
            _released.Add(target);
        }
        foreach (var t in _released) _targets.Remove(t);
    }

    public void Dispose()
    {
        foreach (var gpu in _targets.Values) Rl.UnloadRenderTexture(gpu);
        _targets.Clear();
    }
}
