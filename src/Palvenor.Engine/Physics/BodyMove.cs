using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Vector2 = System.Numerics.Vector2;

namespace Palvenor.Engine.Physics;

/// <summary>
/// A MovePosition or MoveRotation waiting for the next step: for that one step the body gets the velocity
/// that takes it there, and its own velocity back afterwards. A static body is simply put there.
/// </summary>
internal sealed class BodyMove
{
    private bool _hasPosition;
    private Vector2 _position;
    private bool _hasRotation;
    private float _rotation;
    private Vector2 _savedVelocity;
    private float _savedAngularVelocity;

    public bool IsPending => _hasPosition || _hasRotation;

    public void ToPosition(Vector2 position)
    {
        _hasPosition = true;
        _position = position;
    }

    public void ToRotation(float degrees)
    {
        _hasRotation = true;
        _rotation = degrees;
    }

    public void Cancel() => _hasPosition = _hasRotation = false;

    /// <summary>True when the body now moves for a step and needs <see cref="Finish"/> after it.</summary>
    public bool Begin(AetherBody body, float dt)
    {
        if (body.BodyType == BodyType.Static)
        {
            var to = _hasPosition ? _position.ToAether() : body.Position;
            var angle = _hasRotation ? _rotation * MathUtil.Deg2Rad : body.Rotation;
            body.SetTransformIgnoreContacts(ref to, angle);
            Cancel();
            return false;
        }
        _savedVelocity = body.LinearVelocity.ToEngine();
        _savedAngularVelocity = body.AngularVelocity;
        if (_hasPosition) body.LinearVelocity = ((_position - body.Position.ToEngine()) / dt).ToAether();
        if (_hasRotation) body.AngularVelocity = (_rotation * MathUtil.Deg2Rad - body.Rotation) / dt;
        body.Awake = true;
        return true;
    }

    public void Finish(AetherBody body)
    {
        if (_hasPosition) body.LinearVelocity = _savedVelocity.ToAether();
        if (_hasRotation) body.AngularVelocity = _savedAngularVelocity;
        Cancel();
    }
}
