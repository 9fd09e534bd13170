using System.Numerics;

namespace Palvenor.Engine.VirtualCamera;

/// <summary>
/// Short decaying shakes added on top of the view. Overlapping shakes add up; the offset wanders smoothly
/// (sums of sines at odd rates) rather than jumping, so a strong shake still reads as a rumble.
/// </summary>
public sealed class CameraShake
{
    private const int MaxShakes = 8;
    private readonly (float Amplitude, float Duration, float Age)[] _shakes = new (float, float, float)[MaxShakes];
    private int _count;
    private float _clock;

    public bool IsShaking => _count > 0;

    /// <summary>Largest offset the shakes may add, in world units.</summary>
    public float MaxOffset { get; set; } = 1.2f;

    public void Add(float amplitude, float duration)
    {
        if (amplitude <= 0f || duration <= 0f) return;
        if (_count == MaxShakes)
        {
            // Replace the one closest to its end.
            var weakest = 0;
            for (var i = 1; i < _count; i++)
                if (_shakes[i].Duration - _shakes[i].Age < _shakes[weakest].Duration - _shakes[weakest].Age) weakest = i;
            _shakes[weakest] = (amplitude, duration, 0f);
            return;
        }
        _shakes[_count++] = (amplitude, duration, 0f);
    }

    public void Clear() => _count = 0;

    /// <summary>Ages the shakes and returns this frame's offset.</summary>
    public Vector2 Update(float deltaTime)
    {
        _clock += deltaTime;
        var strength = 0f;
        for (var i = 0; i < _count;)
        {
            ref var s = ref _shakes[i];
            s.Age += deltaTime;
            if (s.Age >= s.Duration)
            {
                _shakes[i] = _shakes[--_count];
                continue;
            }
            var left = 1f - s.Age / s.Duration;
            strength += s.Amplitude * left * left;
            i++;
        }
        if (strength <= 0f) return Vector2.Zero;
        strength = MathF.Min(strength, MaxOffset);
        var t = _clock;
        var x = MathF.Sin(t * 47f) * 0.6f + MathF.Sin(t * 83f + 1.3f) * 0.4f;
        var y = MathF.Sin(t * 53f + 0.7f) * 0.6f + MathF.Sin(t * 71f + 2.1f) * 0.4f;
        return new Vector2(x, y) * strength;
    }
}
