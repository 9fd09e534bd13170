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
        var dropped = _layers != null;
        _theme = null;
        _layers = null;
        if (dropped) ReturnMemory();
        _layers = _paint(theme);
        _theme = theme;
        return _layers;
    }

    /// <summary>
    /// The pictures sit in the large-object heap, which a lazy collector leaves in place for a long time;
    /// collected and compacted here, at a level load behind the loading panel, they really leave.
    /// </summary>
    private static void ReturnMemory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
