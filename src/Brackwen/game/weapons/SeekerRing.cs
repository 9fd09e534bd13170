using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>The thin search ring around an armed seeker, breathing in and out.</summary>
public sealed class SeekerRing : Component
{
    public HomingMissile Missile;
    private LineRenderer _line;
    private float _phase;

    protected override void OnCreated() => _line = GetComponent<LineRenderer>();

    protected override void OnFrame()
    {
        if (_line == null || Missile == null) return;
        var armed = Missile.Armed;
        _line.Enabled = armed;
        if (!armed) return;
        _phase += Time.DeltaTime * 6f;
        var s = 1f + 0.25f * MathF.Sin(_phase) + (Missile.CurrentEnemy != null ? 0.3f : 0f);
        Transform.LocalScale = new Vector2(s, s);
    }
}
