/*
 * Builds the engine, layers, collision rules and level object that prop tests share, and offers
 * helpers that add props, ground, shells and enemies to it. Props go through PropBuilder under
 * Level, while shells and enemies are instantiated from templates. Effects raised on the static
 * GameplayEvents hub and lines written to the engine log are gathered in two lists, which tests
 * read after stepping the engine. The world must be disposed to leave the hub.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing;

namespace Palvenor.Brackwen.Tests.Game.Environment.Props;

/// <summary>A headless world set up as a level is: the game's layers, a level root with its explosion push, and props built as levels build them.</summary>
public sealed class PropWorld : IDisposable
{
    public readonly GameEngine Engine = TestEngine.Create();
    public readonly SceneObject Level;
    /// <summary>
    /// Entries stay in the order they were raised and are not cleared, so counts cover the whole
    /// life of the world.
    /// </summary>
    public readonly List<(VFXType Type, Vector2 At)> Effects = new();
    public readonly List<string> Log = new();

    public PropWorld()
    {
        // Layers and collision rules are set up before the first object is created, so everything
        // in the world is made under them.
        GameLayers.Define(Engine.Layers);
        CharacterCollisions.Configure(Engine.Physics);
        PropCollisions.Configure(Engine.Physics);
        Level = Engine.CreateObject("Level");
        Level.AddComponent<ExplosionForce2D>();
        GameplayEvents.VFXAction += OnVfx;
        Engine.Log.Written += (_, text) => Log.Add(text);
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this world alive and feed it effects from
        // later tests. Leaving before the engine is disposed also keeps teardown effects out of
        // the list.
        GameplayEvents.VFXAction -= OnVfx;
        Engine.Dispose();
    }

    private void OnVfx(VFXType type, Vector3 at) => Effects.Add((type, new Vector2(at.X, at.Y)));

    public int EffectsOf(VFXType type) => Effects.Count(e => e.Type == type);

    public Barrel Barrel(Vector2 standsOn, float radius = 2f) =>
        PropBuilder.Barrel(Level, "Barrel", new PropSpawn(PropKind.Barrel, standsOn) { Radius = radius });

    /// <summary>
    /// The delay is the fuse time in seconds after a blast lights the mine; a direct hit does not
    /// wait for it.
    /// </summary>
    public Mine Mine(Vector2 standsOn, float radius = 2f, float delay = 1f) =>
        PropBuilder.Mine(Level, "Mine", new PropSpawn(PropKind.Mine, standsOn) { Radius = radius, Delay = delay }, 0);

    public Plank Plank(Vector2 middle, float length = 4f, int pieces = 3) =>
        PropBuilder.Plank(Level, "Plank", new PropSpawn(PropKind.Plank, middle) { Length = length, Pieces = pieces }, 0);

    public Rock Rock(Vector2 middle, float radius = 0.8f, bool loose = false) =>
        PropBuilder.Rock(Level, "Rock", new PropSpawn(PropKind.Rock, middle) { Radius = radius, Loose = loose }, 0);

    public Water Water(Vector2 middle, Vector2 size) =>
        PropBuilder.Water(Level, "Water", new PropSpawn(PropKind.Water, middle) { Size = size }, BackGroundType.ISLAND);

    /// <summary>Fixed, cuttable ground: a box whose top edge is at y = top.</summary>
    public SliceableShape Ground(float left, float right, float top, float depth = 3f)
    {
        var o = Engine.CreateObject("Ground");
        o.Layer = GameLayers.Terrain;
        o.Tag = Palvenor.Brackwen.Game.TerrainTag;
        o.AddComponent<Body2D>().BodyType = BodyType2D.Static;
        // Corners run counter-clockwise from the bottom left. Ground(-12, 12, 0) with the default
        // depth fills y from -3 to 0.
        o.AddComponent<PolygonCollider2D>().SetPath(0, new[]
        {
            new Vector2(left, top - depth), new Vector2(right, top - depth), new Vector2(right, top), new Vector2(left, top),
        });
        var shape = o.AddComponent<SliceableShape>();
        // Started by hand so that the caller gets a shape it can use at once, without stepping the
        // engine first.
        shape.StartManually();
        return shape;
    }

    /// <summary>A bazooka shell with the given blast, flying from a point.</summary>
    public Bullet Shell(Vector2 at, Vector2 velocity, float radius = 1f)
    {
        var bullet = Engine.Instantiate(ProjectileTemplates.BazookaShell(Engine.Physics.Gravity.Length()), at).GetComponent<Bullet>();
        // The weapon data is made here because the shell is not fired from a weapon. Its effect
        // type, BAZOOKA_HIT, is what tests look for to find where the shell went off.
        bullet.Data = new WeaponData { weaponType = WeaponType.Bazooka, damage = 50f, VFXType = VFXType.BAZOOKA_HIT };
        bullet.Radius = radius;
        bullet.Body.Velocity = velocity;
        return bullet;
    }

    public Enemy StandingEnemy(Vector2 feet)
    {
        var obj = Engine.Instantiate(CharacterTemplates.StandingEnemy(), feet);
        return obj.GetComponent<Enemy>();
    }
}
