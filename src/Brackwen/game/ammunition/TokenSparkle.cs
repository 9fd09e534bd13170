using System.Numerics;
using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>Makes a token catch the eye: the coin turns edge-on and back, and a glint above it pulses and spins.</summary>
public class TokenSparkle : Component
{
    public Transform _coin;
    public Transform _glint;
    public float _spinSpeed = 3.2f;
    public float _pulseSpeed = 5.5f;

    private float _phase;

    protected override void OnEnabled() => _phase = Engine.Random.Range(0f, MathF.Tau);

    protected override void OnFrame()
    {
        _phase += Time.DeltaTime;
        if (_coin != null) _coin.LocalScale = new Vector2(0.35f + 0.65f * MathF.Abs(MathF.Cos(_phase * _spinSpeed)), 1f);
        if (_glint == null) return;
        var pulse = MathF.Max(0f, MathF.Sin(_phase * _pulseSpeed));
        _glint.LocalScale = new Vector2(0.2f + pulse);
        _glint.LocalRotation = _phase * 90f;
    }
}
