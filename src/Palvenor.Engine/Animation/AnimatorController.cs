namespace Palvenor.Engine.Animation;

/// <summary>
/// The states, parameters and automatic transitions an animator plays. Built once in code and shared by
/// every animator that uses it; an animator keeps its own time and parameter values.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly List<AnimationClip> _clips = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<(string, bool)> _bools = new();
    private readonly List<(string, float)> _floats = new();

    public AnimatorController(string name)
    {
        Name = name;
    }

    public string Name { get; }
    public AnimatorState DefaultState { get; private set; }
    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    /// <summary>Every clip of the controller's states, in the order the states were added.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips => _clips;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    internal IReadOnlyList<(string Name, bool Value)> BoolDefaults => _bools;
    internal IReadOnlyList<(string Name, float Value)> FloatDefaults => _floats;

    /// <summary>Adds a state; the first one added is where an animator starts.</summary>
    public AnimatorState AddState(string name, AnimationClip motion, float speed = 1f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a state needs a name", nameof(name));
        if (_states.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a state '{name}'", nameof(name));
        var state = new AnimatorState(name, motion ?? throw new ArgumentNullException(nameof(motion)), speed);
        _states.Add(name, state);
        _clips.Add(motion);
        DefaultState ??= state;
        return state;
    }

    public AnimatorController WithDefaultState(string name)
    {
        DefaultState = FindState(name) ?? throw new ArgumentException($"controller '{Name}' has no state '{name}'", nameof(name));
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        _bools.Add((name, defaultValue));
        return this;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f)
    {
        _floats.Add((name, defaultValue));
        return this;
    }

    /// <summary>A transition taken whenever the condition holds; from null means from any other state.</summary>
    public AnimatorController AddTransition(string from, string to, Func<AnimatorParameters, bool> condition, float duration)
    {
        var fromState = from == null ? null : FindState(from) ?? throw new ArgumentException($"controller '{Name}' has no state '{from}'", nameof(from));
        var toState = FindState(to) ?? throw new ArgumentException($"controller '{Name}' has no state '{to}'", nameof(to));
        _transitions.Add(new AnimatorTransition(fromState, toState, condition ?? throw new ArgumentNullException(nameof(condition)), duration));
        return this;
    }

    public AnimatorState FindState(string name) => name != null && _states.TryGetValue(name, out var s) ? s : null;

    public override string ToString() => Name;
}
