namespace Palvenor.Engine.Animation;

/// <summary>A named state of a controller playing one clip; a speed of 0 holds the time where it was put.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip motion, float speed)
    {
        Name = name;
        Motion = motion;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip Motion { get; }
    public float Speed { get; }

    public override string ToString() => Name;
}
