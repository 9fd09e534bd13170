namespace Palvenor.Engine.Rendering;

/// <summary>How a texture's pixels are stored: four bytes per pixel, or one.</summary>
public enum TextureFormat
{
    RGBA8 = 0,
    R8 = 1,
}
