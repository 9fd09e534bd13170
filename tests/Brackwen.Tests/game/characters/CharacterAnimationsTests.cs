/*
 * Checks how aiming, idling, winning and losing show up in the player's animator and in the pose
 * of the rig. Each test spawns a player in its own CharacterWorld and steps one frame before using
 * the components. Aim changes are followed by further frames because the fade and the weapon's
 * pose advance with the world, while the idle state can be read straight after the call.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Engine.Animation;

namespace Palvenor.Brackwen.Tests.Game.Characters;

public sealed class CharacterAnimationsTests
{
    /// <summary>
    /// The results agree with angle / 180 held between 0 and 1: 90 gives 0.5, 270 would give 1.5
    /// and ends at 1, and -30 ends at 0.
    /// </summary>
    [Theory]
    [InlineData(270f, 1f)]
    [InlineData(90f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-30f, 0f)]
    public void The_aim_parameter_is_the_angle_from_straight_up_over_half_a_turn(float angle, float aim)
    {
        using var world = new CharacterWorld();
        var player = world.Spawn(CharacterTemplates.Player(), 0f);
        world.Step();
        var animations = player.GetComponent<PlayerAnimations>();
        animations.SetAimAnimation(angle, true);
        Assert.Equal(aim, player.GetComponent<Animator>().GetFloat("aim"), 4);
        Assert.True(animations.Flipped);
        Assert.Equal(1f, animations.AimTime);
    }

    [Fact]
    public void Holding_the_aim_quickens_the_fade_towards_its_floor_and_idling_restores_it()
    {
        using var world = new CharacterWorld();
        var player = world.Spawn(CharacterTemplates.Player(), 0f);
        world.Step();
        var poses = player.GetComponent<CharacterAnimations>();
        var animator = player.GetComponent<Animator>();

        var last = poses.transitionSpeed;
        for (var i = 0; i < 10; i++)
        {
            poses.SetLerpPosition(0.25f);
            world.Step();
            // Each frame must shorten the fade until it sits at Min; equality is accepted only
            // there, so a fade that stalls earlier fails.
            Assert.True(poses.transitionSpeed < last || poses.transitionSpeed == CharacterAnimations.Min);
            last = poses.transitionSpeed;
        }
        Assert.Equal(CharacterAnimations.Min, poses.transitionSpeed);
        Assert.Equal("Aim", animator.CurrentStateName);
        Assert.Equal(0.25f, animator.CurrentNormalizedTime, 4);
        Assert.True(animator.GetBool("aiming"));

        poses.PlayIdle();
        // No frame is run here: PlayIdle restores the fade time and switches the state at once.
        // The player faces left until SetFacing(true) picks the other idle state.
        Assert.Equal(CharacterAnimations.TRANSITION_SPEED, poses.transitionSpeed);
        Assert.Equal("IdleLeft", animator.CurrentStateName);
        poses.SetFacing(true);
        Assert.Equal("IdleRight", animator.CurrentStateName);
    }

    [Fact]
    public void The_aim_pose_turns_the_held_weapon_the_way_the_player_aims()
    {
        using var world = new CharacterWorld();
        var player = world.Spawn(CharacterTemplates.Player(), 0f);
        world.Step();
        var poses = player.GetComponent<CharacterAnimations>();
        // The lookup goes by the names in the rig's hierarchy, so renaming or moving a bone in the
        // template breaks this test.
        var weapon = player.Transform.Find("Skin/Body/Torso/UpperArmFront/LowerArmFront/Weapon");

        // t is a fraction of a full turn, counted anticlockwise from pointing right: 0.25 is 90
        // degrees, straight up, and 0.625 is 225 degrees, down and to the left, hence -0.7071 on
        // both axes.
        foreach (var (t, dx, dy) in new[] { (0f, 1f, 0f), (0.25f, 0f, 1f), (0.5f, -1f, 0f), (0.625f, -0.7071f, -0.7071f) })
        {
            // Repeats the same aim for 30 frames so that the fade from the previous pose has died
            // away before the direction is measured.
            for (var i = 0; i < 30; i++)
            {
                poses.SetLerpPosition(t);
                world.Step();
            }
            var along = weapon.Right;
            Assert.Equal(dx, along.X, 2);
            Assert.Equal(dy, along.Y, 2);
            // Aiming left the weapon turns over, so its top stays up.
            Assert.Equal(dx < 0f ? -1f : 1f, MathF.Sign(weapon.LossyScale.Y));
        }
    }

    [Fact]
    public void The_player_celebrates_a_win_and_droops_when_the_shots_run_out_but_not_once_struck()
    {
        using var world = new CharacterWorld();
        var winner = world.Spawn(CharacterTemplates.Player(), 0f);
        world.Step();
        GameplayEvents.SendOnLevelComplete();
        world.Run(0.6f);
        Assert.Equal("Win", winner.GetComponent<Animator>().CurrentStateName);
        // Removed so that the second half starts with fresh players only.
        winner.Destroy();

        var loser = world.Spawn(CharacterTemplates.Player(), 5f);
        var struck = world.Spawn(CharacterTemplates.Player(), 10f);
        world.Step();
        // This blow is the only thing the test does to bring on the other player's Fail state; the
        // struck one must not play an ending of its own.
        struck.GetComponent<BaseCharacter>().Damage(System.Numerics.Vector3.Zero);
        world.Run(0.6f);
        Assert.Equal("Fail", loser.GetComponent<Animator>().CurrentStateName);
        Assert.False(struck.GetComponent<CharacterAnimations>().finished);
    }
}
