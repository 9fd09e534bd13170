using Clipper2Lib;

namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>The triangulator and merger a grid builds its regions with, kept so their buffers are reused cut after cut.</summary>
internal sealed class RegionWorkspace
{
    public RegionTriangulator Triangulator { get; } = new();
    public ConvexMerger Merger { get; } = new();

    /// <summary>The triangles of the region being made: the merger's input, not kept.</summary>
    public List<PointD> Triangles { get; } = new();

    /// <summary>The border spans found on each side of the region being made, before it takes them in one array.</summary>
    public List<BorderSpan>[] Spans { get; } = { new(), new(), new(), new() };
}
