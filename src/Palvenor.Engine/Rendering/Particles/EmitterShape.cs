namespace Palvenor.Engine.Rendering.Particles;

public enum EmitterShape
{
    /// <summary>From the origin (or a disc of the emitter radius) along the object's up, spread by the cone angle.</summary>
    Cone = 0,

    /// <summary>From anywhere in a circle of the emitter radius, straight outwards.</summary>
    Circle = 1,
}
