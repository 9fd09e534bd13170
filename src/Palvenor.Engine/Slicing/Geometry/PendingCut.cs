namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>
/// A cut worked out but not yet applied: the new regions of every cell it changes. Lets handlers veto a
/// cut after it is known to take something away, and before anything changed.
/// </summary>
public sealed class PendingCut
{
    internal PendingCut(SliceGrid grid, Dictionary<CellIndex, List<CellRegion>> newCells)
    {
        Grid = grid;
        NewCells = newCells;
    }

    public SliceGrid Grid { get; }
    internal Dictionary<CellIndex, List<CellRegion>> NewCells { get; }
    internal bool Applied { get; set; }

    public IReadOnlyCollection<CellIndex> Cells => NewCells.Keys;
}
