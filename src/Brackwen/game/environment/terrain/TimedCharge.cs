using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>
/// What the player sees of a timed hole: a charge whose light blinks faster as the cut comes, then goes
/// off with a blast where the hole opens. The timing is the hole's own; this only shows it.
/// </summary>
public class TimedCharge : Component
{
    private const float SlowPeriod = 0.9f;
    private const float FastPeriod = 0.1f;
    private const float LitShare = 0.35f;

    public SliceOnStart _hole;
    public ShapeRenderer _light;
    public SceneObject _charge;

    private Color _on;
    private float _phase;

    protected override void OnStarted()
    {
        _hole ??= GetComponent<SliceOnStart>();
        if (_light != null) _on = _light.Color;
        if (_hole != null) _hole.Detonated += GoOff;
    }

    protected override void OnDestroyed()
    {
        if (_hole != null) _hole.Detonated -= GoOff;
    }

    protected override void OnFrame()
    {
        if (_hole == null || _light == null) return;
        var urgency = 1f - Math.Clamp(_hole.TimeLeft / SliceOnStart.Delay, 0f, 1f);
        var period = SlowPeriod + (FastPeriod - SlowPeriod) * urgency * urgency;
        _phase = (_phase + Time.DeltaTime / period) % 1f;
        _light.Color = _phase < LitShare ? _on : new Color(_on.R * 0.3f, _on.G * 0.25f, _on.B * 0.25f, _on.A);
    }

    private void GoOff()
    {
        var at = Transform.Position;
        GameplayEvents.SendVFXAction(VFXType.MINE_EXPLOSION, new Vector3(at, 0f));
        GameplayEvents.SendSFXAction(SFXType.smallBlast);
        _charge?.SetActive(false);
        Enabled = false;
    }
}
