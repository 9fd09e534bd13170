using Raylib_cs;
using EngineTexture = Palvenor.Engine.Rendering.Texture2D;
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again whenever the texture's version moves.
/// Engine rows are bottom-up and go up as they are, so an engine uv is the GL texture coordinate. A large
/// texture can also be sent ahead of its first draw a band of rows at a time (<see cref="Upload"/>).
/// </summary>
public sealed class RaylibTextureCache : IDisposable, Engine.Rendering.ITextureUploader
{
    /// <summary>Frames a texture may go unused before its GPU copy is freed.</summary>
    private const long IdleFrames = 600;

    private readonly Dictionary<EngineTexture, Entry> _entries = new();
    private readonly List<EngineTexture> _stale = new();
    private long _frame;

    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public long LastUsed;
        public TextureCoverage Rows;
        public int RowsVersion = -1;

        /// <summary>Rows on the GPU, from the bottom; all of them unless a part-way upload is going on.</summary>
        public int RowsSent;
    }

    public int Count => _entries.Count;

    /// <summary>The GL id to bind for an engine texture, uploading it if needed.</summary>
    public uint GetId(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Texture = Upload(texture), Version = texture.Version, RowsSent = texture.Height };
            _entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            Refresh(texture, entry);
        }
        else if (entry.RowsSent < texture.Height)
        {
            // Drawn before its part-way upload finished: the rest goes now.
            SendRows(texture, entry, texture.Height - entry.RowsSent);
        }
        entry.LastUsed = _frame;
        return entry.Texture.Id;
    }

    /// <summary>Counts the texture as drawn this frame (its picture is on screen from a kept copy), so its GPU copy stays.</summary>
    public void Touch(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry)) entry.LastUsed = _frame;
    }

    /// <summary>Where the texture is empty and where opaque (null for a format without alpha), worked out once a version.</summary>
    public TextureCoverage CoverageOf(EngineTexture texture)
    {
        GetId(texture);
        var entry = _entries[texture];
        if (entry.RowsVersion != texture.Version)
        {
            entry.Rows = TextureCoverage.Of(texture);
            entry.RowsVersion = texture.Version;
        }
        return entry.Rows;
    }

    public bool Upload(EngineTexture texture, ref int budgetBytes)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Texture = Allocate(texture), Version = texture.Version };
            ApplySampling(texture, entry.Texture);
            _entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            entry.Version = texture.Version;
            entry.RowsSent = 0;
            ApplySampling(texture, entry.Texture);
        }
        entry.LastUsed = _frame;
        if (entry.RowsSent >= texture.Height) return true;
        var rowBytes = texture.Width * texture.BytesPerPixel;
        var rows = Math.Clamp(budgetBytes / rowBytes, 1, texture.Height - entry.RowsSent);
        SendRows(texture, entry, rows);
        budgetBytes -= rows * rowBytes;
        return entry.RowsSent >= texture.Height;
    }

    /// <summary>Once a frame: frees copies of textures nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (texture, entry) in _entries)
            if (_frame - entry.LastUsed > IdleFrames) _stale.Add(texture);
        foreach (var texture in _stale)
        {
            Rl.UnloadTexture(_entries[texture].Texture);
            _entries.Remove(texture);
        }
    }

    private static unsafe RlTexture Upload(EngineTexture texture)
    {
        RlTexture gpu;
        fixed (byte* pixels = texture.Data)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormatOf(texture),
            };
            gpu = Rl.LoadTextureFromImage(image);
        }
        ApplySampling(texture, gpu);
        return gpu;
    }

    private static unsafe void Refresh(EngineTexture texture, Entry entry)
    {
        fixed (byte* pixels = texture.Data) Rl.UpdateTexture(entry.Texture, pixels);
        ApplySampling(texture, entry.Texture);
        entry.Version = texture.Version;
        entry.RowsSent = texture.Height;
    }

    /// <summary>GPU storage of the texture's size with nothing in it yet.</summary>
    private static unsafe RlTexture Allocate(EngineTexture texture)
    {
        var format = PixelFormatOf(texture);
        var id = Rlgl.LoadTexture(null, texture.Width, texture.Height, format, 1);
        return new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = format };
    }

    // The next rows up, straight from the texture's bottom-up data.
    private static unsafe void SendRows(EngineTexture texture, Entry entry, int rows)
    {
        var rowBytes = texture.Width * texture.BytesPerPixel;
        fixed (byte* pixels = texture.Data)
            Rlgl.UpdateTexture(entry.Texture.Id, 0, entry.RowsSent, texture.Width, rows, entry.Texture.Format, pixels + (long)entry.RowsSent * rowBytes);
        entry.RowsSent += rows;
    }

    private static void ApplySampling(EngineTexture texture, RlTexture gpu)
    {
        Rl.SetTextureFilter(gpu, texture.Filter == Engine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Rl.SetTextureWrap(gpu, texture.Wrap == Engine.Rendering.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private static PixelFormat PixelFormatOf(EngineTexture texture) =>
        texture.Format == Engine.Rendering.TextureFormat.R8 ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedR8G8B8A8;

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Rl.UnloadTexture(entry.Texture);
        _entries.Clear();
    }
}
