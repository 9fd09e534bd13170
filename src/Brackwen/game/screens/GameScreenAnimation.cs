using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Animation;

namespace Palvenor.Brackwen;

/// <summary>Opens and closes a panel: it pops in with a little overshoot and shrinks away.</summary>
public class GameScreenAnimation : Component
{
    public const string ANIM_OPEN = "Open";
    public const string ANIM_CLOSE = "Close";
    public const string PanelBone = "Panel";
    public const float Length = 0.25f;

    public AnimatorHelper _animatorHelper;

    public void PlayOpen() => _animatorHelper.Play(ANIM_OPEN);

    public void PlayClose() => _animatorHelper.Play(ANIM_CLOSE);

    /// <summary>Gives a panel its animator, the two states (resting open) and this component.</summary>
    public static GameScreenAnimation AddTo(SceneObject panel)
    {
        var animator = panel.AddComponent<Animator>();
        animator.Bind(PanelBone, panel.Transform);
        animator.Controller = Controller();
        var helper = panel.AddComponent<AnimatorHelper>();
        helper._animator = animator;
        var animation = panel.AddComponent<GameScreenAnimation>();
        animation._animatorHelper = helper;
        return animation;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Game Screen");
        controller.AddState(ANIM_OPEN, new AnimationClip(ANIM_OPEN, Length, false, (t, _, pose) => pose.Set(PanelBone, 0f, Vector2.Zero, new Vector2(OpenScale(t)))));
        controller.AddState(ANIM_CLOSE, new AnimationClip(ANIM_CLOSE, Length, false, (t, _, pose) => pose.Set(PanelBone, 0f, Vector2.Zero, new Vector2(1f - EaseIn(t)))));
        return controller.WithDefaultState(ANIM_OPEN);
    }

    // Back-out easing: overshoots a touch past full size and settles.
    private static float OpenScale(float t)
    {
        const float s = 1.70158f;
        var u = t - 1f;
        return 1f + u * u * ((s + 1f) * u + s);
    }

    private static float EaseIn(float t) => t * t;
}
