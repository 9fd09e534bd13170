namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>A stretch [From, To] of a region's outline lying on one side of its cell.</summary>
internal readonly record struct BorderSpan(double From, double To);
