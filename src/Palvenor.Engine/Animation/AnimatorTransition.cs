namespace Palvenor.Engine.Animation;

/// <summary>
/// A transition the animator takes by itself when its condition holds: from one state, or from any state
/// when From is null. Duration is in seconds.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState from, AnimatorState to, Func<AnimatorParameters, bool> condition, float duration)
    {
        From = from;
        To = to;
        Condition = condition;
        Duration = duration;
    }

    public AnimatorState From { get; }
    public AnimatorState To { get; }
    public Func<AnimatorParameters, bool> Condition { get; }
    public float Duration { get; }
}
