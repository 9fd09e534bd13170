namespace Palvenor.Engine.Rendering;

/// <summary>
/// A pixel buffer the backend uploads and draws. Row 0 is the bottom row, so texture coordinates
/// (0, 0) are the bottom-left corner. Changes reach the screen after <see cref="Apply"/>, which bumps
/// <see cref="Version"/>.
/// </summary>
public sealed class Texture2D
{
    private FilterMode _filter = FilterMode.Bilinear;
    private TextureWrapMode _wrap = TextureWrapMode.Clamp;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA8)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width}x{height}");
        Width = width;
        Height = height;
        Format = format;
        Data = new byte[width * height * BytesPerPixel];
    }

    public string Name { get; set; } = "Texture";
    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; }
    public int BytesPerPixel => Format == TextureFormat.R8 ? 1 : 4;

    /// <summary>The raw pixels, rows bottom-up. Write freely, then call <see cref="Apply"/>.</summary>
    public byte[] Data { get; }

    /// <summary>Grows with every applied change of pixels or sampling; the backend re-uploads when it moves.</summary>
    public int Version { get; private set; }

    public FilterMode Filter
    {
        get => _filter;
        set { if (_filter != value) { _filter = value; Version++; } }
    }

    public TextureWrapMode Wrap
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; Version++; } }
    }

    public void Apply() => Version++;

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        if (Format == TextureFormat.R8)
        {
            Data[i] = color.R8;
            return;
        }
        Data[i] = color.R8;
        Data[i + 1] = color.G8;
        Data[i + 2] = color.B8;
        Data[i + 3] = color.A8;
    }

    /// <summary>One-channel textures read back as (r, r, r, 1), as the screen shows them.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        if (Format == TextureFormat.R8)
        {
            var v = Data[i] / 255f;
            return new Color(v, v, v);
        }
        return Color.FromBytes(Data[i], Data[i + 1], Data[i + 2], Data[i + 3]);
    }

    /// <summary>The first channel of a pixel as a byte (the value of a one-channel texture).</summary>
    public byte GetValue(int x, int y) => Data[Index(x, y)];

    public void Fill(Color color)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                SetPixel(x, y, color);
    }

    /// <summary>Replaces every pixel from a buffer of the same layout (a GPU read-back).</summary>
    public void LoadRawData(ReadOnlySpan<byte> data)
    {
        if (data.Length != Data.Length)
            throw new ArgumentException($"expected {Data.Length} bytes for {Width}x{Height} {Format}, got {data.Length}", nameof(data));
        data.CopyTo(Data);
        Apply();
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width}x{Height}");
        return (y * Width + x) * BytesPerPixel;
    }

    public override string ToString() => $"{Name} {Width}x{Height} {Format}";
}
