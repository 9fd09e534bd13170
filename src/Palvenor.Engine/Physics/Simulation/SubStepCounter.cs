using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Counts the continuous-collision sub-steps Aether took in its last step, read from each contact's own
/// count. A contact that reaches Aether's cap every step is a body stuck inside another: the costliest
/// thing a level can hold. Only benchmarks and tests ask; the game's step never pays for it.
/// </summary>
internal static class SubStepCounter
{
    /// <summary>Aether gives up on a contact after this many sub-steps in one step.</summary>
    public const int Cap = 8;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toiCount")]
    private static extern ref int ToiCount(Contact contact);

    public static (int SubSteps, int AtCap) Count(World world)
    {
        int subSteps = 0, atCap = 0;
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            var n = ToiCount(c);
            subSteps += n;
            if (n > Cap) atCap++;
        }
        return (subSteps, atCap);
    }

    /// <summary>The collider pairs whose contacts hit the cap in the last step.</summary>
    public static void AtCap(World world, List<(Collider A, Collider B)> into)
    {
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
            if (ToiCount(c) > Cap) into.Add((c.FixtureA.Tag as Collider, c.FixtureB.Tag as Collider));
    }
}
