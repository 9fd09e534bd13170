/*
 * Checks the animator on a one-bone rig whose clips give easily added numbers, then checks the
 * humanoid aim clip on its own. Rig builds an engine, an object with an "Arm" child and an
 * animator using the states from Controller. Clip values are offsets from the arm's rest pose, so
 * the expected angles are the rest angle of 10 plus the clip's value. Time moves only when a test
 * steps the engine.
 */
using System.Numerics;
using Palvenor.Engine.Animation;

namespace Palvenor.Engine.Tests.Animation;

public class AnimatorTests
{
    // Two one-bone clips: "Low" holds the arm at 0 degrees, "High" sweeps it from 0 to 100 over its time.
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("test");
        c.AddState("Low", new AnimationClip("Low", 1f, true, (t, p, pose) => pose.Set("Arm", 0f)));
        // Speed 0 freezes the state at the time it is started with, so that time alone picks the
        // angle: 0.25 gives 25 degrees.
        c.AddState("High", new AnimationClip("High", 1f, false, (t, p, pose) => pose.Set("Arm", 100f * t)), speed: 0f);
        c.AddState("Cheer", new AnimationClip("Cheer", 1f, true, (t, p, pose) => pose.Set("Arm", 170f, new Vector2(0f, 0.5f))));
        c.AddBool("Cheer").AddFloat("aim", 0.5f);
        // A null source state lets the transition start from any state.
        c.AddTransition(null, "Cheer", p => p.GetBool("Cheer"), 0.25f);
        return c;
    }

    private static (GameEngine Engine, Animator Animator, Transform Arm) Rig()
    {
        var engine = TestEngine.Create();
        var root = engine.CreateObject("rig");
        var arm = root.CreateChild("Arm");
        // A rest pose other than zero, set before binding, so a clip value written as absolute
        // instead of relative would fail the tests.
        arm.Transform.LocalPosition = new Vector2(0f, 1f);
        arm.Transform.LocalRotation = 10f;
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        animator.BindHierarchy(root.Transform, new[] { "Arm" });
        return (engine, animator, arm.Transform);
    }

    [Fact]
    public void A_held_state_played_at_a_normalized_time_stays_there_and_poses_relative_to_rest()
    {
        var (engine, animator, arm) = Rig();
        using var _ = engine;
        animator.Play("High", 0, 0.25f);
        engine.RunFrames(10);
        Assert.Equal("High", animator.CurrentStateName);
        Assert.Equal(10f + 25f, arm.LocalRotation, 3);
        Assert.Equal(new Vector2(0f, 1f), arm.LocalPosition);
    }

    [Fact]
    public void A_cross_fade_blends_from_the_shown_pose_and_lands_on_the_target()
    {
        var (engine, animator, arm) = Rig();
        using var _ = engine;
        engine.Step();
        // Fades from Low (0) to High held at its end (100). Halfway through, an even blend gives
        // 10 + 50 = 60 degrees; the range below leaves 15 either way.
        animator.CrossFadeInFixedTime("High", 0.5f, 0, 1f);
        engine.RunSeconds(0.25f);
        Assert.True(animator.IsInTransition());
        Assert.InRange(arm.LocalRotation, 10f + 35f, 10f + 65f);
        // 0.25 + 0.3 seconds is past the 0.5 second fade, so only the target is left: 10 + 100.
        engine.RunSeconds(0.3f);
        Assert.False(animator.IsInTransition());
        Assert.Equal(110f, arm.LocalRotation, 3);
    }

    [Fact]
    public void Fading_again_to_the_state_being_faded_to_moves_its_time_but_never_lengthens_the_fade()
    {
        var (engine, animator, _) = Rig();
        using var e = engine;
        animator.CrossFade("High", 0.5f, 0, 0.2f);
        engine.Step();
        // Asking for 5 keeps the running fade at 0.5 but moves the target's time to 0.6. The later
        // request for 0.01 does shorten it.
        animator.CrossFade("High", 5f, 0, 0.6f);
        Assert.Equal(0.6f, animator.CurrentNormalizedTime, 4);
        Assert.Equal(0.5f, animator.TransitionDuration, 4);
        animator.CrossFade("High", 0.01f, 0, 0.6f);
        Assert.InRange(animator.TransitionDuration, 0f, 0.05f);
    }

    [Fact]
    public void A_bool_parameter_takes_the_any_state_transition_once()
    {
        var (engine, animator, arm) = Rig();
        using var _ = engine;
        engine.RunFrames(3);
        animator.SetBool("Cheer", true);
        // Twice the 0.25 second fade. The bool is still true, so not being in transition shows the
        // state does not keep re-entering itself. The arm ends at 10 + 170 degrees, raised from 1
        // to 1.5.
        engine.RunSeconds(0.5f);
        Assert.Equal("Cheer", animator.CurrentStateName);
        Assert.False(animator.IsInTransition());
        Assert.Equal(180f, arm.LocalRotation, 3);
        Assert.Equal(new Vector2(0f, 1.5f), arm.LocalPosition);
    }

    [Fact]
    public void Unknown_states_and_parameters_are_warned_about_once_and_change_nothing()
    {
        var (engine, animator, _) = Rig();
        using var _e = engine;
        var warnings = new List<string>();
        engine.Log.Written += (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };
        animator.Play("Dance");
        animator.Play("Dance");
        animator.SetBool("Jump", true);
        // NaN is refused with a warning and the default of 0.5 stays.
        animator.SetFloat("aim", float.NaN);
        engine.Step();
        Assert.Equal("Low", animator.CurrentStateName);
        Assert.False(animator.GetBool("Jump"));
        Assert.Equal(0.5f, animator.GetFloat("aim"));
        // One each for the state "Dance", played twice, the parameter "Jump" and the NaN value.
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'Dance'"));
    }

    /// <summary>
    /// Time is the aim angle as a share of a full turn, counter-clockwise from the right: straight
    /// up is 90 / 360 = 0.25, straight down 270 / 360 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0.25f)]
    [InlineData(-1f, 0f, 0.5f)]
    [InlineData(0f, -1f, 0.75f)]
    public void The_aim_clip_points_the_front_arm_along_the_direction_its_time_stands_for(float x, float y, float time)
    {
        Assert.Equal(time, HumanoidPoses.AimTimeFor(new Vector2(x, y)), 4);
        var pose = new Pose(HumanoidBones.All);
        HumanoidPoses.Aim().Sample(time, null, pose);
        // At rest the arm hangs down; rotated by the pose it must point along (x, y) once the torso lean is added.
        var armWorld = pose.Get(HumanoidBones.UpperArmFront).Rotation + pose.Get(HumanoidBones.Torso).Rotation;
        var pointing = MathUtil.Rotate(new Vector2(0f, -1f), armWorld);
        Assert.Equal(x, pointing.X, 3);
        Assert.Equal(y, pointing.Y, 3);
    }
}
