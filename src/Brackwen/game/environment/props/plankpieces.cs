// The name is the one authored content refers to.
#pragma warning disable CS8981
using Palvenor.Engine;
using Palvenor.Engine.Physics;

/// <summary>A piece of a burst plank: it slides and falls but never spins.</summary>
public class plankpieces : Component
{
    private Body2D _body;

    protected override void OnCreated() => _body = GetComponent<Body2D>();

    protected override void OnPhysicsStep()
    {
        if (_body != null) _body.AngularVelocity = 0f;
    }
}
