/*
 * Lets gameplay, UI and progress code signal one another without holding references. Each event is
 * paired with a Send method, because C# allows an event to be raised only inside its declaring
 * class, and a send with no subscribers does nothing. The events are static and hold their
 * subscribers across scene loads, so a component must unsubscribe when disabled, as GameManager
 * and LevelLoader do. A shot runs from BulletFiredEvent through BulletDisabledEvent to a possible
 * OnLevelFail, while a win starts at OnLevelComplete.
 */
using System.Numerics;
using Palvenor.Brackwen;
using Palvenor.Engine;

namespace Palvenor;

/// <summary>
/// The gameplay event hub. Handlers run at once, in subscription order, on the main thread. A send works on
/// the handler list as it stood when the send began (delegates are immutable), so a handler that
/// subscribes or unsubscribes during a dispatch changes only later sends. Nothing here catches.
/// </summary>
public static class GameplayEvents
{
    public static event Action<VFXType, Vector3> VFXAction;
    /// <summary>
    /// GameManager sets its state to End here, which stops a pending shot check from failing the
    /// level. LevelLoader stores the next index and raises LevelCompleteEvent from inside this
    /// dispatch.
    /// </summary>
    public static event Action OnLevelComplete;
    public static event Action OnLevelCompleteButtonPressed;
    /// <summary>
    /// Does not imply a loss: LevelLoader also raises it when restarting, replaying or returning to
    /// the saved progression.
    /// </summary>
    public static event Action OnLevelFailButtonPressed;
    public static event Action<WeaponType> WeaponUsedEvent;
    public static event Action<Transform> BulletFiredEvent;
    /// <summary>
    /// Restarts GameManager's five-second wait, so with several projectiles the last one to end
    /// sets the time of the check. A new BulletFiredEvent cancels that wait.
    /// </summary>
    public static event Action<Transform> BulletDisabledEvent;
    public static event Action EnemyKilledEvent;
    public static event Action<Enemy> EnemySpawnedEvent;
    /// <summary>
    /// Sent by GameManager once the wait ends with no shots left and no win. LevelLoader only
    /// reports it to analytics; the reload comes from FailLevel.
    /// </summary>
    public static event Action OnLevelFail;
    public static event Action<WeaponType> OnWeaponSelectEvent;
    public static event Action<WeaponType> WeaponSelectSaveAction;
    public static event Action<Transform> PlayerSpawned;
    public static event Action<bool> OnPauseEvent;
    public static event Action ConvertAction;
    public static event Action OpenShopEvent;
    public static event Action SelectWeaponEvent;
    public static event Action OutOfAmmoButtonPressedEvent;
    /// <summary>
    /// Carries the index into the level list. One win can raise it twice, at the win and again in
    /// LoadNextLevel, so handlers must tolerate a repeat.
    /// </summary>
    public static event Action<int> LevelCompleteEvent;
    public static event Action OnWinScreenShown;
    /// <summary>
    /// Carries the running count used for analytics, which keeps growing when the level list loops,
    /// so it must not be used as a list index. It is sent before the level's content is spawned.
    /// </summary>
    public static event Action<int> LevelStartedEvent;
    public static event Action<bool> LockAiming;
    public static event Action<Transform> ShowMaskEvent;
    public static event Action HideMaskEvent;
    public static event Action<SFXType> SFXEvent;
    public static event Action AimCancelEvent;
    public static event Action<WeaponType, int> WeaponAmmoUpdateEvent;

    public static void SendVFXAction(VFXType type, Vector3 position) => VFXAction?.Invoke(type, position);
    public static void SendOnLevelComplete() => OnLevelComplete?.Invoke();
    public static void SendOnLevelCompleteButtonPressed() => OnLevelCompleteButtonPressed?.Invoke();
    public static void SendOnLevelFailButtonPressed() => OnLevelFailButtonPressed?.Invoke();
    public static void SendWeaponUsedEvent(WeaponType weapon) => WeaponUsedEvent?.Invoke(weapon);
    public static void SendBulletFiredAction(Transform bullet) => BulletFiredEvent?.Invoke(bullet);
    public static void SendBulletDisabledAction(Transform bullet) => BulletDisabledEvent?.Invoke(bullet);
    public static void SendEnemyKilledEvent() => EnemyKilledEvent?.Invoke();
    public static void SendEnemySpawnedEvent(Enemy enemy) => EnemySpawnedEvent?.Invoke(enemy);
    public static void SendLevelFail() => OnLevelFail?.Invoke();
    public static void SendWeaponSelectAction(WeaponType weapon) => OnWeaponSelectEvent?.Invoke(weapon);
    public static void SendWeaponSelectSaveAction(WeaponType weapon) => WeaponSelectSaveAction?.Invoke(weapon);
    public static void SendPlayerSpawned(Transform player) => PlayerSpawned?.Invoke(player);
    public static void SendPauseEvent(bool paused) => OnPauseEvent?.Invoke(paused);
    public static void SendConvertAction() => ConvertAction?.Invoke();
    public static void SendOpenShopEvent() => OpenShopEvent?.Invoke();
    public static void SendSelectWeaponEvent() => SelectWeaponEvent?.Invoke();
    public static void SendOutOfAmmoPressedEvent() => OutOfAmmoButtonPressedEvent?.Invoke();
    public static void SendLevelCompleteEvent(int levelIndex) => LevelCompleteEvent?.Invoke(levelIndex);
    public static void SendOnWinScreenShown() => OnWinScreenShown?.Invoke();
    public static void SendLevelStartedEvent(int levelIndex) => LevelStartedEvent?.Invoke(levelIndex);
    public static void SendLockAiming(bool locked) => LockAiming?.Invoke(locked);
    public static void SendShowMaskEvent(Transform element) => ShowMaskEvent?.Invoke(element);
    public static void SendHideEvent() => HideMaskEvent?.Invoke();
    public static void SendSFXAction(SFXType sound) => SFXEvent?.Invoke(sound);
    public static void SendCancelAimingAction() => AimCancelEvent?.Invoke();
    public static void SendWeaponAmmoUpdateEvent(WeaponType weapon, int shotsLeft) => WeaponAmmoUpdateEvent?.Invoke(weapon, shotsLeft);
}
