using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Takes a collider's fixtures off its body. Aether finds each fixture it removes by scanning the body's
/// list from the front, so taking a cell's fixtures off a terrain of 2,000 costs a scan each; moving the
/// collider's fixtures to the front first, in one pass, makes every removal find its fixture at once.
/// </summary>
internal sealed class FixtureRemover
{
    // Below this a scan is cheaper than the reordering pass.
    private const int ReorderFrom = 32;

    // Aether 2.2 keeps a body's fixtures in this list; without it (another version) removal just scans.
    private static readonly FieldInfo FixtureListField =
        typeof(FixtureCollection).GetField("_list", BindingFlags.Instance | BindingFlags.NonPublic);

    private readonly List<Fixture> _others = new();

    public void Remove(AetherBody host, List<Fixture> fixtures, object owner)
    {
        if (fixtures.Count > 1 && host.FixtureList.Count >= ReorderFrom) MoveToFront(host, owner);
        foreach (var fixture in fixtures)
            if (fixture.Body == host) host.Remove(fixture);
    }

    /// <summary>A stable partition: the owner's fixtures first, the rest after them, each in its own order.</summary>
    private void MoveToFront(AetherBody host, object owner)
    {
        if (FixtureListField?.GetValue(host.FixtureList) is not List<Fixture> list) return;
        var front = 0;
        _others.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var fixture = list[i];
            if (ReferenceEquals(fixture.Tag, owner)) list[front++] = fixture;
            else _others.Add(fixture);
        }
        for (var i = 0; i < _others.Count; i++) list[front + i] = _others[i];
        _others.Clear();
    }
}
