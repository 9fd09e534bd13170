using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing.Geometry;

namespace Palvenor.Engine.Slicing;

/// <summary>One <see cref="SliceCellCollider"/> per occupied cell of a sliceable's grid.</summary>
internal sealed class SliceColliderSet
{
    private readonly SceneObject _owner;
    private readonly Dictionary<CellIndex, SliceCellCollider> _cells = new();

    public SliceColliderSet(SceneObject owner, ColliderSettings settings)
    {
        _owner = owner;
        Settings = settings;
    }

    public ColliderSettings Settings { get; }
    public int Count => _cells.Count;

    public void RebuildAll(SliceGrid grid)
    {
        foreach (var cell in _cells.Keys.ToList())
            if (grid.RegionsIn(cell).Count == 0) Remove(cell);
        Rebuild(grid, grid.Cells);
    }

    public void Rebuild(SliceGrid grid, IEnumerable<CellIndex> cells)
    {
        // A cut's changed cells come as a set: walked as one, without an enumerator object per blast.
        if (cells is HashSet<CellIndex> set)
        {
            foreach (var cell in set) Rebuild(grid, cell);
            return;
        }
        foreach (var cell in cells) Rebuild(grid, cell);
    }

    private void Rebuild(SliceGrid grid, CellIndex cell)
    {
        var regions = grid.RegionsIn(cell);
        if (regions.Count == 0)
        {
            Remove(cell);
            return;
        }
        if (!_cells.TryGetValue(cell, out var collider))
        {
            collider = _owner.AddComponent<SliceCellCollider>();
            Settings.ApplyTo(collider);
            _cells.Add(cell, collider);
        }
        collider.SetParts(regions);
    }

    public void Clear()
    {
        foreach (var cell in _cells.Keys.ToList()) Remove(cell);
    }

    private void Remove(CellIndex cell)
    {
        if (!_cells.Remove(cell, out var collider)) return;
        // Destruction waits for the frame's end; switching off drops the fixtures now.
        collider.Enabled = false;
        _owner.Engine.Destroy(collider);
    }
}
