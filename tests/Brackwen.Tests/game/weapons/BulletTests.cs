/*
 * Fires bazooka shells from the game's own projectile template into a bare engine and checks how
 * they fly, when they go off and whom the blast strikes. Fire and Target set up shells and bodies;
 * event handlers and the shell's callback fill the effect, sound and ended lists, while the
 * targets write to one journal. Some tests run the engine until a shell ends, others step once and
 * call ApplyRadialDamage themselves. xUnit makes a new instance for each test, so the lists start
 * empty.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing;

namespace Palvenor.Brackwen.Tests.Game.Weapons;

public sealed class BulletTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly List<string> _journal = new();
    private readonly List<(VFXType Type, Vector3 At)> _effects = new();
    private readonly List<SFXType> _sounds = new();
    private readonly List<Bullet> _ended = new();

    public BulletTests()
    {
        GameLayers.Define(_engine.Layers);
        GameplayEvents.VFXAction += OnVfx;
        GameplayEvents.SFXEvent += _sounds.Add;
    }

    public void Dispose()
    {
        GameplayEvents.VFXAction -= OnVfx;
        // This is a new delegate, but delegates compare by target and method, so it matches the
        // one the constructor added and removes it.
        GameplayEvents.SFXEvent -= _sounds.Add;
        _engine.Dispose();
    }

    private void OnVfx(VFXType type, Vector3 at) => _effects.Add((type, at));

    private Bullet Fire(Vector2 at, Vector2 velocity, float radius = 2f)
    {
        var template = ProjectileTemplates.BazookaShell(_engine.Physics.Gravity.Length());
        var bullet = _engine.Instantiate(template, at).GetComponent<Bullet>();
        // Everything is set between Instantiate and the next engine step, so the shell is fully
        // configured before it first moves. The damage of 30 is the source of the "hp -30" lines
        // and of the 70 health left in the tests below.
        bullet.Data = new WeaponData { weaponType = WeaponType.Bazooka, damage = 30f, VFXType = VFXType.ROCKET_HIT };
        bullet.Radius = radius;
        bullet.OnBulletDestroyed = _ended.Add;
        bullet.Body.Velocity = velocity;
        return bullet;
    }

    private BlastTarget Target(string name, Vector2 at, bool dynamic = false, bool trigger = false, int layer = 0)
    {
        var obj = _engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = at;
        var body = obj.AddComponent<Body2D>();
        body.BodyType = dynamic ? BodyType2D.Dynamic : BodyType2D.Static;
        // Without gravity a dynamic target stays where it was put, and any speed it gains comes
        // from the blast.
        body.GravityScale = 0f;
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.Radius = 0.3f;
        collider.IsTrigger = trigger;
        var target = obj.AddComponent<BlastTarget>();
        // One journal for all targets, so the order of blows across bodies can be checked too.
        target.Journal = _journal;
        return target;
    }

    [Theory]
    [InlineData(-65f, -20f)]
    [InlineData(395f, 30f)]
    public void A_projectile_leaving_the_playing_height_ends_with_its_blast_and_report(float startY, float vy)
    {
        var bullet = Fire(new Vector2(0f, startY), new Vector2(0f, vy));

        // The result is not read: if the cap is reached first, `_ended` is empty and the next
        // assert fails.
        _engine.RunUntil(() => _ended.Count > 0, 120);

        Assert.Equal(new[] { bullet }, _ended);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Equal(new[] { SFXType.smallBlast }, _sounds);
        var effect = Assert.Single(_effects);
        Assert.Equal(VFXType.ROCKET_HIT, effect.Type);
        var y = effect.At.Y;
        Assert.True(y < Bullet.MIN_BULLET_KILL_HIGHT || y > Bullet.MAX_BULLET_KILL_HEIGHT, $"ended at {y}");
    }

    [Fact]
    public void A_projectile_inside_the_playing_height_keeps_flying()
    {
        var bullet = Fire(new Vector2(0f, 0f), new Vector2(5f, 0f));
        _engine.RunSeconds(1f);
        Assert.Empty(_ended);
        Assert.True(bullet.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_blast_strikes_each_body_in_turn_health_then_blow_then_explosion()
    {
        // With a radius of 2, "left" lies 1 away and "right" 1.3, both inside. "far" begins at
        // 5.7, outside. "sensor" is 1.2 away, so only its being a trigger keeps it out. That
        // leaves two bodies with three lines each.
        Target("left", new Vector2(-1f, 0f));
        Target("right", new Vector2(1.2f, 0.5f));
        Target("far", new Vector2(6f, 0f));
        Target("sensor", new Vector2(0f, -1.2f), trigger: true);
        var bullet = Fire(Vector2.Zero, Vector2.Zero, radius: 2f);
        _engine.Step();

        bullet.ApplyRadialDamage(null);

        Assert.Equal(6, _journal.Count);
        // Groups by the first word of each line, so target names must hold no spaces. The keys are
        // sorted because the test does not fix which body is struck first.
        var byTarget = _journal.GroupBy(j => j.Split(' ')[0]).ToDictionary(g => g.Key, g => g.ToList());
        Assert.Equal(new[] { "left", "right" }, byTarget.Keys.OrderBy(k => k));
        foreach (var (name, lines) in byTarget)
            Assert.Equal(new[] { $"{name} hp -30", $"{name} damage", $"{name} exploded True" }, lines);
        // Each body takes its whole turn before the next one.
        var firstName = _journal[0].Split(' ')[0];
        Assert.All(_journal.Take(3), j => Assert.StartsWith(firstName, j));
    }

    [Fact]
    public void The_blow_points_away_from_the_blast_and_the_knock_is_always_upward()
    {
        // Down and to the right of the blast, so a blow pointing away has positive X and negative
        // Y, while the knock must still have positive Y. The two directions therefore can't come
        // from one vector.
        var below = Target("below", new Vector2(1f, -1f), dynamic: true);
        var bullet = Fire(Vector2.Zero, Vector2.Zero, radius: 2f);
        _engine.Step();

        bullet.ApplyRadialDamage(null);

        Assert.True(below.LastDamageDir.X > 0f && below.LastDamageDir.Y < 0f, $"blow {below.LastDamageDir}");
        var v = below.GetComponent<Body2D>().Velocity;
        Assert.True(v.X > 0f, $"pushed sideways {v}");
        Assert.True(v.Y > 0f, $"a body below the blast is still knocked up, got {v}");
    }

    [Fact]
    public void The_blast_reaches_only_the_layers_of_its_mask()
    {
        // Both bodies are 1 away from the blast on opposite sides, so only the layer can tell them
        // apart.
        Target("enemy", new Vector2(1f, 0f), layer: GameLayers.Enemy);
        Target("debris", new Vector2(-1f, 0f), layer: GameLayers.Debris);
        var bullet = Fire(Vector2.Zero, Vector2.Zero);
        bullet.forceMask = 1 << GameLayers.Enemy;
        _engine.Step();

        bullet.ApplyRadialDamage(null);

        Assert.All(_journal, j => Assert.StartsWith("enemy", j));
        // Assert.All passes on an empty journal; the count proves that the enemy was struck.
        Assert.Equal(3, _journal.Count);
    }

    [Fact]
    public void Touching_a_body_detonates_once_where_it_hit()
    {
        var wall = Target("wall", new Vector2(2f, 0f));
        var bullet = Fire(Vector2.Zero, new Vector2(10f, 0f), radius: 1f);

        _engine.RunUntil(() => _ended.Count > 0, 120);
        // A few more frames give a second detonation the chance to show up before the counts are
        // checked.
        _engine.RunFrames(5);

        Assert.Single(_ended);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Contains("wall damage", _journal);
        Assert.Equal(1, _journal.Count(j => j == "wall damage"));
        var effect = Assert.Single(_effects);
        // The wall's near side is at 2 - 0.3 = 1.7. The range leaves room for the shell's own size
        // and for the distance covered in a step.
        Assert.InRange(effect.At.X, 1.3f, 2f);
        Assert.Equal(70f, wall.HP);
    }

    [Fact]
    public void A_shot_leaving_its_shooters_body_does_not_go_off_on_it()
    {
        var shooter = Target("shooter", Vector2.Zero);
        var wall = Target("wall", new Vector2(2f, 0f));
        // The shell starts at the centre of the shooter's collider. Its blast goes off near 1.7
        // with a radius of 0.5, too far to reach the shooter, so lost health could only come from
        // a detonation at the start.
        var bullet = Fire(Vector2.Zero, new Vector2(10f, 0f), radius: 0.5f);
        bullet.Shooter = shooter.Transform;

        _engine.RunUntil(() => _ended.Count > 0, 120);

        Assert.Equal(70f, wall.HP);
        Assert.Equal(100f, shooter.HP);
        Assert.Null(bullet.Shooter);
    }

    [Fact]
    public void Projectiles_launched_together_do_not_set_each_other_off()
    {
        var a = Fire(Vector2.Zero, new Vector2(5f, 0f));
        // Equal velocities hold the pair 0.05 apart for the whole run, not just at launch.
        var b = Fire(new Vector2(0.05f, 0f), new Vector2(5f, 0f));
        _engine.RunSeconds(0.5f);
        Assert.Empty(_ended);
        Assert.True(a.SceneObject.ActiveSelf && b.SceneObject.ActiveSelf);
    }

    private SliceableShape Slab(Vector2 at, Vector2 size)
    {
        var o = _engine.CreateObject("terrain");
        o.Layer = GameLayers.Terrain;
        o.Transform.Position = at;
        o.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        // `at` is the slab's centre: at y -2 with a height of 4, the top face lies at 0.
        var h = size / 2;
        o.AddComponent<PolygonCollider2D>().SetPath(0, new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) });
        var shape = o.AddComponent<SliceableShape>();
        shape.StartManually();
        return shape;
    }

    [Fact]
    public void A_blast_touching_nothing_damageable_still_cuts_its_circle_out_of_every_slab_it_overlaps()
    {
        // The near slabs meet at x 0, right under the falling shell, so one blast has to cut both.
        // The far one begins at x 35.
        var left = Slab(new Vector2(-5f, -2f), new Vector2(10f, 4f));
        var right = Slab(new Vector2(5f, -2f), new Vector2(10f, 4f));
        var far = Slab(new Vector2(40f, -2f), new Vector2(10f, 4f));
        var bullet = Fire(new Vector2(0f, 6f), new Vector2(0f, -15f), radius: 1.5f);

        _engine.RunUntil(() => _ended.Count > 0, 120);

        Assert.Empty(_journal);
        var hole = MathF.PI * 1.5f * 1.5f;
        // Each slab starts at 10 * 4 = 40, so two make 80. The full circle is about 7.07, which
        // puts the accepted cut between about 2.5 and 5.3.
        var cut = 80.0 - left.Area - right.Area;
        // The shell meets the top face, so roughly half the circle lies inside the ground.
        Assert.InRange(cut, hole * 0.35, hole * 0.75);
        Assert.True(left.Area < 40.0 && right.Area < 40.0, "both slabs under the blast lose ground");
        Assert.Equal(40.0, far.Area, 6);
        Assert.False(bullet.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_nose_turns_along_the_flight()
    {
        var bullet = Fire(Vector2.Zero, new Vector2(0f, 10f));
        _engine.Step();
        // Straight up is 90 degrees from the X axis. The velocity has no sideways part, so gravity
        // can't tilt it within the step.
        Assert.Equal(90f, bullet.Transform.Rotation, 1);
    }
}
