using Palvenor.Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>
/// A picture of a view's back layers (the sky, the scenery, the ground) kept in a render texture, so a
/// frame whose camera and back layers are as they were copies one screen of pixels instead of drawing
/// them all again. Only the leading run of the draw order whose renderers opted in is kept, and only
/// while every entry of its key matches: anything else, and the frame is drawn as usual.
/// </summary>
internal sealed class BackdropCache : IDisposable
{
    /// <summary>Frames the picture may go unused before its GPU memory and the objects it names are let go.</summary>
    private const int IdleFrames = 120;

    /// <summary>Fewer kept renderers than this draw live: copying the picture would cost what drawing them does.</summary>
    private const int MinimumRun = 2;

    // What the texture holds, what the last frame showed, and this frame's (the last two swap each frame).
    private List<BackdropEntry> _kept = new();
    private List<BackdropEntry> _previous = new();
    private List<BackdropEntry> _current = new();
    private BackdropView _keptView;
    private BackdropView _previousView;
    private bool _holdsPicture;
    private RlRenderTexture _target;
    private bool _allocated;
    private int _idle;

    /// <summary>Frames drawn from the kept picture, frames that drew it anew, and frames drawn as usual (for the benchmark).</summary>
    public long Reused { get; private set; }
    public long Refilled { get; private set; }
    public long Live { get; private set; }

    public RlRenderTexture Target => _target;

    public enum Use { Live, Refill, Reuse }

    /// <summary>
    /// How this frame draws the first <paramref name="count"/> of the view's renderers: as usual, into the
    /// texture and then copied (the same back layers two frames running), or copied from the texture.
    /// </summary>
    public Use Decide(in BackdropView view, IReadOnlyList<Renderer> renderers, out int count)
    {
        _idle = 0;
        count = Capture(renderers);
        var same = count >= MinimumRun && view.Camera.ClearFlags == CameraClearFlags.SolidColor;
        Use use;
        if (same && _holdsPicture && view == _keptView && SameEntries(_current, _kept)) use = Use.Reuse;
        else if (same && view == _previousView && SameEntries(_current, _previous)) use = Use.Refill;
        else use = Use.Live;
        if (use == Use.Refill)
        {
            EnsureTarget(view.TargetWidth, view.TargetHeight);
            _kept.Clear();
            _kept.AddRange(_current);
            _keptView = view;
            _holdsPicture = true;
        }
        (_previous, _current) = (_current, _previous);
        _previousView = view;
        switch (use)
        {
            case Use.Reuse: Reused++; break;
            case Use.Refill: Refilled++; break;
            default: Live++; count = 0; break;
        }
        return use;
    }

    /// <summary>Once a frame: after a while unused, the texture is freed and the kept objects let go (an old level's scene).</summary>
    public void EndFrame()
    {
        if (++_idle < IdleFrames) return;
        Forget();
    }

    /// <summary>This frame's key: the leading renderers that opted in and are of a kind whose picture is kept.</summary>
    private int Capture(IReadOnlyList<Renderer> renderers)
    {
        _current.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.Cacheable || !BackdropEntry.TryCapture(renderer, out var entry)) break;
            _current.Add(entry);
        }
        return _current.Count;
    }

    private static bool SameEntries(List<BackdropEntry> a, List<BackdropEntry> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }

    private void EnsureTarget(int width, int height)
    {
        if (_allocated && _target.Texture.Width == width && _target.Texture.Height == height) return;
        Free();
        _target = Rl.LoadRenderTexture(width, height);
        _allocated = true;
    }

    private void Forget()
    {
        Free();
        _holdsPicture = false;
        _kept.Clear();
        _previous.Clear();
        _current.Clear();
        _keptView = _previousView = default;
    }

    private void Free()
    {
        if (!_allocated) return;
        Rl.UnloadRenderTexture(_target);
        _allocated = false;
        _holdsPicture = false;
    }

    public void Dispose() => Forget();
}
