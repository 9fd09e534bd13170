using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Templates;

namespace Palvenor.Brackwen.Tests.Game.Weapons.Special;

/// <summary>
/// A headless world for the special projectiles: the game's layers and collision rules, static terrain
/// blocks, enemies as plain static boxes, and a record of every projectile end and blast effect.
/// </summary>
public sealed class ProjectileWorld : IDisposable
{
    public ProjectileWorld()
    {
        Engine = TestEngine.Create();
        GameLayers.Define(Engine.Layers);
        CharacterCollisions.Configure(Engine.Physics);
        ProjectileCollisions.Configure(Engine.Physics);
        GameplayEvents.VFXAction += OnEffect;
    }

    public GameEngine Engine { get; }
    public float Gravity => Engine.Physics.Gravity.Length();
    public List<Bullet> Ended { get; } = new();
    public List<(VFXType Type, Vector2 At, float Time)> Effects { get; } = new();

    public void Dispose()
    {
        GameplayEvents.VFXAction -= OnEffect;
        Engine.Dispose();
    }

    private void OnEffect(VFXType type, Vector3 at) => Effects.Add((type, new Vector2(at.X, at.Y), (float)Engine.Time.Time));

    /// <summary>A static block of terrain, centred where it is put.</summary>
    public SceneObject Block(Vector2 centre, Vector2 size, int layer = GameLayers.Terrain)
    {
        var block = Engine.CreateObject("Block");
        block.Layer = layer;
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider2D>().Size = size;
        return block;
    }

    /// <summary>Flat ground whose top is at y = 0.</summary>
    public SceneObject Ground(float width = 200f) => Block(new Vector2(0f, -1f), new Vector2(width, 2f));

    /// <summary>An enemy as a static box on the enemy layer, its root at the box's centre.</summary>
    public Enemy Enemy(Vector2 centre, Vector2 size)
    {
        var obj = Block(centre, size, GameLayers.Enemy);
        obj.Name = "Enemy";
        return obj.AddComponent<Enemy>();
    }

    /// <summary>Sends a projectile of the template off, as a weapon would, with its data and an end handler.</summary>
    public T Launch<T>(ObjectTemplate template, Vector2 at, Vector2 velocity, WeaponData data = null) where T : Bullet
    {
        var bullet = Engine.Instantiate(template, at).GetComponent<T>();
        bullet.Data = data ?? new WeaponData { damage = 10f, explosionRadius = 1f, VFXType = VFXType.BAZOOKA_HIT };
        bullet.Radius = bullet.Data.explosionRadius;
        bullet.OnBulletDestroyed = Ended.Add;
        bullet.Body.Velocity = velocity;
        return bullet;
    }

    /// <summary>Runs frames until the condition holds; fails the test when it never does.</summary>
    public void RunUntil(Func<bool> condition, float seconds, string what)
    {
        if (!Engine.RunUntil(condition, (int)(seconds * 60f))) throw new Xunit.Sdk.XunitException($"{what} did not happen within {seconds} s");
    }

    /// <summary>A weapon of the player's kind on a plain object, its pools built.</summary>
    public T Weapon<T>(WeaponData data, ObjectTemplate sharpnel = null) where T : WeaponBehaviour, new()
    {
        var obj = Engine.CreateObject(typeof(T).Name);
        var weapon = obj.AddComponent<T>();
        weapon._weaponData = data;
        if (weapon is BombGun gun) gun._sharpnelTemplate = sharpnel;
        Engine.Step();
        return weapon;
    }
}
