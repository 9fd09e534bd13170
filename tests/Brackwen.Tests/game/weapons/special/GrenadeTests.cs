/*
 * Launches grenades and follows their countdown from first bounce to blast. Two tests fire a
 * launcher above solid ground and read the counter attached to the grenade while the world runs.
 * The last one launches a grenade directly, with nothing below it, to reach the other way a flight
 * can end.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Game.Weapons.Special;

public sealed class GrenadeTests : IDisposable
{
    private readonly ProjectileWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_countdown_starts_at_the_first_bounce_shows_3_2_1_and_later_bounces_do_not_restart_it()
    {
        _world.Ground();
        var gun = _world.Weapon<GrenadeLauncher>(WeaponDataAssets.GrenadeLauncher(_world.Gravity));
        gun.PullTheTrigger(new Vector2(0f, 3f), Vector2.Normalize(new Vector2(1f, 1f)), 0f);
        var grenade = _world.Engine.FindObjectOfType<GrenadeBullet>();
        var counter = grenade._counter;

        _world.RunUntil(() => grenade.Count >= 1, 3f, "the first bounce");
        // The countdown is timed from this first bounce and not from the launch.
        var firstBounce = _world.Engine.Time.Time;
        var shown = new List<(string Text, Color Colour)>();
        _world.RunUntil(() =>
        {
            var text = counter._text.Text;
            // Keeps a text when it differs from the last one kept, so a run of " 3", " 3", " 2"
            // gives two entries. The empty text outside the countdown is skipped.
            if (text.Length > 0 && (shown.Count == 0 || shown[^1].Text != text)) shown.Add((text, counter._text.Color));
            return grenade.HasEnded;
        }, 5f, "the blast");

        Assert.True(grenade.Count > 1, "it should have bounced again while counting");
        Assert.Equal(new[] { " 3", " 2", " 1" }, shown.Select(s => s.Text));
        // The colours are indexed by the number shown, so " 3" takes entry 3.
        Assert.Equal(new[] { counter._colors[3], counter._colors[2], counter._colors[1] }, shown.Select(s => s.Colour));
        // Three numbers, each shown for the same time; a countdown restarted by a later bounce
        // would run past the upper limit.
        Assert.InRange(_world.Engine.Time.Time - firstBounce, 3f * GrenadeCounter.Seconds - 0.05f, 3f * GrenadeCounter.Seconds + 0.1f);
        Assert.False(counter.SceneObject.ActiveSelf);
        Assert.Contains(_world.Effects, e => e.Type == VFXType.GRENADE_HIT);
    }

    [Fact]
    public void A_pooled_grenade_counts_down_again_on_its_next_flight()
    {
        _world.Ground();
        var gun = _world.Weapon<GrenadeLauncher>(WeaponDataAssets.GrenadeLauncher(_world.Gravity));
        for (var shot = 0; shot < 2; shot++)
        {
            gun.PullTheTrigger(new Vector2(0f, 1f), Vector2.UnitX, 0f);
            _world.Engine.Step();
            // Demands exactly one active grenade, so the second round fails if the first one was
            // not put away.
            var grenade = _world.Engine.FindObjectsOfType<GrenadeBullet>().Single();
            _world.RunUntil(() => grenade.HasEnded, 8f, $"the blast of grenade {shot + 1}");
            Assert.True(grenade._counter.CountDownStarted);
        }
    }

    [Fact]
    public void A_grenade_that_falls_out_of_the_world_ends_there_without_a_countdown()
    {
        // There is no ground in this test, so the grenade cannot bounce and start its counter. It
        // starts far down and already falling, which keeps the wait short.
        var grenade = _world.Launch<GrenadeBullet>(SpecialProjectileTemplates.Grenade(_world.Gravity), new Vector2(0f, -60f), new Vector2(0f, -5f));

        _world.RunUntil(() => grenade.HasEnded, 5f, "the end below the world");

        Assert.Equal(0, grenade.Count);
        Assert.False(grenade._counter.CountDownStarted);
    }
}
