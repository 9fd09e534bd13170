namespace Palvenor.Engine.Rendering;

/// <summary>
/// The engine's drawing list: every live renderer and camera, in the order they were enabled. The
/// backend draws from it each frame; off-screen cameras are photographed at the end of the frame.
/// </summary>
public sealed class RenderWorld
{
    private readonly GameEngine _engine;
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _scratch = new();
    private readonly RenderOrderComparer _order = new();
    private readonly Comparison<Camera> _byDepth = (a, b) => a.Depth.CompareTo(b.Depth);
    private readonly List<ReadbackRequest> _readbacks = new();
    private long _sequence;
    private bool _orderChanged;

    internal RenderWorld(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Every live renderer, back to front.</summary>
    public IReadOnlyList<Renderer> Renderers
    {
        get
        {
            EnsureOrder();
            return _renderers;
        }
    }
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Draws off-screen cameras; the CPU rasterizer unless the backend puts the GPU here.</summary>
    public IPhotographer Photographer { get; set; } = new CpuPhotographer();

    /// <summary>Sends textures to the GPU in parts ahead of drawing them; null without a window.</summary>
    public ITextureUploader Uploader { get; set; }

    /// <summary>The live camera tagged "MainCamera"; else the on-screen camera drawn first.</summary>
    public Camera MainCamera
    {
        get
        {
            Camera first = null;
            foreach (var c in _cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag)) return c;
                if (c.TargetTexture == null && (first == null || c.Depth < first.Depth)) first = c;
            }
            return first;
        }
    }

    /// <summary>The renderers a camera sees, back to front.</summary>
    public void CollectVisible(Camera camera, List<Renderer> into)
    {
        EnsureOrder();
        into.Clear();
        var view = camera.WorldViewBounds;
        foreach (var r in _renderers)
        {
            if (!camera.SeesLayer(r.Layer)) continue;
            if (r.TryGetWorldBounds(out var bounds) && !bounds.Overlaps(view)) continue;
            into.Add(r);
        }
    }

    internal void MarkOrderChanged() => _orderChanged = true;

    /// <summary>The list is kept sorted and re-sorted only after a change, so a steady frame sorts (and allocates) nothing.</summary>
    private void EnsureOrder()
    {
        if (!_orderChanged) return;
        _orderChanged = false;
        _renderers.Sort(_order);
    }

    /// <summary>Cameras that draw to the window, lowest depth first.</summary>
    public void CollectScreenCameras(List<Camera> into)
    {
        into.Clear();
        foreach (var c in _cameras)
            if (c.TargetTexture == null) into.Add(c);
        if (into.Count > 1) into.Sort(_byDepth);
    }

    /// <summary>Photographs a camera into its target texture now.</summary>
    public void RenderToTarget(Camera camera)
    {
        var target = camera.TargetTexture;
        if (target == null || !target.IsCreated) return;
        CollectVisible(camera, _scratch);
        Photographer.Render(camera, _scratch, target);
        camera.LastRenderedFrame = _engine.Time.FrameCount;
    }

    /// <summary>
    /// Copies a render texture's current picture; the callback gets it at the end of the next frame.
    /// Ask after the camera has drawn (from an end-of-frame routine) to read that frame's photograph.
    /// </summary>
    public ReadbackRequest RequestReadback(RenderTexture source, TextureFormat format, Action<ReadbackRequest> callback)
    {
        var request = new ReadbackRequest(source, format, callback, _engine.Time.FrameCount);
        _readbacks.Add(request);
        return request;
    }

    public int PendingReadbacks => _readbacks.Count;

    /// <summary>Hands over every outstanding read-back now (before a texture's owner goes away).</summary>
    public void WaitAllReadbacks()
    {
        while (_readbacks.Count > 0) CompleteReadback(0);
    }

    /// <summary>Each frame, before end-of-frame routines: earlier read-backs complete, then off-screen cameras draw.</summary>
    internal void EndFrame()
    {
        for (var i = 0; i < _readbacks.Count;)
        {
            if (_readbacks[i].RequestedAtFrame < _engine.Time.FrameCount && !_readbacks[i].Done) CompleteReadback(i);
            else if (_readbacks[i].Done) _readbacks.RemoveAt(i);
            else i++;
        }
        RenderTargetCameras();
    }

    private void CompleteReadback(int index)
    {
        var request = _readbacks[index];
        _readbacks.RemoveAt(index);
        try
        {
            request.Complete();
        }
        catch (Exception e)
        {
            _engine.ReportException(e, "a read-back callback");
        }
    }

    private void RenderTargetCameras()
    {
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (c.TargetTexture == null || c.LastRenderedFrame == _engine.Time.FrameCount) continue;
            try
            {
                RenderToTarget(c);
            }
            catch (Exception e)
            {
                _engine.ReportException(e, $"photographing {c}");
            }
        }
    }

    internal void Add(Renderer renderer)
    {
        renderer.DrawSequence = ++_sequence;
        renderer.IsRegistered = true;
        // Appending keeps the order unless the newcomer belongs further back.
        if (_renderers.Count > 0 && _renderers[^1].SortingOrder > renderer.SortingOrder) _orderChanged = true;
        _renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        renderer.IsRegistered = false;
        _renderers.Remove(renderer);
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
