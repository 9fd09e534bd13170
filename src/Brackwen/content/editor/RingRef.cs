namespace Palvenor.Brackwen.Content;

/// <summary>A ring of a piece being edited: ring 0 is the outline, ring k the hole k - 1.</summary>
public readonly record struct RingRef(int Piece, int Ring);
