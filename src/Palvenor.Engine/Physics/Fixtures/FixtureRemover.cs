using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Takes a collider's fixtures off its body. Aether removes a fixture by finding it in the body's list,
/// shifting the rest down, and summing every fixture's mass again (static bodies included), so taking a
/// cell's fixtures off a terrain of 20,000 would cost that many steps per fixture. Instead the collider's
/// fixtures leave the body's list in one pass that keeps the others in order, and Aether is handed a list
/// of only those to remove them from; the body's mass is summed again once, afterwards, by its owner.
/// </summary>
internal sealed class FixtureRemover
{
    // Below this Aether's own removal is cheaper than the pass.
    private const int BatchFrom = 32;

    private readonly List<Fixture> _batch = new();

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
    private static extern ref List<Fixture> ListOf(FixtureCollection fixtures);

    public void Remove(AetherBody host, List<Fixture> fixtures, object owner)
    {
        if (fixtures.Count > 0 && host.FixtureList.Count >= BatchFrom)
        {
            RemoveInBatch(host, fixtures, owner);
            return;
        }
        foreach (var fixture in fixtures)
            if (fixture.Body == host) host.Remove(fixture);
    }

    private void RemoveInBatch(AetherBody host, List<Fixture> fixtures, object owner)
    {
        ref var field = ref ListOf(host.FixtureList);
        var all = field;
        _batch.Clear();
        var span = CollectionsMarshal.AsSpan(all);
        var write = -1;
        var runStart = 0;
        for (var read = 0; read < span.Length; read++)
        {
            var fixture = span[read];
            if (!ReferenceEquals(fixture.Tag, owner)) continue;
            _batch.Add(fixture);
            // Close the gap: the run of others since the last one taken moves down in one copy.
            if (write < 0) write = read;
            else
            {
                span[runStart..read].CopyTo(span[write..]);
                write += read - runStart;
            }
            runStart = read + 1;
        }
        if (write < 0)
        {
            foreach (var fixture in fixtures)
                if (fixture.Body == host) host.Remove(fixture);
            return;
        }
        span[runStart..].CopyTo(span[write..]);
        CollectionsMarshal.SetCount(all, write + span.Length - runStart);

        field = _batch;
        try
        {
            foreach (var fixture in fixtures)
                if (fixture.Body == host) host.Remove(fixture);
        }
        finally
        {
            field = all;
            // Anything tagged alike that was not asked for goes back.
            all.AddRange(_batch);
            _batch.Clear();
        }
    }
}
