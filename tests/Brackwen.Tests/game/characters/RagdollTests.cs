/*
 * Checks what death does to a character's body: a living, animated rig turns into loose physics
 * limbs. Enemies keep their hinges and fall as one jointed ragdoll on the non-collision layer,
 * while the player swaps its skin for a skeleton whose bones drop separately. Damage can arrive at
 * the character itself or at a limb, which passes it on. The remaining tests let several ragdolls
 * come to rest and check the cheer that follows a failed level.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Animation;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Tests.Game.Characters;

public sealed class RagdollTests
{
    /// <summary>
    /// Adds up the tokens a dying enemy asks for, so that a test can tell one payout from two.
    /// </summary>
    private sealed class TokenCounter : ITokenManager
    {
        public int Tokens;
        public void SpawnTokenAtPosition(Vector3 position, int count) => Tokens += count;
        public void SetTargetPosition(Vector3 position) { }
    }

    /// <summary>
    /// The search includes the character's own object, so its main body is filtered out and only
    /// the rig parts remain.
    /// </summary>
    private static List<Body2D> Limbs(SceneObject character) =>
        character.GetComponentsInChildren<Body2D>().Where(b => b.SceneObject != character).ToList();

    [Fact]
    public void A_struck_enemy_becomes_a_jointed_ragdoll_on_the_dead_layer_thrown_the_way_of_the_blow()
    {
        using var world = new CharacterWorld();
        // The enemy gets a parent only so that the test can see it detach on death.
        var parent = world.Engine.CreateObject("Level");
        var enemy = world.Engine.Instantiate(CharacterTemplates.StandingEnemy(), new Vector2(3f, 0f), 0f, parent.Transform);
        var tokens = new TokenCounter();
        enemy.GetComponent<Enemy>().Construct(tokens);
        world.Run(0.5f);
        // The look is read before the blow, because death darkens it and the check below needs the
        // earlier one.
        var look = enemy.GetComponent<CharacterSkin>().Look;

        var body = enemy.GetComponent<Enemy>();
        body.Damage(new Vector3(3f, 4f, 0f));
        // A second blow from another side lands on an enemy that is already dead. It must add no
        // kill and no token, and must not alter the throw set by the first.
        body.Damage(new Vector3(-1f, 0f, 0f));

        Assert.False(body.Alive);
        Assert.Null(enemy.Transform.Parent);
        Assert.Equal(1, world.Kills);
        Assert.Equal(1, tokens.Tokens);
        Assert.Equal(look.Darkened(), enemy.GetComponent<CharacterSkin>().Look);
        Assert.Equal(BaseCharacter.NON_COLLISION_LAYER_INDEX, enemy.Layer);
        Assert.False(enemy.GetComponent<Collider>().Enabled);
        Assert.Equal(BodyType2D.Static, enemy.GetComponent<Body2D>().BodyType);
        Assert.False(enemy.GetComponent<Animator>().Enabled);

        var limbs = Limbs(enemy);
        Assert.Equal(HumanoidLayout.Parts.Count, limbs.Count);
        // Only the direction of the blow counts: (3, 4) has length 5 and becomes (0.6, 0.8). The
        // speed is the ragdoll force times the duration of one step, the same for each limb.
        var expected = Vector2.Normalize(new Vector2(3f, 4f)) * BaseCharacter.RAGDOLL_FORCE * world.Engine.Time.DeltaTime;
        foreach (var limb in limbs)
        {
            Assert.Equal(BaseCharacter.NON_COLLISION_LAYER_INDEX, limb.SceneObject.Layer);
            Assert.Equal(BodyType2D.Dynamic, limb.BodyType);
            Assert.True(limb.UseAutoMass);
            Assert.Equal(BaseCharacter.RAGDOLL_DRAG, limb.Drag);
            Assert.Equal(BaseCharacter.RAGDOLL_DENSITY, limb.GetComponent<Collider>().Density);
            Assert.Equal(expected.X, limb.Velocity.X, 3);
            Assert.Equal(expected.Y, limb.Velocity.Y, 3);
        }
        var joints = enemy.GetComponentsInChildren<HingeJoint2D>();
        // Parts linked in a tree need one hinge fewer than there are parts, since the root part
        // hangs from nothing.
        Assert.Equal(HumanoidLayout.Parts.Count - 1, joints.Count);
        Assert.All(joints, j => Assert.True(j.Enabled));

        // The hinges are enabled at once, but whether they are joined in the physics world is
        // checked only after a step.
        world.Step();
        Assert.All(enemy.GetComponentsInChildren<HingeJoint2D>(), j => Assert.True(j.IsJoined));
    }

    [Fact]
    public void A_blow_on_a_limb_reaches_the_character_and_drops_it_whatever_its_direction()
    {
        using var world = new CharacterWorld();
        var enemy = world.Spawn(CharacterTemplates.StandingEnemy(), 0f);
        world.Run(0.2f);

        var head = enemy.Transform.Find("Skin/Body/Torso/Head").SceneObject;
        // The blow points sideways, yet the head must move down with no sideways speed. A hit on a
        // limb drops the character, unlike a direct hit, which throws it along the blow.
        head.GetComponent<RigTrigger>().Damage(new Vector3(1f, 0f, 0f));

        Assert.False(enemy.GetComponent<Enemy>().Alive);
        Assert.Equal(1, world.Kills);
        Assert.True(head.GetComponent<Body2D>().Velocity.Y < 0f);
        Assert.Equal(0f, head.GetComponent<Body2D>().Velocity.X, 4);
    }

    [Fact]
    public void A_rig_part_without_its_character_ignores_blows()
    {
        using var world = new CharacterWorld();
        // The trigger sits on an object with no character above it, so there is nothing to pass
        // the blow to and the call must simply return.
        var loose = world.Engine.CreateObject("Arm").AddComponent<RigTrigger>();
        loose.Damage(Vector3.UnitX);
        Assert.Equal(0, world.Kills);
    }

    [Fact]
    public void The_players_body_dying_fails_the_level_without_a_kill_and_shows_the_skeleton_falling_apart()
    {
        using var world = new CharacterWorld();
        var player = world.Spawn(CharacterTemplates.Player(), -5f);
        world.Run(0.2f);
        var skin = player.Transform.Find("Skin").SceneObject;
        var skeleton = player.Transform.Find("Skeleton").SceneObject;
        // The skin's bodies are collected while it is still active, because death switches it off.
        var skinLimbs = skin.GetComponentsInChildren<Body2D>();

        player.GetComponent<BaseCharacter>().Damage(Vector3.Zero);

        Assert.Equal(0, world.Kills);
        // Once from the body itself, once more as the player's health bar goes with the ragdoll.
        Assert.Equal(2, world.Failures);
        Assert.Equal(1, world.Pauses);
        // Unlike a dead enemy, the player stays on its own layer.
        Assert.Equal(GameLayers.Player, player.Layer);
        Assert.Equal(BodyType2D.Static, player.GetComponent<Body2D>().BodyType);
        Assert.All(skinLimbs, b => Assert.Equal(BodyType2D.Kinematic, b.BodyType));
        Assert.False(skin.ActiveSelf);
        Assert.True(skeleton.ActiveSelf);
        var bones = skeleton.GetComponentsInChildren<Body2D>();
        Assert.NotEmpty(bones);
        Assert.All(bones, b => Assert.Equal(BodyType2D.Dynamic, b.BodyType));
        // With the hinges off the bones are free of one another and fall apart instead of hanging
        // together.
        Assert.All(skeleton.GetComponentsInChildren<HingeJoint2D>(), j => Assert.False(j.Enabled));

        var headY = skeleton.Transform.Find("Body/Torso/Head").Position.Y;
        world.Run(1f);
        Assert.True(skeleton.Transform.Find("Body/Torso/Head").Position.Y < headY - 0.3f);
    }

    [Fact]
    public void Settled_ragdolls_fall_asleep()
    {
        using var world = new CharacterWorld();
        // Thrown onto one another and onto ground that living enemies share with them.
        var enemies = Enumerable.Range(0, 6).Select(i => world.Spawn(CharacterTemplates.StandingEnemy(), i * 2f)).ToList();
        world.Spawn(CharacterTemplates.StandingEnemy(), -4f);
        world.Spawn(CharacterTemplates.StandingEnemy(), 16f);
        world.Run(0.5f);
        // Even ones are thrown right and odd ones left, so neighbours collide in pairs. The upward
        // part grows from 1 to 2.25, which gives each a different angle.
        for (var i = 0; i < enemies.Count; i++) enemies[i].GetComponent<Enemy>().Damage(new Vector3(i % 2 == 0 ? 1f : -1f, 1f + 0.25f * i, 0f));

        world.Run(8f);

        foreach (var e in enemies)
        {
            Assert.All(Limbs(e), b => Assert.False(b.IsAwake, $"{b.SceneObject.Name} of {e.Name} is still awake"));
            // The ragdoll came to rest on the ground, not through it.
            Assert.All(Limbs(e), b => Assert.True(b.Transform.Position.Y > -0.5f));
        }
    }

    [Fact]
    public void Enemies_cheer_when_the_player_fails_dead_or_alive()
    {
        using var world = new CharacterWorld();
        var standing = world.Spawn(CharacterTemplates.StandingEnemy(), 3f);
        var fallen = world.Spawn(CharacterTemplates.StandingEnemy(), 6f);
        world.Run(0.2f);
        // Killed before the level fails, which covers the dead half of the rule: the flag must be
        // set on this animator too, although death disables it.
        fallen.GetComponent<Enemy>().Damage(Vector3.UnitX);

        GameplayEvents.SendLevelFail();
        world.Run(0.5f);

        var animator = standing.GetComponent<Animator>();
        Assert.True(animator.GetBool(Enemy.CHEER));
        Assert.True(fallen.GetComponent<Animator>().GetBool(Enemy.CHEER));
        Assert.Equal(CharacterControllers.Cheer, animator.CurrentStateName);
        var torso = animator.GetBone(HumanoidBones.UpperArmFront);
        // The rotation is wrapped and taken without its sign, so the front upper arm counts as
        // raised whichever way it turned.
        Assert.True(MathF.Abs(AngleMath.Wrap(torso.LocalRotation)) > 120f, "arms go up");
    }
}
