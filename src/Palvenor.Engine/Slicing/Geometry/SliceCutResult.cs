namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>What one cut did to a <see cref="SliceGrid"/>.</summary>
public sealed class SliceCutResult
{
    public static SliceCutResult Unchanged { get; } = new(Array.Empty<CellIndex>(), Array.Empty<SliceGrid>(), false);

    /// <summary>Cells of the cut grid whose regions changed or left it: their colliders and mesh need rebuilding.</summary>
    public IReadOnlyCollection<CellIndex> ChangedCells { get; }

    /// <summary>Parts that the cut separated from the grid, each a grid of its own in the same local frame.</summary>
    public IReadOnlyList<SliceGrid> SeparatedPieces { get; }

    /// <summary>True when nothing worth keeping is left in the cut grid.</summary>
    public bool Vanished { get; }

    public bool Changed => ChangedCells.Count > 0;

    internal SliceCutResult(IReadOnlyCollection<CellIndex> changedCells, IReadOnlyList<SliceGrid> separatedPieces, bool vanished)
    {
        ChangedCells = changedCells;
        SeparatedPieces = separatedPieces;
        Vanished = vanished;
    }
}
