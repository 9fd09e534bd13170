namespace Palvenor.Utils;

/// <summary>A 3D vector of 32-bit integers.</summary>
public readonly record struct Vector3Int(int x, int y, int z);
