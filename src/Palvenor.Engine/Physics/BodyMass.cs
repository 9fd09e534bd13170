using nkast.Aether.Physics2D.Dynamics;

namespace Palvenor.Engine.Physics;

/// <summary>
/// A body's mass: a set one, or with automatic mass the colliders' area times density. Collider changes
/// only mark it stale; it is summed once when the world's changes are done, or when something reads it.
/// </summary>
internal sealed class BodyMass
{
    private readonly Body2D _owner;
    private float _autoMass;

    // A body that does not move by its mass sums it only when asked: a cut terrain of thousands of
    // fixtures would otherwise be summed after every cut.
    private bool _sumPending;

    public BodyMass(Body2D owner)
    {
        _owner = owner;
    }

    /// <summary>The mass set by game code, used unless the mass is automatic.</summary>
    public float SetMass { get; set; } = 1f;

    public bool UseAutoMass { get; set; }

    public bool Dirty { get; private set; }

    /// <summary>The set mass, or the summed one with automatic mass (as last summed).</summary>
    public float Value => UseAutoMass ? AutoMass() : SetMass;

    /// <summary>Asks for the mass to be recomputed once the world's current changes are applied.</summary>
    public void Invalidate()
    {
        if (Dirty || _owner.AetherBody == null) return;
        Dirty = true;
        _owner.World?.QueueMass(_owner);
    }

    /// <summary>Reads and pushes that depend on mass or centre see the colliders as they now are.</summary>
    public void Settle()
    {
        if (Dirty) Apply();
    }

    /// <summary>Recomputes mass from the fixtures; a set mass scales the rotational inertia to match.</summary>
    public void Apply()
    {
        var body = _owner.AetherBody;
        if (body?.World != null && body.World.IsLocked) return;
        Dirty = false;
        if (body?.World == null) return;
        if (body.BodyType != BodyType.Dynamic)
        {
            _sumPending = true;
            return;
        }
        var mass = SumFixtures(body);
        body.ResetMassData();
        if (UseAutoMass && mass > 0f) return;
        var target = UseAutoMass ? 1f : SetMass;
        var naturalMass = body.Mass;
        var naturalInertia = body.Inertia;
        body.Mass = target;
        if (naturalMass > 0f && naturalInertia > 0f && !_owner.FreezeRotation) body.Inertia = naturalInertia * (target / naturalMass);
    }

    private float AutoMass()
    {
        if (!_sumPending) return _autoMass;
        _sumPending = false;
        var body = _owner.AetherBody;
        if (body?.World != null) SumFixtures(body);
        return _autoMass;
    }

    private float SumFixtures(nkast.Aether.Physics2D.Dynamics.Body body)
    {
        var mass = 0f;
        foreach (var fixture in body.FixtureList) mass += fixture.Shape.MassData.Mass;
        // A body without area (edges only, triggers only) still weighs something, as it does in Aether.
        _autoMass = mass > 0f ? mass : 1f;
        return mass;
    }
}
