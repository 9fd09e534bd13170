namespace Palvenor.Brackwen.Art;

/// <summary>
/// The painted scenery layers of the one theme shown last. A theme's layers are the biggest pictures in
/// the game, so holding every theme's for the whole run cost tens of MB in a window; a level of another
/// theme lets them go and a later visit paints them again, behind the loading panel as the first visit.
/// Scenery already spawned keeps its own textures, so nothing on screen changes when they are dropped.
/// </summary>
public sealed class PaintedScenery
{
    private readonly Func<BackGroundType, IReadOnlyList<SceneryLayer>> _paint;
    private BackGroundType? _theme;
    private IReadOnlyList<SceneryLayer> _layers;

    public PaintedScenery(Func<BackGroundType, IReadOnlyList<SceneryLayer>> paint) => _paint = paint;

    /// <summary>The theme whose layers are held, if any.</summary>
    public BackGroundType? Held => _theme;

    public IReadOnlyList<SceneryLayer> LayersFor(BackGroundType theme)
    {
        if (_theme == theme) return _layers;
        // Dropped before painting, so the old theme's pictures can go while the new ones are made.
        _theme = null;
        _layers = null;
        _layers = _paint(theme);
        _theme = theme;
        return _layers;
    }
}
