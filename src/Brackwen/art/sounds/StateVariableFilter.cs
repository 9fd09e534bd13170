namespace Palvenor.Brackwen.Art;

/// <summary>A two-pole filter with low, band and high outputs; the cutoff may change every sample.</summary>
public struct StateVariableFilter
{
    private float _low;
    private float _band;

    public float Low => _low;
    public float Band => _band;
    public float High { get; private set; }

    /// <summary>Runs one sample. Resonance 0..1: higher rings longer at the cutoff.</summary>
    public void Process(float input, float cutoffHz, float resonance, int sampleRate)
    {
        // Past a sixth of the rate this form goes unstable; nothing here needs higher.
        var f = 2f * MathF.Sin(MathF.PI * Math.Min(cutoffHz, sampleRate / 6f) / sampleRate);
        var q = 2f - 2f * Math.Clamp(resonance, 0f, 0.98f);
        _low += f * _band;
        High = input - _low - q * _band;
        _band += f * High;
    }
}
