/*
 * Turns aim, facing and end-of-level calls into animator fades. SetLerpPosition shortens the
 * shared transitionSpeed on each call, and PlayIdle puts it back so the next aim starts with the
 * slow fade again.
 */
using Palvenor.Engine;
using Palvenor.Engine.Animation;

/// <summary>Drives a character's aim and idle poses for the aim control, and its end-of-level poses.</summary>
public class CharacterAnimations : Component, IAnimatorProxy
{
    public const float TRANSITION_SPEED = 0.1f;
    public const float Min = 0.02f;
    public const float NORMALIZED_TRANSITION_DURATION = 0.15f;
    public const float CROSS_FADE_DURATION = 0.5f;

    public Animator animator;
    internal CharacterAnimationNames anim = new();
    public float transitionSpeed = TRANSITION_SPEED;
    public bool finished;

    private bool _aiming;
    private bool _faceLeft;

    public bool FaceLeft => _faceLeft;
    public bool Aiming => _aiming;

    protected override void OnStarted() => transitionSpeed = TRANSITION_SPEED;

    /// <summary>
    /// With frames of 1/60 s, the fade time goes from 0.1 to about 0.083 after one call and is held
    /// at 0.02 from the fifth.
    /// </summary>
    public void SetLerpPosition(float t)
    {
        _aiming = true;
        if (animator == null) return;
        animator.SetBool("aiming", true);
        animator.CrossFade(anim.aim, transitionSpeed, 0, t);
        // Held frame after frame, the fade into the aim gets quicker so the pose keeps up with the finger.
        transitionSpeed = MathF.Max(transitionSpeed - Time.DeltaTime, Min);
    }

    public void PlayIdle()
    {
        transitionSpeed = TRANSITION_SPEED;
        // Facing left selects idleRight, as in SetFacing; the two choices must match, or the pose
        // would turn round when idle resumes.
        animator?.CrossFade(_faceLeft ? anim.idleRight : anim.idleLeft, NORMALIZED_TRANSITION_DURATION);
    }

    public void SetFacing(bool facingLeft)
    {
        _faceLeft = facingLeft;
        animator?.Play(facingLeft ? anim.idleRight : anim.idleLeft);
    }

    public void PlayFail()
    {
        // Only recorded: no method here checks it, so a later PlayIdle would still replace the end
        // pose.
        finished = true;
        animator?.CrossFade(anim.fail, CROSS_FADE_DURATION);
    }

    public void PlayWin()
    {
        finished = true;
        animator?.CrossFade(anim.win, CROSS_FADE_DURATION);
    }

    public void OnAmmoRewarded()
    {
        finished = false;
        _aiming = true;
        PlayIdle();
    }
}
