using System.Numerics;

namespace Palvenor.Engine.Physics;

/// <summary>
/// A collision as one side sees it. <see cref="Collider"/> and <see cref="Body"/> are the other side's;
/// <see cref="OtherCollider"/> and <see cref="OtherBody"/> are this side's. The points were taken as the
/// colliders first touched, before the solver pushed them apart, so the relative velocity is the impact's.
/// A collision may be kept after the call: it never changes.
/// </summary>
public sealed class Collision
{
    private static readonly ContactPoint2D[] NoContacts = Array.Empty<ContactPoint2D>();
    private readonly ContactPoint2D[] _contacts;

    internal Collision(Collider collider, Collider otherCollider, ContactPoint2D[] contacts, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        _contacts = contacts ?? NoContacts;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }
    public Collider OtherCollider { get; }
    public Body2D Body => Collider?.AttachedBody;
    public Body2D OtherBody => OtherCollider?.AttachedBody;
    public SceneObject SceneObject => Collider?.SceneObject;
    public Transform Transform => Collider?.SceneObject?.Transform;

    public IReadOnlyList<ContactPoint2D> Contacts => _contacts;
    public int ContactCount => _contacts.Length;

    /// <summary>This side's velocity minus the other's at the first contact point (zero without points).</summary>
    public Vector2 RelativeVelocity { get; }

    public ContactPoint2D GetContact(int index) => _contacts[index];

    /// <summary>Fills a caller's list (cleared first) with the contact points; returns how many.</summary>
    public int GetContacts(List<ContactPoint2D> into)
    {
        into.Clear();
        for (var i = 0; i < _contacts.Length; i++) into.Add(_contacts[i]);
        return _contacts.Length;
    }

    public override string ToString() => $"collision of {OtherCollider} with {Collider}";
}
