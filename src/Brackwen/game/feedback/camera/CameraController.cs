using System.Collections;
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Composition;
using Palvenor.Engine.VirtualCamera;
using Transform = Palvenor.Engine.Transform;

namespace Palvenor.Brackwen;

/// <summary>
/// Frames the level: every character adds a marker to the target group, level handles shift the view and
/// the scenery. The virtual camera's authored follow offset is the base the handles add to.
/// </summary>
public class CameraController : Component
{
    public BackGroundLoader _backgroundLoader;
    public FollowCamera _virtualCamera;
    public TargetGroup _targetGroup;

    [Inject(Optional = true)] private GameSettings _settings;
    private CameraTransposer _transposer;
    private Vector3 _initialPosition;

    public Transform CameraTransform => _virtualCamera.Transform;

    protected override void OnCreated()
    {
        _transposer = _virtualCamera.Transposer;
        _initialPosition = _transposer.FollowOffset;
    }

    protected override void OnEnabled()
    {
        GameplayEvents.BulletFiredEvent += OnBulletFired;
        GameplayEvents.BulletDisabledEvent += OnBulletDisabled;
    }

    protected override void OnDisabled()
    {
        GameplayEvents.BulletFiredEvent -= OnBulletFired;
        GameplayEvents.BulletDisabledEvent -= OnBulletDisabled;
    }

    public void AddTarget(Transform target) => _targetGroup.AddMember(target, 1f, 0f);

    public void ChangeOffset(Vector3 offset) => _transposer.FollowOffset = _initialPosition + offset;

    public void ChangeBackGroundOffset(Vector3 offset) => _backgroundLoader?.ChangeOffset(offset);

    /// <summary>A short rumble of the view; blasts call it in place of a phone's vibration.</summary>
    public void Shake(float amplitude, float duration)
    {
        if (_settings != null && !_settings.ScreenShake) return;
        _virtualCamera.Shake.Add(amplitude, duration);
    }

    public void ChangeWeight(float weight)
    {
        StopAllRoutines();
        StartRoutine(Co_AdjustWeight(weight));
    }

    private IEnumerator Co_AdjustWeight(float target)
    {
        yield return Wait.Seconds(1f);
        var (value, goal) = target switch
        {
            1f => (0f, 0.5f),
            0f => (1f, 0.5f),
            _ => (0f, target),
        };
        while (value != goal)
        {
            value += (goal - value) * Math.Clamp(Time.DeltaTime, 0f, 1f);
            var members = _targetGroup.Members;
            for (var i = 0; i < members.Count && i < 2; i++) members[i].Weight = value;
            yield return null;
        }
    }

    private void OnBulletFired(Transform bullet)
    {
    }

    private void OnBulletDisabled(Transform bullet)
    {
    }
}
