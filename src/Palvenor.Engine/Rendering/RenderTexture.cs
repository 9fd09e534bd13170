namespace Palvenor.Engine.Rendering;

/// <summary>
/// What an off-screen camera draws into. <see cref="Texture"/> holds the picture in memory once the
/// camera has rendered (at the end of the frame, before end-of-frame routines run).
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, TextureFormat format = TextureFormat.RGBA8)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a render texture needs a positive size, not {width}x{height}");
        Texture = new Texture2D(width, height, format) { Name = "RenderTexture", Filter = FilterMode.Point };
    }

    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public TextureFormat Format => Texture.Format;
    public Texture2D Texture { get; }

    /// <summary>False after <see cref="Release"/>; the backend frees its copy and cameras skip it.</summary>
    public bool IsCreated { get; private set; } = true;

    public void Release() => IsCreated = false;

    /// <summary>Copies the picture into a memory texture of the same size and format.</summary>
    public void ReadPixels(Texture2D into)
    {
        if (into == null) throw new ArgumentNullException(nameof(into));
        if (into.Width != Width || into.Height != Height || into.Format != Format)
            throw new ArgumentException($"cannot read a {Width}x{Height} {Format} picture into {into}", nameof(into));
        into.LoadRawData(Texture.Data);
    }
}
