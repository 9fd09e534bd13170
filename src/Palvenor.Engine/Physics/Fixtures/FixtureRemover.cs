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

    /// <param name="hint">Where the fixtures started in the host's list when they were added.</param>
    public void Remove(AetherBody host, List<Fixture> fixtures, object owner, int hint = int.MaxValue)
    {
        if (fixtures.Count > 0 && host.FixtureList.Count >= BatchFrom)
        {
            RemoveInBatch(host, fixtures, owner, hint);
            return;
        }
        foreach (var fixture in fixtures)
            if (fixture.Body == host) host.Remove(fixture);
    }

    private void RemoveInBatch(AetherBody host, List<Fixture> fixtures, object owner, int hint)
    {
        ref var field = ref ListOf(host.FixtureList);
        var all = field;
        _batch.Clear();
        var span = CollectionsMarshal.AsSpan(all);
        if (!TakeRun(span, fixtures, hint, out var count)) count = TakeTagged(span, owner);
        if (count < 0)
        {
            foreach (var fixture in fixtures)
                if (fixture.Body == host) host.Remove(fixture);
            return;
        }
        CollectionsMarshal.SetCount(all, count);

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

    /// <summary>
    /// A collider's fixtures go on together and every removal keeps the order, so they are usually still
    /// side by side at or below where they went on: found by comparing references, without reading any
    /// fixture. Moves them to the batch and gives the count left, or false when they are not found so.
    /// </summary>
    private bool TakeRun(Span<Fixture> span, List<Fixture> fixtures, int hint, out int count)
    {
        count = -1;
        var first = fixtures[0];
        var k = fixtures.Count;
        var start = -1;
        for (var i = Math.Min(hint, span.Length - k); i >= 0; i--)
        {
            if (!ReferenceEquals(span[i], first)) continue;
            start = i;
            break;
        }
        if (start < 0) return false;
        for (var j = 1; j < k; j++)
            if (!ReferenceEquals(span[start + j], fixtures[j])) return false;
        for (var j = 0; j < k; j++) _batch.Add(span[start + j]);
        span[(start + k)..].CopyTo(span[start..]);
        count = span.Length - k;
        return true;
    }

    /// <summary>Moves every fixture tagged with the owner to the batch; the count left, or -1 when there is none.</summary>
    private int TakeTagged(Span<Fixture> span, object owner)
    {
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
        if (write < 0) return -1;
        span[runStart..].CopyTo(span[write..]);
        return write + span.Length - runStart;
    }
}
