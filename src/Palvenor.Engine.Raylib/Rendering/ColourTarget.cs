using Raylib_cs;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>A render texture with a colour buffer only: raylib's own adds a depth buffer as large, which 2D drawing never reads.</summary>
internal static class ColourTarget
{
    /// <summary>A target of the size asked for; false (and nothing left allocated) if the GL cannot make its framebuffer.</summary>
    public static unsafe bool TryCreate(int width, int height, out RlRenderTexture target)
    {
        var format = PixelFormat.UncompressedR8G8B8A8;
        var colour = Rlgl.LoadTexture(null, width, height, format, 1);
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        target = new RlRenderTexture
        {
            Id = framebuffer,
            Texture = new Raylib_cs.Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = format },
        };
        if (Rlgl.FramebufferComplete(framebuffer)) return true;
        Free(target);
        target = default;
        return false;
    }

    public static void Free(RlRenderTexture target)
    {
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
    }
}
