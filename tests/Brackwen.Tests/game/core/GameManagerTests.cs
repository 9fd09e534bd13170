/*
 * Checks the shot budget and the delayed failure that follows the last shot. The manager is driven
 * only through the static gameplay events: a fired event spends a shot, and a disabled event after
 * the last one starts a five second wait. When the wait runs out the level fails, unless a win or
 * another pull comes first. Remaining shots are recorded through the manager's callback and
 * failures through an event handler.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.game.core;

public class GameManagerTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly GameManager _manager;
    private readonly Transform _bullet;
    private readonly List<int> _shotsLeft = new();
    private int _fails;

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with a fresh engine and empty
    /// records. The budget is set before the first step, so that the manager begins with three
    /// shots.
    /// </summary>
    public GameManagerTests()
    {
        var obj = _engine.CreateObject("game manager");
        _manager = obj.AddComponent<GameManager>();
        _manager._maxAmmo = 3;
        _manager.OnBulletFiredAction.Add(_shotsLeft.Add);
        _bullet = _engine.CreateObject("bullet").Transform;
        GameplayEvents.OnLevelFail += CountFail;
        _engine.Step();
    }

    public void Dispose()
    {
        // The event is static and outlives the engine, so a handler left behind would go on being
        // called by later tests.
        GameplayEvents.OnLevelFail -= CountFail;
        _engine.Dispose();
    }

    private void CountFail() => _fails++;

    /// <summary>
    /// Plays one projectile's whole life. The flight second passes before the end is announced, so
    /// waits in the tests count from that announcement.
    /// </summary>
    private void Shoot()
    {
        GameplayEvents.SendBulletFiredAction(_bullet);
        _engine.RunSeconds(1f);
        GameplayEvents.SendBulletDisabledAction(_bullet);
    }

    [Fact]
    public void Each_pull_counts_down_and_a_pull_past_the_budget_changes_nothing()
    {
        Shoot();
        Shoot();
        Shoot();
        // A fourth pull on a budget of three: the callback must stay silent, so the record ends at
        // 0.
        GameplayEvents.SendBulletFiredAction(_bullet);
        Assert.Equal(new[] { 2, 1, 0 }, _shotsLeft);
        Assert.Equal(0, _manager.CurrentAmmo);
        Assert.Equal(GameState.GamePlay, _manager.GameMode);
    }

    [Fact]
    public void The_last_shot_fails_the_level_five_seconds_after_its_projectile_ended()
    {
        Shoot(); Shoot(); Shoot();
        // 4.9 and then 5.1 seconds bracket the wait.
        _engine.RunSeconds(4.9f);
        Assert.Equal(0, _fails);
        _engine.RunSeconds(0.2f);
        Assert.Equal(1, _fails);
    }

    [Fact]
    public void The_check_counts_game_time_so_a_faster_time_scale_fails_sooner()
    {
        Shoot(); Shoot(); Shoot();
        _engine.Time.TimeScale = 1.5f;
        // At 1.5 times the speed, 3.4 seconds make 5.1 seconds of game time, just past the five
        // needed.
        _engine.RunSeconds(3.4f);
        Assert.Equal(1, _fails);
    }

    [Fact]
    public void A_win_within_the_wait_or_shots_left_never_fail()
    {
        Shoot();
        // Two shots remain here, so no wait may begin, however long the level stands idle.
        _engine.RunSeconds(30f);
        Assert.Equal(0, _fails);

        Shoot(); Shoot();
        // The win arrives while the wait for the last shot is running and has to call it off.
        GameplayEvents.SendOnLevelComplete();
        _engine.RunSeconds(6f);
        Assert.Equal(0, _fails);
        Assert.Equal(GameState.End, _manager.GameMode);
    }

    [Fact]
    public void A_new_pull_cancels_the_check_until_a_later_projectile_ends()
    {
        Shoot(); Shoot(); Shoot();
        _engine.RunSeconds(3f);
        GameplayEvents.SendBulletFiredAction(_bullet); // a pull with nothing left still cancels
        _engine.RunSeconds(10f);
        Assert.Equal(0, _fails);
        // The end of a later projectile starts a full new wait; the three seconds that ran before
        // the cancel are not credited.
        GameplayEvents.SendBulletDisabledAction(_bullet);
        _engine.RunSeconds(5.1f);
        Assert.Equal(1, _fails);
    }

    [Fact]
    public void A_level_budget_applies_only_before_the_first_shot()
    {
        _manager.SetShotBudget(5);
        Assert.Equal(5, _manager.CurrentAmmo);
        Shoot();
        // One of five shots is gone, so this call is ignored and 4 remain instead of 9.
        _manager.SetShotBudget(9);
        Assert.Equal(4, _manager.CurrentAmmo);
    }
}
