namespace Palvenor.Brackwen;

/// <summary>The sniper with a laser sight: one round per shot, aimed along the sight's ricochet line.</summary>
public sealed class Dragunov : WeaponBehaviour
{
    public LaserShooter laserShooter;

    protected override void OnEnabled()
    {
        if (laserShooter != null && !laserShooter.IsDestroyed) laserShooter.SceneObject.SetActive(true);
    }

    protected override void OnDisabled()
    {
        if (laserShooter != null && !laserShooter.IsDestroyed && !laserShooter.SceneObject.IsDestroying) laserShooter.SceneObject.SetActive(false);
    }
}
