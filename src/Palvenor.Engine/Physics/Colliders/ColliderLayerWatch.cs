namespace Palvenor.Engine.Physics;

/// <summary>
/// Rebuilds the colliders of an object whose layer changed. One subscription per object, not one per
/// collider: a terrain holds hundreds of cell colliders, and a multicast delegate that long is copied
/// whole on every collider switched on or off.
/// </summary>
internal sealed class ColliderLayerWatch
{
    private readonly PhysicsWorld2D _world;
    private readonly Dictionary<SceneObject, List<Collider>> _byObject = new();
    private readonly List<Collider> _snapshot = new();
    private readonly Action<SceneObject> _onLayerChanged;

    public ColliderLayerWatch(PhysicsWorld2D world)
    {
        _world = world;
        _onLayerChanged = OnLayerChanged;
    }

    public void Watch(Collider c)
    {
        var obj = c.SceneObject;
        if (!_byObject.TryGetValue(obj, out var colliders))
        {
            colliders = new List<Collider>();
            _byObject.Add(obj, colliders);
            obj.LayerChanged += _onLayerChanged;
        }
        colliders.Add(c);
    }

    public void Unwatch(Collider c)
    {
        var obj = c.SceneObject;
        if (!_byObject.TryGetValue(obj, out var colliders) || !colliders.Remove(c) || colliders.Count > 0) return;
        _byObject.Remove(obj);
        obj.LayerChanged -= _onLayerChanged;
    }

    private void OnLayerChanged(SceneObject obj)
    {
        if (!_byObject.TryGetValue(obj, out var colliders)) return;
        // In the order they were switched on, as their own handlers were called; a refresh may switch one off.
        _snapshot.Clear();
        _snapshot.AddRange(colliders);
        foreach (var c in _snapshot) _world.RequestRefresh(c);
        _snapshot.Clear();
    }
}
