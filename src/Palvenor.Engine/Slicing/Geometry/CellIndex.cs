namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>Which square of a <see cref="SliceGrid"/>: cell (X, Y) spans [X·size, (X+1)·size) on each axis.</summary>
public readonly record struct CellIndex(int X, int Y);
