/*
 * Each late frame reads the walker's state and the aim control's latest solution, and steers the
 * gun pose from them. The pose follows the lob only while the walker holds its ground with the
 * player in reach.
 */
using Palvenor.Engine;
using Palvenor.Engine.Animation;
using System.Numerics;

namespace Palvenor.Brackwen;

/// <summary>Points a walking enemy's gun along the lob it is about to fire while it holds its ground.</summary>
public class EnemyAimPose : Component
{
    private EnemyCharacter _walker;
    private EnemyAimControl _aim;
    private IAnimatorProxy _poses;
    private bool _aiming;

    protected override void OnStarted()
    {
        _walker = GetComponent<EnemyCharacter>();
        _aim = GetComponent<EnemyAimControl>();
        _poses = GetComponent<IAnimatorProxy>();
    }

    protected override void OnLateFrame()
    {
        if (_walker == null || _aim == null || _poses == null) return;
        var lob = _aim.Dir[1];
        // Dir starts as two zero vectors, and a zero lob has no angle to pose.
        var holding = _walker.IsHolding && _aim.InRange && lob.LengthSquared() > 0f;
        if (holding)
        {
            _poses.SetLerpPosition(HumanoidPoses.AimTimeFor(new Vector2(lob.X, lob.Y)));
            _aiming = true;
        }
        else if (_aiming)
        {
            // _aiming makes idle play once, on the frame the hold ends, not on every frame without
            // aim.
            _poses.PlayIdle();
            _aiming = false;
        }
    }
}
