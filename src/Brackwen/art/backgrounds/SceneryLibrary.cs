using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Art;

/// <summary>
/// Every theme's scenery, painted once per process on a worker thread of its own and kept as runs of
/// pixels (a few hundred KB a theme). The theme shown last is also held as textures, made on the thread
/// pool when it is first asked for; coming back to a theme only unpacks it again. Textures nobody shows
/// any more are written over with the next theme's pixels rather than left for the collector: a big
/// texture left behind at each change of theme made a long windowed run tens of MB larger.
/// The pictures are the same whichever thread paints them and whenever it finishes: each layer draws from
/// its own seed.
/// </summary>
public sealed class SceneryLibrary
{
    /// <summary>The process's library: the game, the editors and the showcase share one set of paintings.</summary>
    public static SceneryLibrary Shared { get; } = new(PaintTheme);

    private readonly ArtWorker<BackGroundType, IReadOnlyList<RunLengthPixels>> _painter;
    private readonly object _gate = new();
    private BackGroundType? _heldTheme;
    private Task<IReadOnlyList<SceneryLayer>> _held;
    private int _heldUsers;

    /// <param name="paint">a theme's layer pictures, in the order of <see cref="SceneryPainter.Layers"/></param>
    public SceneryLibrary(Func<BackGroundType, IReadOnlyList<RunLengthPixels>> paint) =>
        _painter = new ArtWorker<BackGroundType, IReadOnlyList<RunLengthPixels>>(Enum.GetValues<BackGroundType>(), paint, "Scenery painter");

    /// <summary>The theme whose textures are held (or being made), if any.</summary>
    public BackGroundType? Held
    {
        get { lock (_gate) return _heldTheme; }
    }

    /// <summary>Starts painting every theme in the background, if it has not started yet. Returns at once.</summary>
    public void PaintAll() => _painter.StartAll();

    /// <summary>
    /// The theme's layers with their textures, when they are ready; otherwise false, with the theme put
    /// first in the painter's queue. Never waits. A theme that failed to paint gives no layers.
    /// </summary>
    public bool TryGetLayers(BackGroundType theme, out IReadOnlyList<SceneryLayer> layers, out Exception failure)
    {
        var task = Textures(theme);
        layers = null;
        failure = null;
        if (!task.IsCompleted) return false;
        if (task.IsFaulted) failure = task.Exception?.GetBaseException();
        layers = task.IsCompletedSuccessfully ? task.Result : Array.Empty<SceneryLayer>();
        return true;
    }

    /// <summary>The theme's layers with their textures, waiting for them if need be (tests and tools).</summary>
    public IReadOnlyList<SceneryLayer> LayersFor(BackGroundType theme) => Textures(theme).GetAwaiter().GetResult();

    /// <summary>Scenery shows these layers (from <see cref="TryGetLayers"/>) until it lets them go.</summary>
    public void Hold(IReadOnlyList<SceneryLayer> layers) => CountUser(layers, +1);

    /// <summary>Scenery no longer shows these layers; once nothing does, the next theme may write over them.</summary>
    public void LetGo(IReadOnlyList<SceneryLayer> layers) => CountUser(layers, -1);

    private void CountUser(IReadOnlyList<SceneryLayer> layers, int change)
    {
        lock (_gate)
            if (_held is { IsCompletedSuccessfully: true } && ReferenceEquals(_held.Result, layers)) _heldUsers = Math.Max(0, _heldUsers + change);
    }

    // The textures are made on the thread pool once the pictures are painted; only the last theme's are kept.
    private Task<IReadOnlyList<SceneryLayer>> Textures(BackGroundType theme)
    {
        lock (_gate)
        {
            if (_heldTheme == theme) return _held;
            var unused = _held is { IsCompletedSuccessfully: true } && _heldUsers == 0 ? _held.Result.Select(l => l.Texture).ToArray() : null;
            _heldTheme = theme;
            _heldUsers = 0;
            _held = _painter.Get(theme).ContinueWith(t => Unpack(theme, t.GetAwaiter().GetResult(), unused), TaskScheduler.Default);
            return _held;
        }
    }

    /// <summary>
    /// Textures of a theme's packed pictures, with where each layer sits; into <paramref name="reuse"/> (in
    /// layer order) where given and of the right size, which shows nowhere any more.
    /// </summary>
    public static IReadOnlyList<SceneryLayer> Unpack(BackGroundType theme, IReadOnlyList<RunLengthPixels> pictures, IReadOnlyList<Texture2D> reuse = null)
    {
        var layers = new List<SceneryLayer>(pictures.Count);
        for (var i = 0; i < pictures.Count; i++)
        {
            var art = SceneryPainter.Layers[i];
            var texture = reuse != null && i < reuse.Count && reuse[i].Width == art.Width && reuse[i].Height == art.Height
                ? reuse[i]
                : new Texture2D(art.Width, art.Height) { Filter = FilterMode.Bilinear };
            texture.Name = theme + " " + art.Name;
            pictures[i].UnpackInto(texture.Data);
            // A new version: the window's copy is sent again.
            texture.Apply();
            layers.Add(new SceneryLayer(art, texture, pictures[i].LowestVisibleRow, pictures[i].HighestVisibleRow));
        }
        return layers;
    }

    /// <summary>Paints a theme's layers, one at a time so only one layer's canvas is alive at once.</summary>
    public static IReadOnlyList<RunLengthPixels> PaintTheme(BackGroundType theme) =>
        SceneryPainter.Layers.Select((_, i) => SceneryPainter.PaintLayer(theme, i).ToRunLength()).ToArray();
}
