using System.Numerics;

namespace Palvenor.Engine.Animation;

/// <summary>
/// Plays the states of a controller on bound bones (transforms): advances the current state's time,
/// takes automatic transitions, cross-fades from the last shown pose and writes local poses relative to
/// each bone's rest pose. Runs after the frame calls so game code can set parameters in its own frame.
/// Only one layer exists; the layer arguments are for callers that name it.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<string> _boneNames = new();
    private readonly List<BoneBinding> _bindings = new();
    private readonly HashSet<string> _warned = new();
    private AnimatorController _controller;
    private AnimatorParameters _parameters;
    private Pose _from, _target, _output;
    private AnimatorState _current;
    private float _normalizedTime;
    private float _fadeDuration, _fadeElapsed;
    private bool _fading;

    public AnimatorController Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _parameters = new AnimatorParameters(value);
            _current = null;
            _fading = false;
        }
    }

    public AnimatorParameters Parameters => _parameters ??= new AnimatorParameters(_controller);

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<string> BoneNames => _boneNames;
    public bool IsInTransition(int layer = 0) => _fading;
    public AnimatorState CurrentState => EnsureState();
    public string CurrentStateName => EnsureState()?.Name;
    public float CurrentNormalizedTime => _normalizedTime;

    /// <summary>Seconds the current cross-fade lasts in all; 0 when none runs.</summary>
    public float TransitionDuration => _fading ? _fadeDuration : 0f;

    /// <summary>
    /// Makes a transform a bone; its pose now is its rest pose. Several transforms may share a bone name
    /// (a skin and the skeleton under it) and then move as one.
    /// </summary>
    public void Bind(string bone, Transform transform)
    {
        if (string.IsNullOrEmpty(bone) || transform == null) return;
        foreach (var b in _bindings)
            if (b.Transform == transform) return;
        var at = _boneNames.IndexOf(bone);
        if (at < 0)
        {
            at = _boneNames.Count;
            _boneNames.Add(bone);
            _from = _target = _output = null;
        }
        _bindings.Add(new BoneBinding(at, transform, transform.LocalPosition, transform.LocalRotation, transform.LocalScale));
    }

    /// <summary>Binds every descendant of root (root included) whose name is one of the bone names.</summary>
    public void BindHierarchy(Transform root, IReadOnlyCollection<string> boneNames)
    {
        if (root == null) return;
        if (boneNames.Contains(root.Name)) Bind(root.Name, root);
        foreach (var child in root.Children) BindHierarchy(child, boneNames);
    }

    /// <summary>The first transform bound under the name.</summary>
    public Transform GetBone(string bone)
    {
        var at = _boneNames.IndexOf(bone);
        foreach (var b in _bindings)
            if (b.Bone == at) return b.Transform;
        return null;
    }

    public void SetBool(string name, bool value)
    {
        if (!Parameters.TrySetBool(name, value)) WarnUnknown("bool parameter", name);
    }

    public void SetFloat(string name, float value)
    {
        if (!Parameters.TrySetFloat(name, value)) WarnUnknown(float.IsNaN(value) ? "number (NaN) for" : "float parameter", name);
    }

    public bool GetBool(string name) => Parameters.GetBool(name);
    public float GetFloat(string name) => Parameters.GetFloat(name);

    /// <summary>
    /// Switches at once. Without a time, a state already playing goes on and another starts at 0.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = float.NegativeInfinity)
    {
        var state = Find(stateName);
        if (state == null) return;
        var same = state == EnsureState();
        _current = state;
        if (!float.IsNegativeInfinity(normalizedTime)) _normalizedTime = ClampTime(state, normalizedTime);
        else if (!same) _normalizedTime = 0f;
        _fading = false;
    }

    /// <summary>Cross-fades over a duration given as a fraction of the current state's clip length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = 0, float normalizedTimeOffset = float.NegativeInfinity)
    {
        var from = EnsureState();
        var seconds = normalizedTransitionDuration * (from?.Motion.Length ?? 1f);
        CrossFadeInFixedTime(stateName, seconds, layer, normalizedTimeOffset);
    }

    /// <summary>
    /// Cross-fades over seconds from the pose shown now. Fading to the state already playing moves its
    /// time and can only shorten a fade in progress, so calling this every frame holds a pose steadily.
    /// </summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = 0, float normalizedTimeOffset = float.NegativeInfinity)
    {
        var state = Find(stateName);
        if (state == null) return;
        var hasTime = !float.IsNegativeInfinity(normalizedTimeOffset);
        seconds = MathF.Max(0f, float.IsNaN(seconds) ? 0f : seconds);
        if (state == EnsureState())
        {
            if (hasTime) _normalizedTime = ClampTime(state, normalizedTimeOffset);
            if (_fading) _fadeDuration = MathF.Min(_fadeDuration, _fadeElapsed + seconds);
            return;
        }
        EnsurePoses();
        _from?.CopyFrom(_output);
        _current = state;
        _normalizedTime = hasTime ? ClampTime(state, normalizedTimeOffset) : 0f;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
        _fading = seconds > 0f && _from != null;
    }

    /// <summary>Advances by dt seconds and writes the pose; the engine calls it every frame.</summary>
    public void Evaluate(float dt)
    {
        var state = EnsureState();
        if (state == null) return;
        TakeTransitions();
        state = _current;
        Advance(state, dt);
        EnsurePoses();
        if (_output == null) return;

        _target.Reset();
        state.Motion.Sample(_normalizedTime, Parameters, _target);
        if (_fading)
        {
            _fadeElapsed += dt;
            var w = _fadeDuration <= 0f ? 1f : MathF.Min(1f, _fadeElapsed / _fadeDuration);
            _output.Blend(_from, _target, w);
            if (w >= 1f) _fading = false;
        }
        else
        {
            _output.CopyFrom(_target);
        }
        Apply(_output);
    }

    /// <summary>Plays on real time, so interface animations still run while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    protected internal override void OnLateFrame() => Evaluate(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void TakeTransitions()
    {
        if (_controller == null) return;
        foreach (var tr in _controller.Transitions)
        {
            if (tr.To == _current || (tr.From != null && tr.From != _current)) continue;
            if (!tr.Condition(Parameters)) continue;
            CrossFadeInFixedTime(tr.To.Name, tr.Duration);
            return;
        }
    }

    private void Advance(AnimatorState state, float dt)
    {
        var speed = state.Speed * Speed;
        if (speed == 0f || dt <= 0f) return;
        var t = _normalizedTime + dt * speed / state.Motion.Length;
        if (state.Motion.Loop) t -= MathF.Floor(t);
        _normalizedTime = Math.Clamp(t, 0f, 1f);
    }

    private void Apply(Pose pose)
    {
        foreach (var binding in _bindings)
        {
            var bone = binding.Transform;
            if (bone.SceneObject.IsDestroyed) continue;
            var p = pose[binding.Bone];
            var position = binding.RestPosition + p.Offset;
            var rotation = binding.RestRotation + p.Rotation;
            var scale = binding.RestScale * p.Scale;
            // Writing an unchanged pose would still look like a move to physics and keep bodies awake.
            if (bone.LocalPosition != position) bone.LocalPosition = position;
            if (bone.LocalRotation != rotation) bone.LocalRotation = rotation;
            if (bone.LocalScale != scale) bone.LocalScale = scale;
        }
    }

    private void EnsurePoses()
    {
        if (_output != null || _boneNames.Count == 0) return;
        _from = new Pose(_boneNames);
        _target = new Pose(_boneNames);
        _output = new Pose(_boneNames);
    }

    private AnimatorState EnsureState()
    {
        if (_current == null && _controller?.DefaultState != null)
        {
            _current = _controller.DefaultState;
            _normalizedTime = 0f;
        }
        return _current;
    }

    private AnimatorState Find(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state == null) WarnUnknown("state", stateName);
        return state;
    }

    private static float ClampTime(AnimatorState state, float t)
    {
        if (float.IsNaN(t)) return 0f;
        if (state.Motion.Loop && t is < 0f or > 1f) return t - MathF.Floor(t);
        return Math.Clamp(t, 0f, 1f);
    }

    private void WarnUnknown(string what, string name)
    {
        if (!_warned.Add(what + ":" + name) || SceneObject == null) return;
        Log.Warning($"Animator on '{Name}' ({_controller?.Name ?? "no controller"}) has no {what} '{name}'");
    }

    private readonly record struct BoneBinding(int Bone, Transform Transform, Vector2 RestPosition, float RestRotation, Vector2 RestScale);
}
