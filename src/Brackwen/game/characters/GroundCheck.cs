using System.Numerics;
using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>Whether the ground (what the mask names) touches a box under the object.</summary>
public class GroundCheck : Component
{
    public int whatIsGround;
    public Vector2 groundCheckBounds = new(0.5f, 0.5f);
    public Vector2 offset = Vector2.Zero;

    public bool IsGrounded()
    {
        // A box cast of zero distance is an overlap test.
        return Engine.Physics.OverlapBox(Transform.Position + offset, groundCheckBounds, 0f, whatIsGround) != null;
    }
}
