/*
 * Polls the missile every frame, switches the child lines only when its armed state changes, and
 * pulses this object's scale while armed.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>The thin search ring around an armed seeker, breathing in and out; it widens once locked on.</summary>
public sealed class SeekerRing : Component
{
    public HomingMissile Missile;
    private List<LineRenderer> _lines;
    /// <summary>
    /// Starts true so that a first frame with an unarmed missile counts as a change and hides the
    /// lines.
    /// </summary>
    private bool _shown = true;
    private float _phase;

    protected override void OnCreated() => _lines = GetComponentsInChildren<LineRenderer>(includeInactive: true);

    protected override void OnFrame()
    {
        if (_lines == null || Missile == null) return;
        var armed = Missile.Armed;
        if (armed != _shown)
        {
            _shown = armed;
            foreach (var line in _lines) line.Enabled = armed;
        }
        if (!armed) return;
        _phase += Time.DeltaTime * 6f;
        // Swings between 0.8 and 1.2, or 1.05 and 1.45 with a current enemy.
        var s = 1f + 0.2f * MathF.Sin(_phase) + (Missile.CurrentEnemy != null ? 0.25f : 0f);
        Transform.LocalScale = new Vector2(s, s);
    }
}
