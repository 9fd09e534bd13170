namespace Palvenor.Brackwen;

/// <summary>Whole numbers from Min (included) to Max (excluded), drawn with the given weight.</summary>
public readonly record struct IntRange(int Min, int Max, float Weight);
