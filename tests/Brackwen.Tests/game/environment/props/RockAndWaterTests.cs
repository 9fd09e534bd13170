/*
 * Tests what rocks and water do to characters, and that water does not stop a shell. Characters
 * are dropped from just above the prop, the engine runs for a fixed time, and their life state is
 * read. Most cases use a bare character built here, and one uses the real walking enemy template.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Tests.Game.Environment.Props;

[Collection(GameplayEventsCollection.Name)]
public sealed class RockAndWaterTests : IDisposable
{
    private readonly PropWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A bare one-hit character of the given kind, dropped from a height onto what lies below.</summary>
    private BaseCharacter Dummy(Vector2 at, CharacterType type)
    {
        var obj = _world.Engine.CreateObject(type.ToString());
        obj.Layer = type == CharacterType.PLAYER ? GameLayers.Player : GameLayers.Enemy;
        obj.Transform.Position = at;
        // With rotation frozen the round body cannot roll as it lands.
        obj.AddComponent<Body2D>().FreezeRotation = true;
        obj.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var character = obj.AddComponent<BaseCharacter>();
        character._characterType = type;
        // The main-character flag follows the type, so a player dummy differs from an enemy one in
        // layer, type and this flag.
        character.mainC = type == CharacterType.PLAYER;
        return character;
    }

    [Theory]
    [InlineData(CharacterType.PLAYER, false)]
    [InlineData(CharacterType.ENEMY, true)]
    public void A_rock_crushes_the_player_and_lets_enemies_be(CharacterType type, bool survives)
    {
        _world.Rock(Vector2.Zero, radius: 0.8f);
        // The dummy's underside starts at 1.3 - 0.3 = 1.0, about 0.2 above the top of a rock of
        // radius 0.8, so it lands well within the half second.
        var character = Dummy(new Vector2(0f, 1.3f), type);

        _world.Engine.RunSeconds(0.5f);

        Assert.Equal(survives, character.Alive);
    }

    [Theory]
    [InlineData(CharacterType.PLAYER)]
    [InlineData(CharacterType.ENEMY)]
    public void Any_character_that_falls_into_water_drowns(CharacterType type)
    {
        // The water spans y from -3.5 to -0.5. The dummy's underside starts at 0.7 and has nothing
        // else to land on.
        _world.Water(new Vector2(0f, -2f), new Vector2(6f, 3f));
        var character = Dummy(new Vector2(0f, 1f), type);

        _world.Engine.RunSeconds(1f);

        Assert.False(character.Alive);
    }

    [Fact]
    public void A_walker_that_walks_into_water_drowns_too()
    {
        _world.Water(new Vector2(0f, -2f), new Vector2(6f, 3f));
        var walker = _world.Engine.Instantiate(CharacterTemplates.WalkingEnemy(_world.Engine.Physics.Gravity.Length()), new Vector2(0f, 1f))
            .GetComponent<EnemyCharacter>();

        _world.Engine.RunSeconds(1.5f);

        Assert.True(walker.IsDead);
    }

    [Fact]
    public void A_shot_flies_through_water_to_the_ground_beneath()
    {
        _world.Ground(-10f, 10f, -3f);
        // The water fills y from -3 to 0, right down to the ground. A shell stopped by the surface
        // would go off near 0, so a blast below -2.5 means it crossed the water, with 0.5 left for
        // the shell's own size.
        _world.Water(new Vector2(0f, -1.5f), new Vector2(10f, 3f));
        var shell = _world.Shell(new Vector2(0f, 1f), new Vector2(0f, -10f), radius: 0.5f);

        _world.Engine.RunUntil(() => !shell.SceneObject.ActiveSelf, 120);

        var blast = Assert.Single(_world.Effects, e => e.Type == VFXType.BAZOOKA_HIT);
        Assert.True(blast.At.Y < -2.5f, $"went off at {blast.At}, in the water");
    }
}
