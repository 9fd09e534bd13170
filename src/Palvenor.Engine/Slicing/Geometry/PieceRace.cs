namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>
/// Finds which of several groups of regions (those around a cut that no longer touch each other) are
/// whole pieces of their own. Every group grows outwards one region at a time, in turn; groups that meet
/// merge, and a group that runs out of neighbours is complete. The race stops when at most one group is
/// still growing, so the cost follows the small pieces, not the large one that stays.
/// </summary>
internal sealed class PieceRace
{
    private readonly Func<CellRegion, IEnumerable<CellRegion>> _neighbours;

    public PieceRace(Func<CellRegion, IEnumerable<CellRegion>> neighbours)
    {
        _neighbours = neighbours;
    }

    /// <summary>The complete pieces, and whether one group was still growing (it is everything else).</summary>
    public (List<List<CellRegion>> Complete, bool RestRemains) Run(IReadOnlyList<List<CellRegion>> starts)
    {
        var count = starts.Count;
        var parent = new int[count];
        var frontier = new Queue<CellRegion>[count];
        var members = new List<CellRegion>[count];
        var complete = new bool[count];
        var owner = new Dictionary<CellRegion, int>(ReferenceEqualityComparer.Instance);
        for (var g = 0; g < count; g++)
        {
            parent[g] = g;
            members[g] = new List<CellRegion>(starts[g]);
            frontier[g] = new Queue<CellRegion>(starts[g]);
            foreach (var region in starts[g]) owner[region] = g;
        }

        var growing = count;
        while (growing > 1)
        {
            for (var g = 0; g < count && growing > 1; g++)
            {
                if (parent[g] != g || complete[g]) continue;
                if (frontier[g].Count == 0)
                {
                    complete[g] = true;
                    growing--;
                    continue;
                }
                var region = frontier[g].Dequeue();
                foreach (var neighbour in _neighbours(region))
                {
                    if (!owner.TryGetValue(neighbour, out var other))
                    {
                        owner[neighbour] = g;
                        frontier[g].Enqueue(neighbour);
                        members[g].Add(neighbour);
                        continue;
                    }
                    var root = Root(parent, other);
                    if (root == g) continue;
                    // Two growing groups met: they are one piece.
                    parent[root] = g;
                    foreach (var r in frontier[root]) frontier[g].Enqueue(r);
                    members[g].AddRange(members[root]);
                    growing--;
                }
            }
        }

        var result = new List<List<CellRegion>>();
        var restRemains = false;
        for (var g = 0; g < count; g++)
        {
            if (parent[g] != g) continue;
            if (complete[g]) result.Add(members[g]);
            else restRemains = true;
        }
        return (result, restRemains);
    }

    private static int Root(int[] parent, int g)
    {
        while (parent[g] != g) g = parent[g] = parent[parent[g]];
        return g;
    }
}
