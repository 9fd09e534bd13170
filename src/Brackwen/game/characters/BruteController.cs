/*
 * Polls three keys each frame and fades the assigned animator into the matching state.
 */
using Palvenor.Engine;
using Palvenor.Engine.Animation;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen;

/// <summary>Development sample: plays a character's states from the keyboard, to try poses by hand.</summary>
public class BruteController : Component
{
    public const string ANIM_IDLE = "Idle";
    public const string ANIM_RUN = "Run";
    public const string ANIM_BRUTEATTACK = "BruteAttack";

    private const float Transition = 0.3f;

    public Animator animator;

    protected override void OnFrame()
    {
        if (animator == null) return;
        var input = Engine.Input;
        // Release is what counts, so holding a key does not restart the fade. The checks are
        // independent: with W and E released in one frame, both fades are requested, E's last.
        if (input.GetKeyUp(Key.W)) animator.CrossFadeInFixedTime(ANIM_IDLE, Transition);
        if (input.GetKeyUp(Key.Q)) animator.CrossFadeInFixedTime(ANIM_RUN, Transition);
        if (input.GetKeyUp(Key.E)) animator.CrossFadeInFixedTime(ANIM_BRUTEATTACK, Transition);
    }
}
