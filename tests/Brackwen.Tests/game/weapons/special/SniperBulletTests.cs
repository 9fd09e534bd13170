/*
 * Fires single sniper rounds through a headless ProjectileWorld and checks when they end. Fire
 * launches a round and replaces its delay, gravity scale and collider settings, so that its path
 * can be worked out by hand. Each test then builds its blocks and enemies, runs frames until the
 * round ends or has bounced enough, and reads Count, the position or the elapsed time.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;

namespace Palvenor.Brackwen.Tests.Game.Weapons.Special;

public sealed class SniperBulletTests : IDisposable
{
    private readonly ProjectileWorld _world = new();

    public void Dispose() => _world.Dispose();

    private SniperBullet Fire(Vector2 at, Vector2 velocity, float delay = 2f)
    {
        var round = _world.Launch<SniperBullet>(SpecialProjectileTemplates.SniperRound(_world.Gravity), at, velocity);
        // Set after Launch, because the template supplies its own delay; this one must be in place
        // before the last counted bounce.
        round._delayTime = delay;
        // Without its slight drop and with mirror bounces, so the bounces of these tests fall where they are drawn.
        round.Body.GravityScale = ProjectileFall.StraightFlightScaleFor(_world.Gravity);
        var collider = round.GetComponent<Palvenor.Engine.Physics.CircleCollider2D>();
        // Full bounce and no friction keep the speed and mirror the angle, which the positions in
        // the shaft tests rely on.
        collider.Bounciness = 1f;
        collider.Friction = 0f;
        return round;
    }

    [Fact]
    public void It_goes_off_at_once_on_an_enemy_on_its_first_flight()
    {
        var enemy = _world.Enemy(new Vector2(8f, 0f), new Vector2(1f, 2f));
        var round = Fire(Vector2.Zero, new Vector2(30f, 0f));

        _world.RunUntil(() => round.HasEnded, 1f, "the hit");

        Assert.Equal(1, round.Count);
        Assert.InRange(round.Transform.Position.Y, -0.05f, 0.05f);
        // The enemy's near face is at x = 8 - 0.5 = 7.5, so the round must stop about there.
        Assert.InRange(round.Transform.Position.X, 7f, 7.6f);
        Assert.True(enemy.IsDead);
    }

    [Fact]
    public void After_three_bounces_it_ignores_enemies_and_goes_off_after_its_delay()
    {
        // A shaft: ground below, a roof above whose right part is an enemy, reached only on the fourth collision.
        _world.Block(new Vector2(0f, -1f), new Vector2(20f, 2f));
        // The roof ends at x = 1.25, where the enemy begins. The round drifts about 0.25 per 2
        // units of height, so it meets the ground near 0.25, the roof near 0.75, the ground near
        // 1.25 and the enemy near 1.75.
        _world.Block(new Vector2(-4f, 5f), new Vector2(10.5f, 2f));
        _world.Enemy(new Vector2(4.5f, 5f), new Vector2(6.5f, 2f));
        var round = Fire(new Vector2(0f, 2f), new Vector2(2.5f, -20f), delay: 0.5f);

        _world.RunUntil(() => round.Count >= 3, 2f, "three bounces");
        var limitAt = _world.Engine.Time.Time;
        _world.RunUntil(() => round.HasEnded, 2f, "the late blast");

        // The 0.5 s delay counts from the third bounce, not from the launch.
        Assert.InRange(_world.Engine.Time.Time - limitAt, 0.45f, 0.6f);
    }

    [Fact]
    public void A_round_that_meets_an_enemy_on_its_third_collision_still_goes_off_there()
    {
        _world.Block(new Vector2(0f, -1f), new Vector2(20f, 2f));
        _world.Block(new Vector2(-4f, 5f), new Vector2(10f, 2f));
        // The box spans x 0.95 to 1.55 and rises 0.15 above the ground, so the first landing near
        // 0.25 misses it and the second near 1.25 hits it.
        _world.Enemy(new Vector2(1.25f, -0.35f), new Vector2(0.6f, 1f));
        var round = Fire(new Vector2(0f, 2f), new Vector2(2.5f, -20f));

        _world.RunUntil(() => round.HasEnded, 2f, "the hit");

        Assert.Equal(3, round.Count);
    }
}
