namespace Palvenor;

/// <summary>Every effect kind the scene can show.</summary>
public class ParticleDataBase
{
    public List<PoolObject> Particles = new();
}
