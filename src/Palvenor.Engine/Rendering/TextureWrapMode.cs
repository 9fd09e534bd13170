/*
 * Sampling choice held by Texture2D, where changing it raises the version.
 */
namespace Palvenor.Engine.Rendering;

public enum TextureWrapMode
{
    Clamp = 0,
    Repeat = 1,
}
