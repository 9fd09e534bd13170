/*
 * Feeds the aim angle to the animator as a fraction, and keeps the clip length and flip state for
 * others to read.
 */
using Palvenor.Engine;
using Palvenor.Engine.Animation;

namespace Palvenor.Brackwen;

/// <summary>The body's lean with the aim: "aim" goes from 0 (straight up) to 1 (straight down).</summary>
public class PlayerAnimations : Component
{
    private const string AimClip = "Aim";
    private const string AimParameter = "aim";

    public Animator animator;

    private float _aimTime;
    private bool _flipped;

    public float AimTime => _aimTime;
    public bool Flipped => _flipped;

    protected override void OnStarted()
    {
        var clips = animator?.Controller?.AnimationClips;
        if (clips == null) return;
        foreach (var clip in clips)
        {
            // Stays 0 when no clip has this name; if several do, the last one's length counts.
            if (clip.Name == AimClip) _aimTime = clip.Length;
        }
    }

    public void SetAimAnimation(float angle, bool flip)
    {
        _flipped = flip;
        // An angle of 90 gives 0.5; anything outside 0 to 180 is held at the nearer end.
        animator?.SetFloat(AimParameter, Math.Clamp(angle / 180f, 0f, 1f));
    }
}
