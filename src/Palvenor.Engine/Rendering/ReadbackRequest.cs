namespace Palvenor.Engine.Rendering;

/// <summary>
/// A copy of a render texture's picture, taken when asked for and handed over on a later frame, as a
/// GPU read-back would be. A target released before the request was made reports an error.
/// </summary>
public sealed class ReadbackRequest
{
    private readonly byte[] _data;
    private readonly Action<ReadbackRequest> _callback;

    internal ReadbackRequest(RenderTexture source, TextureFormat format, Action<ReadbackRequest> callback, long requestedAtFrame)
    {
        Source = source;
        Format = format;
        _callback = callback;
        RequestedAtFrame = requestedAtFrame;
        if (source == null || !source.IsCreated)
        {
            HasError = true;
            return;
        }
        _data = Convert(source.Texture, format);
    }

    public RenderTexture Source { get; }
    public TextureFormat Format { get; }
    public bool Done { get; private set; }
    public bool HasError { get; }
    public int Width => Source?.Width ?? 0;
    public int Height => Source?.Height ?? 0;
    internal long RequestedAtFrame { get; }

    /// <summary>The pixels, rows bottom-up, in <see cref="Format"/>.</summary>
    public byte[] GetData()
    {
        if (!Done) throw new InvalidOperationException("the read-back has not completed yet");
        if (HasError) throw new InvalidOperationException("the read-back failed: its render texture was released");
        return _data;
    }

    /// <summary>Completes now instead of on the next frame (the callback runs here).</summary>
    public void WaitForCompletion() => Complete();

    internal bool Complete()
    {
        if (Done) return false;
        Done = true;
        _callback?.Invoke(this);
        return true;
    }

    private static byte[] Convert(Texture2D texture, TextureFormat format)
    {
        var source = texture.Data;
        if (texture.Format == format) return (byte[])source.Clone();
        var pixels = texture.Width * texture.Height;
        if (format == TextureFormat.R8)
        {
            var red = new byte[pixels];
            for (var i = 0; i < pixels; i++) red[i] = source[i * 4];
            return red;
        }
        var rgba = new byte[pixels * 4];
        for (var i = 0; i < pixels; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = source[i];
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }
}
