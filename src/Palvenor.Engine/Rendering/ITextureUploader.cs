namespace Palvenor.Engine.Rendering;

/// <summary>
/// Puts textures on the GPU ahead of their first draw, a bounded number of bytes at a time, so a large
/// picture is sent over several frames instead of stalling one. The window backend provides it; a run
/// without a window has none, and nothing needs uploading there.
/// </summary>
public interface ITextureUploader
{
    /// <summary>
    /// Sends rows of the texture not yet on the GPU, about <paramref name="budgetBytes"/> of them (at
    /// least one row), and takes what was sent off the budget. True once all of the texture is there.
    /// </summary>
    bool Upload(Texture2D texture, ref int budgetBytes);
}
