namespace Palvenor.Engine.Rendering.Particles;

public enum ParticleLook
{
    /// <summary>Soft round dots: smoke, sparks, droplets.</summary>
    Disc = 0,

    /// <summary>Turning squares: confetti, debris.</summary>
    Square = 1,
}
