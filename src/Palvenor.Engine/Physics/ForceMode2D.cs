namespace Palvenor.Engine.Physics;

/// <summary>A force acts over the step (mass × acceleration); an impulse changes momentum at once.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
