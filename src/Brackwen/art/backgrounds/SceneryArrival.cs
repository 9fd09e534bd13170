using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Art;

/// <summary>
/// Puts a theme's painted layers on its scenery object as they become ready: painted on the painter's
/// thread, sent to the GPU a band of rows a frame, then shown, farthest first. Until then a layer draws
/// nothing. Only the pictures wait: the scenery's objects exist from the frame it is spawned, so nothing
/// the game plays with depends on when a worker thread finishes.
/// </summary>
public sealed class SceneryArrival : Component
{
    /// <summary>Picture bytes sent to the GPU a frame: about two milliseconds of a software renderer's time.</summary>
    public const int BytesPerFrame = 2 << 20;

    private SceneryLibrary _library;
    private BackGroundType _theme;
    private SpriteRenderer[] _renderers = Array.Empty<SpriteRenderer>();
    private IReadOnlyList<SceneryLayer> _layers;
    private int _shown;

    /// <summary>Every layer is shown (or its theme could not be painted).</summary>
    public bool Done { get; private set; }

    /// <summary>The layers' renderers in the order of <see cref="SceneryPainter.Layers"/>; shows what is ready at once.</summary>
    public void Begin(SceneryLibrary library, BackGroundType theme, SpriteRenderer[] renderers)
    {
        _library = library;
        _theme = theme;
        _renderers = renderers;
        // A pause menu opened during a load must not leave the scenery half there.
        RunsWhilePaused = true;
        Advance();
    }

    protected override void OnFrame() => Advance();

    protected override void OnDestroyed()
    {
        if (_layers != null) _library?.LetGo(_layers);
    }

    private void Advance()
    {
        if (Done || _library == null) return;
        if (_layers == null)
        {
            if (!_library.TryGetLayers(_theme, out _layers, out var failure)) return;
            if (failure != null) Log.Error($"the {_theme} scenery could not be painted: {failure.Message}");
            _library.Hold(_layers);
        }
        var uploader = Engine.Rendering.Uploader;
        var budget = BytesPerFrame;
        while (_shown < _renderers.Length && _shown < _layers.Count)
        {
            var layer = _layers[_shown];
            if (uploader != null && (budget <= 0 || !uploader.Upload(layer.Texture, ref budget))) return;
            _renderers[_shown].Sprite = Sprite.Create(layer.Texture, layer.Art.PixelsPerUnit);
            _shown++;
        }
        Done = true;
    }
}
