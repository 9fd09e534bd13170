namespace Palvenor.Engine.Physics;

/// <summary>How a body moves: pushed by forces and contacts, moved only by code, or fixed in place.</summary>
public enum BodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
