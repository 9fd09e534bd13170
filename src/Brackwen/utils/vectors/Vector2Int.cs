namespace Palvenor.Utils;

/// <summary>A 2D vector of 32-bit integers: grid cells, pairs of indices.</summary>
public readonly record struct Vector2Int(int x, int y);
