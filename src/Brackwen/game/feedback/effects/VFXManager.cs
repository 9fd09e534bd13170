/*
 * Passes effect requests raised through GameplayEvents on to the ParticlePooler while enabled.
 * Construct has to supply the pooler first; until then requests are dropped silently.
 */
using System.Numerics;
using Palvenor.Engine;

namespace Palvenor;

/// <summary>Shows the effect each gameplay event asks for.</summary>
public class VFXManager : Component
{
    private ParticlePooler _particlePooler;

    public void Construct(ParticlePooler particlePooler) => _particlePooler = particlePooler;

    protected override void OnEnabled() => GameplayEvents.VFXAction += SpawnVFX;

    protected override void OnDisabled() => GameplayEvents.VFXAction -= SpawnVFX;

    public void SpawnVFX(VFXType vfxType, Vector3 targetPos) => _particlePooler?.SpawnVFX(vfxType, targetPos);
}
