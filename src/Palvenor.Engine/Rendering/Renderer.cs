namespace Palvenor.Engine.Rendering;

/// <summary>
/// Something the cameras draw. Lower <see cref="SortingOrder"/> is drawn first (further back); equal
/// orders keep the order in which the renderers were enabled. Only enabled renderers on active objects
/// whose layer is in a camera's culling mask are drawn.
/// </summary>
public abstract class Renderer : Component
{
    private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (IsRegistered) Engine.Rendering.MarkOrderChanged();
        }
    }

    /// <summary>Tint multiplied into everything the renderer draws.</summary>
    public Color Color { get; set; } = Color.White;

    public int Layer => SceneObject.Layer;

    /// <summary>
    /// Lets the backend draw this renderer from a picture it kept of the view's back layers, for as long
    /// as everything it checks is unchanged: the view, the placement, the colour, the sprite or mesh and
    /// material with their versions, and the draw order. Only for renderers whose picture depends on
    /// nothing else (scenery, the sky, the ground); sprites, meshes and lines are kept, other kinds never.
    /// </summary>
    public bool Cacheable { get; set; }

    /// <summary>When it joined the drawing list; breaks sorting ties.</summary>
    internal long DrawSequence { get; set; }

    internal bool IsRegistered { get; set; }

    /// <summary>
    /// The world-space box that holds everything drawn, so cameras can skip what they cannot see;
    /// false when it is not known cheaply (the renderer is then always drawn).
    /// </summary>
    public virtual bool TryGetWorldBounds(out Rect bounds)
    {
        bounds = default;
        return false;
    }

    protected internal override void OnEnabled() => Engine.Rendering.Add(this);

    protected internal override void OnDisabled() => Engine.Rendering.Remove(this);
}
