using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Engine.Rendering;
using Palvenor.InputSystem;
using R3;

namespace Palvenor.Brackwen;

/// <summary>
/// The sniper's laser sight: turns with the virtual joystick and, on every finger move, draws the ray's
/// ricochets as a line in place of the dotted preview.
/// </summary>
public sealed class LaserShooter : Component
{
    private InputSystem.InputSystem _inputSystem;
    private VirtualJoystick _joystick;
    private List<Vector3> _points = new();
    public LaserPrediction _emitter;
    public LineRenderer _lineRenderer;
    public int maxReflectionCount = 5;
    public Trajectory _trajectory;

    /// <summary>Where the sight sits: it follows the weapon's muzzle.</summary>
    public Transform _muzzle;

    /// <summary>Small marks drawn at each bounce point, in order; as many as there are.</summary>
    public List<ShapeRenderer> _bounceMarks = new();

    private bool _subscribed;
    private readonly List<Vector2> _linePoints = new();

    public List<Vector3> Points => _points;

    public void Construct(InputSystem.InputSystem inputSystem)
    {
        _inputSystem = inputSystem;
    }

    protected override void OnStarted()
    {
        _joystick = GetComponent<VirtualJoystick>();
        if (_inputSystem == null || _subscribed) return;
        _subscribed = true;
        Own(_inputSystem.OnTouchEndEvent.Subscribe(_ => { }));
        Own(_inputSystem.OnTouchMovedEvent.Subscribe(OnTouchMoved));
    }

    protected override void OnEnabled()
    {
        _trajectory?.HideTrajectory();
        ClearLine();
    }

    protected override void OnDisabled()
    {
        _trajectory?.ShowTrajectory();
        ClearLine();
    }

    protected override void OnFrame()
    {
        Follow();
        if (_joystick == null) return;
        var offset = _joystick.Offset;
        if (offset != Vector2.Zero) Transform.Rotation = MathF.Atan2(offset.Y, offset.X) * MathUtil.Rad2Deg;
    }

    private void Follow()
    {
        if (_muzzle != null && !_muzzle.SceneObject.IsDestroyed) Transform.Position = _muzzle.Position;
    }

    private void OnTouchMoved(Touch touch)
    {
        // The sight only speaks for its own weapon: while another is selected the dots stay the preview.
        if (!SceneObject.ActiveInHierarchy) return;
        if (_joystick != null && _joystick.Offset != Vector2.Zero)
            Transform.Rotation = MathF.Atan2(_joystick.Offset.Y, _joystick.Offset.X) * MathUtil.Rad2Deg;
        Follow();
        UpdatePath();
    }

    /// <summary>Re-predicts and redraws the path from the sight along its right axis.</summary>
    public void UpdatePath()
    {
        _trajectory?.HideTrajectory();
        if (_emitter == null) return;
        _points.Clear();
        _points = _emitter.Points;
        _points.Clear();
        var p = Transform.Position;
        _points.Add(new Vector3(p, 0f));
        var right = Transform.Right;
        _emitter.DrawPredictedReflectionPattern(new Vector3(p, 0f), new Vector3(right, 0f), maxReflectionCount);
        Draw();
    }

    private void Draw()
    {
        _linePoints.Clear();
        foreach (var point in _points) _linePoints.Add(new Vector2(point.X, point.Y));
        if (_lineRenderer != null) _lineRenderer.SetPositions(_linePoints);
        for (var i = 0; i < _bounceMarks.Count; i++)
        {
            var mark = _bounceMarks[i];
            if (mark == null) continue;
            var shown = i + 1 < _linePoints.Count;
            if (shown) mark.Transform.Position = _linePoints[i + 1];
            if (mark.SceneObject.ActiveSelf != shown) mark.SceneObject.SetActive(shown);
        }
    }

    private void ClearLine()
    {
        _points.Clear();
        Draw();
    }
}
