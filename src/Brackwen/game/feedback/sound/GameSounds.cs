using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>
/// Asks for the sounds the game's own moments call for: each weapon's launch as it fires, the win figure
/// when the level is cleared and the lose figure when it is lost. Blasts ask for theirs themselves.
/// </summary>
public class GameSounds : Component
{
    protected override void OnEnabled()
    {
        GameplayEvents.WeaponUsedEvent += OnWeaponUsed;
        GameplayEvents.OnLevelComplete += OnLevelComplete;
        GameplayEvents.OnLevelFail += OnLevelFail;
    }

    protected override void OnDisabled()
    {
        GameplayEvents.WeaponUsedEvent -= OnWeaponUsed;
        GameplayEvents.OnLevelComplete -= OnLevelComplete;
        GameplayEvents.OnLevelFail -= OnLevelFail;
    }

    public static SFXType LaunchOf(WeaponType weapon) => weapon switch
    {
        WeaponType.Bazooka => SFXType.bazooka,
        WeaponType.BurstGun => SFXType.burst,
        WeaponType.GrenadeLauncher => SFXType.grenade,
        WeaponType.RocketLauncher => SFXType.rocket,
        WeaponType.ClusterBomb => SFXType.clusterBomb,
        WeaponType.HeatSeekerGun => SFXType.HomingMissile,
        WeaponType.Sniper => SFXType.sniper,
        WeaponType.RubberBomb => SFXType.rubberBomb,
        _ => SFXType.bazooka,
    };

    private void OnWeaponUsed(WeaponType weapon) => GameplayEvents.SendSFXAction(LaunchOf(weapon));

    private void OnLevelComplete() => GameplayEvents.SendSFXAction(SFXType.win);

    private void OnLevelFail() => GameplayEvents.SendSFXAction(SFXType.lose);
}
