using System.Numerics;
using Palvenor.Engine.Rendering;
using Raylib_cs;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>
/// A picture of a view's back layers (the sky, the scenery, the ground) kept in a render texture, so a
/// frame whose camera and back layers are as they were copies one screen of pixels instead of drawing
/// them all again. Only a leading run of the draw order whose renderers opted in is kept, as long as it
/// has stayed the same for a couple of frames, and it is used only while every entry of its key still
/// matches (on screen within <see cref="BackdropEntry.SlackPixels"/>): a renderer that changed, and
/// everything after it, is drawn as usual.
/// </summary>
internal sealed class BackdropCache : IDisposable
{
    /// <summary>Frames the picture may go unused before its GPU memory and the objects it names are let go.</summary>
    private const int IdleFrames = 120;

    /// <summary>Fewer kept renderers than this draw live: copying the picture would cost what drawing them does.</summary>
    private const int MinimumRun = 2;

    /// <summary>Frames a renderer must have stayed as it is before it goes into the picture, so one that changes every other frame does not redraw it each time.</summary>
    private const int Settle = 2;

    // What the texture holds; last frame's and this frame's leading renderers, with how many frames
    // running each (and all before it) has been the same. The last two pairs swap each frame.
    private readonly List<BackdropEntry> _kept = new();
    private List<BackdropEntry> _previous = new();
    private List<BackdropEntry> _current = new();
    private List<int> _previousAges = new();
    private List<int> _currentAges = new();
    private BackdropView _keptView;
    private BackdropView _previousView;
    private bool _holdsPicture;
    private RlRenderTexture _target;
    private bool _allocated;
    private bool _framebufferWorks = true;
    private int _idle;
    private bool _decided;
    private int _undecided;

    /// <summary>Frames drawn from the kept picture, frames that drew it anew, and frames drawn as usual (for the benchmark).</summary>
    public long Reused { get; private set; }
    public long Refilled { get; private set; }
    public long Live { get; private set; }

    public RlRenderTexture Target => _target;

    /// <summary>The renderers the picture holds, as they were drawn into it.</summary>
    public IReadOnlyList<BackdropEntry> Kept => _kept;

    public enum Use { Live, Refill, Reuse }

    /// <summary>
    /// How this frame draws the first <paramref name="count"/> of the view's renderers: copied from the
    /// texture, drawn into it first (a longer run has settled, or the picture no longer matches), or, with
    /// a count of 0, not at all (the frame is drawn as usual).
    /// </summary>
    public Use Decide(in BackdropView view, IReadOnlyList<Renderer> renderers, out int count)
    {
        Capture(renderers);
        var usable = _framebufferWorks && view.Camera.ClearFlags == CameraClearFlags.SolidColor;
        var settled = Age(view);
        var matching = usable && _holdsPicture && view.SameTarget(_keptView) && StartsAsKept(view) ? _kept.Count : 0;

        Use use;
        if (usable && settled >= MinimumRun && settled > matching && EnsureTarget(view.TargetWidth, view.TargetHeight))
        {
            use = Use.Refill;
            count = settled;
            _kept.Clear();
            for (var i = 0; i < settled; i++) _kept.Add(_current[i]);
            _keptView = view;
            _holdsPicture = true;
            Refilled++;
        }
        else if (matching >= MinimumRun)
        {
            use = Use.Reuse;
            count = matching;
            Reused++;
        }
        else
        {
            use = Use.Live;
            count = 0;
            Live++;
        }
        if (use != Use.Live) _idle = 0;
        _decided = true;
        (_previous, _current) = (_current, _previous);
        (_previousAges, _currentAges) = (_currentAges, _previousAges);
        _previousView = view;
        return use;
    }

    /// <summary>This frame's ages from last frame's; how many leading renderers have settled.</summary>
    private int Age(in BackdropView view)
    {
        _currentAges.Clear();
        var settled = 0;
        var unbroken = view.SameTarget(_previousView);
        var size = ViewSize(view);
        for (var i = 0; i < _current.Count; i++)
        {
            unbroken = unbroken && i < _previous.Count && _current[i].DrawsAsIn(_previous[i], view.WorldToPixels, _previousView.WorldToPixels, size);
            var age = unbroken ? _previousAges[i] + 1 : 0;
            _currentAges.Add(age);
            if (age >= Settle && settled == i) settled = i + 1;
        }
        return settled;
    }

    /// <summary>
    /// Whether this frame's leading renderers draw what the picture holds, measured against the picture's
    /// own view (not last frame's), so a slow creep cannot add up unseen.
    /// </summary>
    private bool StartsAsKept(in BackdropView view)
    {
        if (_kept.Count > _current.Count) return false;
        var size = ViewSize(view);
        for (var i = 0; i < _kept.Count; i++)
            if (!_current[i].DrawsAsIn(_kept[i], view.WorldToPixels, _keptView.WorldToPixels, size)) return false;
        return true;
    }

    private static Vector2 ViewSize(in BackdropView view) => new(MathF.Round(view.PixelRect.Width), MathF.Round(view.PixelRect.Height));

    /// <summary>Once a frame: after a while unused (menus, a level's loading), the texture is freed and the kept objects let go (an old level's scene).</summary>
    public void EndFrame()
    {
        // No view asked for a while (no camera on screen): the last renderers seen go too.
        _undecided = _decided ? 0 : Math.Min(_undecided + 1, IdleFrames + 1);
        if (_undecided == IdleFrames)
        {
            _previous.Clear();
            _current.Clear();
            _previousAges.Clear();
            _previousView = default;
        }
        _decided = false;
        if (_idle < IdleFrames) _idle++;
        else Free();
    }

    /// <summary>This frame's key: the leading renderers that opted in and are of a kind whose picture is kept.</summary>
    private void Capture(IReadOnlyList<Renderer> renderers)
    {
        _current.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.Cacheable || !BackdropEntry.TryCapture(renderer, out var entry)) break;
            _current.Add(entry);
        }
    }

    /// <summary>A texture of the size asked for to draw into; false (and nothing kept from then on) if the GL cannot make one.</summary>
    private bool EnsureTarget(int width, int height)
    {
        if (_allocated && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        Free();
        _allocated = ColourTarget.TryCreate(width, height, out _target);
        // Without a framebuffer to draw into, every frame is drawn as usual.
        if (!_allocated) _framebufferWorks = false;
        return _allocated;
    }

    /// <summary>Lets go of the texture and of the renderers its picture held.</summary>
    private void Free()
    {
        _holdsPicture = false;
        _kept.Clear();
        _keptView = default;
        if (!_allocated) return;
        ColourTarget.Free(_target);
        _allocated = false;
    }

    public void Dispose()
    {
        Free();
        _previous.Clear();
        _current.Clear();
    }
}
