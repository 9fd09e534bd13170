/*
 * The tests rest on one rule: a character's first contact starts a grace period of about a second,
 * after which Landed is set and knocks can kill. Most of them therefore run the world for a while
 * first and check Landed before the blow that matters. Crate supplies the plain character, and
 * CharacterWorld.DropBox the bodies that strike it. The limb test builds its own character,
 * because there the blow arrives through a child object.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Tests.Game.Characters;

/// <summary>Hard knocks: what a landing or a falling body does to a character, through real contacts.</summary>
public sealed class KnockTests
{
    // A bare one-hit character: a box on a dynamic body, no rig.
    private static BaseCharacter Crate(CharacterWorld world, Vector2 at)
    {
        var obj = world.Engine.CreateObject("Crate");
        obj.Layer = GameLayers.Enemy;
        // Callers pass y = 0.31: half the box is 0.3, so it starts 0.01 above the ground.
        obj.Transform.Position = at;
        obj.AddComponent<Body2D>().FreezeRotation = true;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
        return obj.AddComponent<BaseCharacter>();
    }

    [Fact]
    public void Nothing_hurts_during_the_first_second_after_the_first_contact_however_fast()
    {
        using var world = new CharacterWorld();
        var crate = Crate(world, new Vector2(0f, 0.31f));
        world.Run(0.1f);
        // At mass 5 and speed 20 this blow is far beyond what kills a landed character further
        // down, so survival here is owed to the grace period alone. 0.6 seconds have passed at the
        // first check and 1.2 at the second.
        world.DropBox(new Vector2(0f, 1.2f), 5f, new Vector2(0f, -20f));
        world.Run(0.5f);
        Assert.True(crate.Alive);
        Assert.False(crate.Landed);
        world.Run(0.6f);
        Assert.True(crate.Landed);
    }

    // height the landed character falls from again, whether the landing kills it
    [Theory]
    [InlineData(0.02f, false)]
    [InlineData(0.2f, true)]
    [InlineData(2f, true)]
    public void Once_landed_a_fall_onto_the_terrain_kills_from_a_hand_span_up(float height, bool dies)
    {
        using var world = new CharacterWorld();
        var crate = Crate(world, new Vector2(0f, 0.31f));
        world.Run(1.5f);
        Assert.True(crate.Alive && crate.Landed);

        // 0.3 is the centre of a resting box, so height is the gap left under it. At a gravity of
        // 9.81, a gap of 0.02 lands at about 0.6 units a second and 0.2 at about 2.
        crate.Transform.Position = new Vector2(0f, 0.3f + height);
        world.Run(1.5f);

        Assert.Equal(!dies, crate.Alive);
    }

    // mass of the falling box, its speed when it strikes, whether the character dies
    [Theory]
    [InlineData(1f, 6f, true)]
    [InlineData(0.01f, 6f, false)]
    [InlineData(0.02f, 6f, true)]
    [InlineData(1f, 0.5f, false)]
    public void After_landing_a_body_heavier_than_the_threshold_striking_faster_than_one_unit_a_second_kills(float mass, float speed, bool dies)
    {
        using var world = new CharacterWorld();
        world.Engine.Physics.Gravity = Vector2.Zero;
        var crate = Crate(world, new Vector2(0f, 0.31f));
        // With gravity off the crate does not reach the ground, so this slow box supplies the
        // first contact that starts the grace period.
        world.DropBox(new Vector2(0f, 0.8f), 1f, new Vector2(0f, -0.2f));
        world.Run(1.5f);
        Assert.True(crate.Landed);

        // Comes in from the side, level with the crate. The mass cases place the threshold between
        // 0.01, which is survived, and 0.02, which kills.
        world.DropBox(new Vector2(1.5f, 0.3f), mass, new Vector2(-speed, 0f));
        world.Run(0.5f);

        Assert.Equal(!dies, crate.Alive);
    }

    // mass of the falling body, its layer, its speed, whether the limb's character dies
    [Theory]
    [InlineData(0.5f, GameLayers.Debris, 1.5f, true)]
    [InlineData(0.001f, GameLayers.Debris, 6f, false)]
    [InlineData(0.5f, GameLayers.Enemy, 6f, false)]
    [InlineData(0.5f, GameLayers.Debris, 0.6f, false)]
    public void A_limb_struck_by_a_body_passes_the_knock_on_unless_it_is_light_slow_or_an_enemy(float mass, int layer, float speed, bool dies)
    {
        using var world = new CharacterWorld();
        world.Engine.Physics.Gravity = Vector2.Zero;
        var character = world.Engine.CreateObject("Character");
        var body = character.AddComponent<BaseCharacter>();
        var limb = character.CreateChild("Head");
        limb.Layer = GameLayers.Player;
        limb.Transform.LocalPosition = new Vector2(0f, 1.5f);
        limb.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        limb.AddComponent<CircleCollider2D>().Radius = 0.25f;
        // The character itself has no body or collider; this component on the limb takes the
        // contact and hands the knock to the BaseCharacter above it. No landing is needed first.
        limb.AddComponent<RigTrigger>();
        world.Step();

        // The gap between the box and the top of the limb is 0.55, so even at 0.6 units a second
        // it strikes after about 0.92 seconds, just inside the one second run.
        world.DropBox(new Vector2(0f, 2.5f), mass, new Vector2(0f, -speed), layer);
        world.Run(1f);

        Assert.Equal(!dies, body.Alive);
    }
}
