using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Native;
using R3;

namespace Palvenor.Brackwen;

/// <summary>
/// Turns a one-finger drag into an aim: the drag's direction is the launch direction, its length the
/// extra power. The character's pose and the dotted preview follow the finger; a release beyond the
/// cancel distance fires the selected weapon, a short one cancels.
/// </summary>
public sealed class AimControl : Component
{
    public const float ANIMATOR_MULTIPLIER = 0.5f;
    public const float MAX_ANIMATOR_ANGLE = 180f;
    public const float MIN_ANIMATOR_ANGLE = -180f;

    private const float ZeroDrag = 0.00001f;
    private const string NoInputSystemError = "<color=red>ERROR : InputSystem is not injected </color>";

    public Trajectory _trajectory;
    public WeaponManager _weaponManager;
    public Transform barrel;
    public SceneObject _character;

    /// <summary>Drag time (game seconds) an aim must exceed before its release counts.</summary>
    public float _threshold = 0.05f;

    /// <summary>Drag length in pixels at or below which a release does not fire.</summary>
    public float _cancelDistance = 60f;

    public float _minMagnitude;
    public float _maxMagnitude = 8f;

    /// <summary>Pixels of drag per unit of extra launch power.</summary>
    public float _magnitudeRate = 40f;
    private bool _pause;
    private bool _isTouching;
    private float _magnitude;
    private float _touchTimer;
    private float _force;
    private float _angle;
    private float _animatorAngle;
    private IAnimatorProxy _animator;
    private InputSystem.InputSystem _inputSystem;
    private GameManager _gameManager;
    private HapticManager _hapticManager;
    private PlayerAnimations _animations;
    private Vector2 _startPos;
    private Vector2 _endPos;
    private Action<Vector2, Vector2, float> shoot;
    private Transform _myTransform;

    public bool IsTouching => _isTouching;
    public bool IsPaused => _pause;
    public float Magnitude => _magnitude;
    public float Angle => _angle;
    public float AnimatorAngle => _animatorAngle;

    public bool CanAim => _gameManager != null && _gameManager.GameMode != GameState.End && _gameManager.CurrentAmmo > 0;

    public void Construct(InputSystem.InputSystem inputSystem = null, GameManager gameManager = null, HapticManager hapticManager = null)
    {
        _inputSystem = inputSystem;
        _gameManager = gameManager;
        _hapticManager = hapticManager;
        _animator = _character?.GetComponentInChildren<IAnimatorProxy>(includeInactive: true);
        try
        {
            Own(_inputSystem.OnTouchEndEvent.Subscribe(OnTouchEnd));
            Own(_inputSystem.OnTouchStartEvent.Subscribe(OnTouchStart));
            Own(_inputSystem.OnTouchMovedEvent.Subscribe(OnTouchMoved));
        }
        catch (Exception e)
        {
            Log.Error(NoInputSystemError + e);
        }
    }

    protected override void OnEnabled() => GameplayEvents.OnPauseEvent += OnPauseEventHandler;

    protected override void OnDisabled() => GameplayEvents.OnPauseEvent -= OnPauseEventHandler;

    protected override void OnStarted()
    {
        CheckTuning();
        _animations = GetComponent<PlayerAnimations>();
        _myTransform = Transform;
        GameplayEvents.SendPlayerSpawned(_myTransform);
        _trajectory?.ShowTrajectory(false);
    }

    protected override void OnFrame()
    {
        // Hold the aim pose while the finger is down, even on frames it does not move.
        if (_isTouching) _animator?.SetLerpPosition(_animatorAngle);
    }

    public void OnPauseEventHandler(bool value)
    {
        if (value)
        {
            _touchTimer = 0f;
            _trajectory?.ShowTrajectory(false);
            _animator?.PlayIdle();
        }
        _pause = value;
    }

    private bool Ignored => _pause || !CanAim;

    // Mis-set tuning would otherwise throw or launch at a non-number speed on every move.
    private void CheckTuning()
    {
        if (!(_magnitudeRate > 0f))
        {
            Log.Error($"{Name}: the drag per unit of power must be positive, not {_magnitudeRate}; using 1");
            _magnitudeRate = 1f;
        }
        if (!(_minMagnitude <= _maxMagnitude))
        {
            Log.Error($"{Name}: the least power {_minMagnitude} is above the most {_maxMagnitude}; using the least for both");
            _maxMagnitude = _minMagnitude;
        }
    }

