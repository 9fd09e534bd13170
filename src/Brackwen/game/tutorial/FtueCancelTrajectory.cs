using System.Numerics;
using Palvenor.Engine;
using Palvenor.StateMachine;

namespace Palvenor.Brackwen;

/// <summary>
/// Teaches cancelling an aim: shooting is off while the example shot pulses between a weak and a strong
/// pull, red in the cancel zone, and the hand shows the short drag that lets go near where it started.
/// Done when the player cancels an aim.
/// </summary>
public class FtueCancelTrajectory : ExampleTrajectoryStep
{
    public const string HintText = "Changed your mind? Drag just a little and let go near where you started.";

    public enum MyStates
    {
        normal = 0,
        cancel = 1,
        Size = 2,
    }

    public GameManager _gameManager;
    public LevelLoader _levelLoader;
    public float _maxForce = 14f;
    public float _minForce = 6f;
    public float _forceSpeed = 1f;
    public float _cancelDistance = 10f;
    private float _currentForce;
    public FTUEState ftueState;
    private StateMachine.StateMachine _stateMachine;
    private float _elapsed;
    private bool _shown;
    private readonly Vector2[] _gesture = new Vector2[3];

    public float CurrentForce => _currentForce;
    public bool InCancelZone => _stateMachine != null && _stateMachine.IsState(MyStates.cancel);

    public void Construct(GameManager gameManager = null, LevelLoader levelLoader = null)
    {
        _gameManager = gameManager;
        _levelLoader = levelLoader;
        _stateMachine = new StateMachine.StateMachine((int)MyStates.Size, false, Time, Log);
        _stateMachine.RegisterState(MyStates.normal, () => _trajectory?.ShowWhiteTrajectoryTransparent(), () =>
        {
            if (_cancelDistance < _currentForce) _stateMachine.SetState(MyStates.cancel);
        }, null);
        _stateMachine.RegisterState(MyStates.cancel, () => _trajectory?.ShowRedTrajectoryTransparent(), () =>
        {
            if (_cancelDistance > _currentForce) _stateMachine.SetState(MyStates.normal);
        }, null);
        _stateMachine.SetState(MyStates.normal);
    }

    protected override void OnEnabled() => GameplayEvents.AimCancelEvent += CompleteFTUE;

    protected override void OnDisabled() => GameplayEvents.AimCancelEvent -= CompleteFTUE;

    /// <summary>The pulse's strength <paramref name="seconds"/> after it began.</summary>
    public static float PulseForce(float seconds, float speed, float min, float max)
    {
        var t = speed > 0f ? seconds / speed : 0f;
        var r = Math.Clamp(t - 2f * MathF.Floor(t / 2f), 0f, 2f);
        var p = Math.Clamp(1f - MathF.Abs(r - 1f), 0f, 1f);
        return min + (max - min) * p;
    }

    protected override void OnPhysicsStep()
    {
        _stateMachine?.Update();
        _currentForce = PulseForce(_elapsed, _forceSpeed, _minForce, _maxForce);
        _elapsed += Time.FixedDeltaTime;
        // While the player's finger is down the dots are the player's own aim.
        if (_trajectory == null || (_aim != null && _aim.IsTouching)) return;
        _trajectory.UpdateDots(Origin, ExampleVelocity(_currentForce));
    }

    protected override void OnFrame()
    {
        if (!_shown) return;
        if (_aim == null) DrawExample();
        // The hand steps aside while the player tries it, and shows it again after a shot that did not cancel.
        _hand?.SetActive(_aim != null && !_aim.IsTouching);
    }

    public override void Show()
    {
        _shown = true;
        _gameManager?.ToggleShooting(false);
        ShowHint(HintText);
        DrawExample();
    }

    private void DrawExample()
    {
        if (!FindExample()) return;
        _trajectory.ShowTrajectory(true);
        _trajectory.UpdateDots(Origin, ExampleVelocity(_force));
        if (InCancelZone) _trajectory.ShowRedTrajectoryTransparent();
        else _trajectory.ShowWhiteTrajectoryTransparent();
        if (_hand != null)
        {
            _hand.SetActive(true);
            _hand.GetComponent<PointingHand>()?.Trace(CancelGesture);
        }
        GameplayEvents.SendShowMaskEvent(_aim.Transform);
    }

    // Press on the player, drag a finger's width out and come back before letting go.
    private Vector2[] CancelGesture()
    {
        var reach = _camera != null ? _camera.OrthographicSize * 0.08f : 0.5f;
        _gesture[0] = Origin;
        _gesture[1] = Origin + ExampleDirection * reach;
        _gesture[2] = Origin;
        return _gesture;
    }

    public override void Hide()
    {
        _hand?.SetActive(false);
        HideHint();
        if (_shown)
        {
            _trajectory?.ShowTrajectory(false);
            GameplayEvents.SendHideEvent();
        }
        _shown = false;
        // Shooting comes back as far as the weapon in hand has ammunition for it.
        _gameManager?.ToggleShooting(WeaponInHandHasAmmo());
    }

    public override void CompleteFTUE()
    {
        base.CompleteFTUE();
        Hide();
    }

    private bool WeaponInHandHasAmmo()
    {
        var ammo = Engine.FindObjectOfType<WeaponAmmoDataBase>();
        return ammo == null || ammo.GetCurrentAmmoCount(ammo.CurrentSelectedWeapon) > 0;
    }
}
