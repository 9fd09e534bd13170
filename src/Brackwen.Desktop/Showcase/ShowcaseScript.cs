/*
 * Cuts one crater at each blast point, then ends with a celebration near the camera. OnStarted
 * starts Co_Play, which spreads the work over several frames by yielding waits. Only the cuts act
 * on the terrain directly; effects and sounds go out through GameplayEvents.
 */
using System.Collections;
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Slicing;

namespace Palvenor.Brackwen.Desktop.Showcase;

/// <summary>Plays blasts into the terrain, blood, confetti and the kill celebrations on a timetable.</summary>
public sealed class ShowcaseScript : Component
{
    /// <summary>
    /// ShowcaseScene.Build fills this right after adding the component. Left empty, the loop is
    /// skipped and only the celebration plays.
    /// </summary>
    public Vector2[] _blastPoints = Array.Empty<Vector2>();
    private Slicer _slicer;

    protected override void OnStarted()
    {
        _slicer = new Slicer(Engine);
        StartRoutine(Co_Play());
    }

    private IEnumerator Co_Play()
    {
        yield return Wait.Seconds(1.2f);
        var kinds = new[] { VFXType.BAZOOKA_HIT, VFXType.GRENADE_HIT, VFXType.ROCKET_HIT, VFXType.BARREL_HIT };
        for (var i = 0; i < _blastPoints.Length; i++)
        {
            var p = _blastPoints[i];
            // Sizes alternate: i = 0 gives 2.0, i = 1 gives 2.6, i = 2 gives 2.0 again.
            _slicer.CutAll(p.X, p.Y, Slicer.MakeShapePolygon(PolygonShape.Circle, 2.0 + i % 2 * 0.6), true);
            GameplayEvents.SendVFXAction(kinds[i % kinds.Length], new Vector3(p, 0f));
            GameplayEvents.SendSFXAction(i % 2 == 0 ? SFXType.smallBlast : SFXType.bigBlast);
            GameplayEvents.SendVFXAction(VFXType.BLOOD, new Vector3(p + new Vector2(1.5f, 1f), 0f));
            yield return Wait.Seconds(0.35f);
        }
        yield return Wait.Seconds(0.2f);
        var camera = Engine.FindObjectOfType<CameraController>();
        // The second effect, 8 lower, lands 4 below the camera.
        var at = camera.CameraTransform.Position + new Vector2(0f, 4f);
        GameplayEvents.SendVFXAction(VFXType.MAX_MAYHEM, new Vector3(at, 0f));
        GameplayEvents.SendVFXAction(VFXType.CONFETTI, new Vector3(at - new Vector2(0f, 8f), 0f));
    }
}