    private void OnTouchStart(Touch touch)
    {
        if (Ignored) return;
        _trajectory?.ShowTrajectory(true);
        _force = _weaponManager != null ? _weaponManager.GetInfo(out shoot) : WeaponManager.DEFAULT_RANGE;
        _isTouching = true;
        _touchTimer = 0f;
        _startPos = touch.Position;
    }

    private void OnTouchMoved(Touch touch)
    {
        if (Ignored) return;
        _touchTimer += Time.DeltaTime;
        var dir = AimDirection(touch.Position);

        _angle = SignedAngleFromUp(dir);
        _animations?.SetAimAnimation(MathF.Abs(_angle), _angle > -1f);

        _endPos = touch.Position;
        _animatorAngle = PosePosition(dir);
        _animator?.SetLerpPosition(_animatorAngle);

        var drag = Vector2.Distance(_startPos, _endPos);
        if (drag > _cancelDistance) _trajectory?.ShowWhiteTrajectory();
        else _trajectory?.ShowRedTrajectory();

        _magnitude = Math.Clamp(drag / _magnitudeRate, _minMagnitude, _maxMagnitude);
        _trajectory?.UpdateDots(BarrelPosition, dir * (_magnitude + _force));
    }

    private void OnTouchEnd(Touch touch)
    {
        if (!_pause && !CanAim && _isTouching)
        {
            // The level ended under the finger: let the aim go so its dots do not stay on screen.
            EndAim();
            return;
        }
        if (Ignored) return;
        _endPos = touch.Position;
        _trajectory?.ShowTrajectory(false);
        _animator?.PlayIdle();

        if (_touchTimer > _threshold)
        {
            var dist = Vector2.Distance(_startPos, _endPos);
            var dir = AimDirection(touch.Position);
            if (dist > _cancelDistance) Fire(dir);
            else if (dist < _cancelDistance && !_gameManager.CanShoot) GameplayEvents.SendCancelAimingAction();
        }

        _isTouching = false;
        _touchTimer = 0f;
    }

    private void EndAim()
    {
        _trajectory?.ShowTrajectory(false);
        _animator?.PlayIdle();
        _isTouching = false;
        _touchTimer = 0f;
    }

    private void Fire(Vector2 dir)
    {
        if (!_gameManager.CanShoot) return;
        shoot?.Invoke(BarrelPosition, dir, _magnitude);
        _hapticManager?.HapticImpact(HapticImpactType.Heavy);
    }

    private Vector2 BarrelPosition => (barrel ?? Transform).Position;

    /// <summary>The way the finger was dragged; +x for no drag at all.</summary>
    private Vector2 AimDirection(Vector2 touchPosition)
    {
        var d = touchPosition - _startPos;
        var length = d.Length();
        return length <= ZeroDrag ? Vector2.UnitX : d / length;
    }

    /// <summary>Degrees from straight up; positive aiming left or straight up, negative aiming right.</summary>
    public static float SignedAngleFromUp(Vector2 dir)
    {
        var unsigned = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.UnitY, dir), -1f, 1f)) * MathUtil.Rad2Deg;
        return dir.X <= 0f ? unsigned : -unsigned;
    }

    /// <summary>The direction's angle counter-clockwise from +x as a fraction of a turn: right 0, up 0.25, left 0.5, down 0.75.</summary>
    public static float PosePosition(Vector2 dir)
    {
        var theta = MathF.Atan2(dir.Y, dir.X) * MathUtil.Rad2Deg;
        return theta >= 0f
            ? Math.Clamp(theta / MAX_ANIMATOR_ANGLE, 0f, 1f) * ANIMATOR_MULTIPLIER
            : Math.Clamp((theta - MIN_ANIMATOR_ANGLE) / MAX_ANIMATOR_ANGLE, 0f, 1f) * ANIMATOR_MULTIPLIER + ANIMATOR_MULTIPLIER;
    }
}
