using System.Numerics;

/// <summary>Anything a blow can reach: characters, their rig parts, barrels.</summary>
public interface IDamage
{
    /// <summary>dir points from the source of the blow towards the target; only its direction matters.</summary>
    void Damage(Vector3 dir);
}
