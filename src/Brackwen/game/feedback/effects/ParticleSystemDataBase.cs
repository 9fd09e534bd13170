namespace Palvenor;

/// <summary>The same list as a plain record; kept for authored data, the game reads <see cref="ParticleDataBase"/>.</summary>
[Serializable]
public class ParticleSystemDataBase
{
    public List<PoolObject> Particles = new();
}
