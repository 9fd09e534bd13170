namespace Palvenor.Engine.Rendering;

public enum FillRule
{
    /// <summary>Inside where a ray crosses an odd number of edges: nested outlines make holes.</summary>
    EvenOdd = 0,

    /// <summary>Inside where edges wind around the point at all: overlaps stay filled.</summary>
    NonZero = 1,
}
