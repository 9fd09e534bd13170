/*
 * Holds an animator's current parameter values, seeded from its controller's defaults. The
 * constructor fixes the set of names: the TrySet methods overwrite declared names and refuse
 * others, while the getters fall back to false or 0.
 */
namespace Palvenor.Engine.Animation;

/// <summary>The bool and float parameters of one animator, declared by its controller.</summary>
public sealed class AnimatorParameters
{
    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, float> _floats = new();

    internal AnimatorParameters(AnimatorController controller)
    {
        // Without a controller nothing is declared, so every TrySet call returns false.
        if (controller == null) return;
        foreach (var (name, value) in controller.BoolDefaults) _bools[name] = value;
        foreach (var (name, value) in controller.FloatDefaults) _floats[name] = value;
    }

    public bool HasBool(string name) => name != null && _bools.ContainsKey(name);
    public bool HasFloat(string name) => name != null && _floats.ContainsKey(name);

    /// <summary>False for an undeclared name (and the value is not kept).</summary>
    public bool GetBool(string name) => name != null && _bools.TryGetValue(name, out var v) && v;

    public float GetFloat(string name) => name != null && _floats.TryGetValue(name, out var v) ? v : 0f;

    internal bool TrySetBool(string name, bool value)
    {
        if (!HasBool(name)) return false;
        _bools[name] = value;
        return true;
    }

    internal bool TrySetFloat(string name, float value)
    {
        // NaN is refused and the previous value stays, since an ordered comparison with NaN is
        // false in any condition.
        if (!HasFloat(name) || float.IsNaN(value)) return false;
        _floats[name] = value;
        return true;
    }
}
