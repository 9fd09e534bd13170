/*
 * Pairs a length and loop flag with the delegate that fills a pose. Animator advances normalised
 * time by dt * speed / Length, wraps it when Loop is set and passes it to Sample; the clip stores
 * no playback time.
 */
namespace Palvenor.Engine.Animation;

/// <summary>A procedural motion: a length in seconds, looping or not, and the function that poses the rig.</summary>
public sealed class AnimationClip
{
    private readonly PoseFunction _sample;

    public AnimationClip(string name, float length, bool loop, PoseFunction sample)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a clip needs a name", nameof(name));
        // The negated test also refuses NaN, which length <= 0 would let through.
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"clip '{name}' needs a positive length");
        Name = name;
        Length = length;
        Loop = loop;
        _sample = sample ?? throw new ArgumentNullException(nameof(sample));
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    public void Sample(float normalizedTime, AnimatorParameters parameters, Pose pose) => _sample(normalizedTime, parameters, pose);

    public override string ToString() => $"{Name} ({Length:0.##} s{(Loop ? ", loop" : "")})";
}
