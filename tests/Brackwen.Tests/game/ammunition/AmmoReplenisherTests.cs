/*
 * Drives the ammunition refill timer through reloads, clock jumps and button clicks, and checks
 * the saved counts, saved indices and screen state that result. One fixture lives for a whole
 * test, so its save data and clock carry over from one Load to the next, which is how a relaunch
 * is imitated. Load builds a new replenisher with its screens and puts it in _refill, so it must
 * run before anything that reads that field. Claim builds on RunOutTheTimer: it ends the wait,
 * lets the claim window open and presses the button.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.UI;
using Palvenor.Native;

namespace Palvenor.Brackwen.Tests.game.ammunition;

public class AmmoReplenisherTests : IDisposable
{
    private readonly AmmoFixture _game = new();
    private readonly RecordingNotifications _notifications = new();
    /// <summary>
    /// Replaced on each Load, so a reference taken before a reload points at the earlier component.
    /// </summary>
    private AmmoReplenisher _refill;

    public AmmoReplenisherTests()
    {
        // The numbers after the first two are the refill tiers. Bazooka has four and BurstGun
        // three, which lets the claims test see what a missing fourth tier pays.
        _game.Ammo =
        [
            AmmoFixture.Data(WeaponType.Bazooka, 10, 99, 5, 6, 7, 8),
            AmmoFixture.Data(WeaponType.BurstGun, 8, 99, 1, 2, 3),
        ];
        _game.Engine.Composition.AddProjectInstaller(new NotificationsInstaller(_notifications));
    }

    public void Dispose() => _game.Dispose();

    private sealed class RecordingNotifications : IMobileNotifications
    {
        /// <summary>
        /// Entries are kept across loads, so a second notification sent by a relaunch would show up
        /// as a second entry.
        /// </summary>
        public readonly List<(string Title, string Body, DateTime Fire)> Sent = new();
        public void SendNotification(string Title, string Body, DateTime FireTime) => Sent.Add((Title, Body, FireTime));
    }

    private sealed class NotificationsInstaller : Engine.Composition.IInstaller
    {
        private readonly IMobileNotifications _n;
        public NotificationsInstaller(IMobileNotifications n) => _n = n;
        public void InstallBindings(Engine.Composition.Binder binder) => binder.BindInstance(_n);
    }

    /// <summary>
    /// The first two steps count minutes and the next two hours. The default waits 10 minutes, 30
    /// minutes, 2 hours and 24 hours; 1, 2, 1, 3 gives 1 minute, 2 minutes, 1 hour and 3 hours.
    /// </summary>
    private void Load(params int[] steps)
    {
        _game.Load(managers =>
        {
            _refill = managers.AddComponent<AmmoReplenisher>();
            _refill._timerCount = steps.Length == 0 ? [10, 30, 2, 24] : steps;
            _refill._refillData = new RefillData { Pack1 = _game.Ammo };
            _refill._weaponAmmoDataBase = _game.Inventory;
            var canvas = managers.CreateChild("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            RefillScreens.Build(canvas, canvas.CreateChild("Game Screen"), _refill);
        });
    }

    /// <summary>
    /// Local time, the same base as EndDate, so the two can be subtracted without an offset.
    /// </summary>
    private DateTime Now => _game.Clock.GetUtcNow().LocalDateTime;

    /// <summary>
    /// Goes one second past the end so that the timer is over rather than exactly on its limit.
    /// With 10 minutes left, the clock moves 10 minutes and 1 second.
    /// </summary>
    private void RunOutTheTimer() => _game.Clock.Advance(_refill.EndDate - Now + TimeSpan.FromSeconds(1));

    /// <summary>
    /// The payout starts the next timer, so callers can repeat this in a loop. The half second on
    /// top of DELAY gives the claim window time to open before its state is checked.
    /// </summary>
    private void Claim()
    {
        RunOutTheTimer();
        _game.Engine.RunSeconds(AmmoReplenisher.DELAY + 0.5f);
        Assert.Equal((int)AmmoReplenisherState.CLAIM_WINDOW, _refill.GetCurrentState);
        Assert.True(_refill.ClaimButton.SceneObject.ActiveInHierarchy);
        _refill.ClaimButton.Click();
        _game.Engine.Step();
    }

    [Fact]
    public void A_first_launch_starts_the_first_timer_and_schedules_one_notification_and_a_relaunch_keeps_it()
    {
        Load();
        // The saved index names the step to use next: the 10-minute step at index 0 is already
        // running, so 1 is stored.
        Assert.Equal(1, _game.Save.GetValue(AmmoReplenisher.TIMER_INDEX, -1));
        Assert.True(_game.Save.GetValue(AmmoReplenisher.TIMER_STARTED, false));
        var (title, body, fire) = Assert.Single(_notifications.Sent);
        Assert.Equal(("HEY! COME BACK!", "Ammo Refilled"), (title, body));
        Assert.Equal(Now.AddMinutes(10), fire, TimeSpan.FromSeconds(1));
        var end = _refill.EndDate;

        // Only four of the ten minutes pass, so the timer is still running at the relaunch and
        // must keep its end and its index.
        _game.Clock.Advance(TimeSpan.FromMinutes(4));
        Load();
        Assert.Single(_notifications.Sent);
        Assert.Equal(end, _refill.EndDate, TimeSpan.FromMilliseconds(1));
        Assert.Equal(1, _game.Save.GetValue(AmmoReplenisher.TIMER_INDEX, -1));
    }

    [Fact]
    public void A_timer_that_ran_out_while_closed_offers_the_claim_about_two_seconds_in()
    {
        Load();
        _game.Clock.Advance(TimeSpan.FromHours(3));
        Load();
        _game.Engine.Step();
        Assert.True(_refill.IsTimeOver);
        Assert.Equal(AmmoReplenisher.RUN_OUT_TEXT, _refill._timerText.Text);
        Assert.NotEqual(AmmoReplenisher.RUN_OUT_TEXT, _refill._popUpWindowTimerText.Text);
        // 1.5 seconds falls short of the delay and one more second passes it, so the two checks
        // bracket the moment the button appears.
        _game.Engine.RunSeconds(1.5f);
        Assert.False(_refill.ClaimButton.SceneObject.ActiveInHierarchy);
        _game.Engine.RunSeconds(1f);
        Assert.Equal((int)AmmoReplenisherState.CLAIM_WINDOW, _refill.GetCurrentState);
        Assert.True(_refill.ClaimButton.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Claims_grow_by_tier_and_the_fourth_tier_repeats_while_the_last_timer_step_repeats()
    {
        _game.Save.SetValue("Bazooka_ammo", 0);
        _game.Save.SetValue("BurstGun_ammo", 0);
        Load(1, 2, 1, 3);
        var bazooka = new List<int>();
        var burst = new List<int>();
        var lengths = new List<double>();
        for (var claim = 0; claim < 6; claim++)
        {
            // Read before the claim because the stored counts keep growing; only the difference
            // shows which tier was paid.
            var before = (_game.Stored(WeaponType.Bazooka), _game.Stored(WeaponType.BurstGun));
            Claim();
            bazooka.Add(_game.Stored(WeaponType.Bazooka) - before.Item1);
            burst.Add(_game.Stored(WeaponType.BurstGun) - before.Item2);
            lengths.Add(Math.Round((_refill.EndDate - Now).TotalMinutes));
        }
        Assert.Equal([5, 6, 7, 8, 8, 8], bazooka);
        Assert.Equal([1, 2, 3, 3, 3, 3], burst); // a pack entry without a fourth tier repeats its third
        // The pack index stops at 3, the last of four tiers, which is why the 8 of the fourth
        // claim is paid again by the fifth and sixth.
        Assert.Equal(3, _game.Save.GetValue(AmmoReplenisher.CURRENT_PACK_INDEX, -1));
        // First timer 1 min (before the loop), then 2 min, 1 h, 3 h, and 3 h from then on.
        Assert.Equal([2.0, 60, 180, 180, 180, 180], lengths);
    }

    [Fact]
    public void A_claim_pays_once_however_often_it_is_pressed_and_a_clock_set_back_never_waits_longer_than_a_step()
    {
        _game.Save.SetValue("Bazooka_ammo", 0);
        Load();
        Claim();
        Assert.Equal(5, _game.Stored(WeaponType.Bazooka));
        // Calls the handler directly, so the repeat has to be refused by the claim itself and not
        // merely by a hidden button.
        _refill.OnClaimAmmo();
        Assert.Equal(5, _game.Stored(WeaponType.Bazooka));

        // The next timer is 30 minutes; the clock goes back a day.
        _game.Clock.Advance(TimeSpan.FromDays(-1));
        Load();
        // Taken as saved, the end would now be 24 hours and 30 minutes away; the wait is held to
        // the length of the running step instead.
        Assert.InRange(_refill.EndDate - Now, TimeSpan.Zero, TimeSpan.FromMinutes(30));
        _game.Engine.RunFrames(2);
        Assert.Equal("00:30:00", _refill._timerText.Text);
        Assert.Equal(5, _game.Stored(WeaponType.Bazooka));
    }

    [Fact]
    public void A_damaged_end_date_is_reported_and_starts_a_fresh_timer_keeping_everything_else()
    {
        Load();
        Claim();
        var log = new List<string>();
        // Attached before Load because the message is written during it.
        _game.Engine.Log.Written += (_, text) => log.Add(text);
        _game.Save.SetValue(AmmoReplenisher.END_DATE, "next tuesday");
        var stored = _game.Stored(WeaponType.Bazooka);
        Load();
        Assert.Contains(log, l => l.Contains("daily_reward_end_date") && l.Contains("could not be read"));
        // The claim left the index at 2. The fresh timer takes that step, 2 hours, and moves the
        // index on to 3, while the pack index stays at 1 because nothing more was claimed.
        Assert.Equal(3, _game.Save.GetValue(AmmoReplenisher.TIMER_INDEX, -1));
        Assert.Equal(1, _game.Save.GetValue(AmmoReplenisher.CURRENT_PACK_INDEX, -1));
        Assert.Equal(stored, _game.Stored(WeaponType.Bazooka));
        Assert.InRange((_refill.EndDate - Now).TotalHours, 1.99, 2.01);
    }

    [Fact]
    public void Running_dry_on_every_weapon_shows_the_refill_button_with_the_waiting_time_two_seconds_later()
    {
        _game.Save.SetValue("Bazooka_ammo", 0);
        _game.Save.SetValue("BurstGun_ammo", 0);
        Load();
        _game.Engine.RunSeconds(1f);
        Assert.False(_refill._popUpbutton.SceneObject.ActiveInHierarchy);
        _game.Engine.RunSeconds(1.5f);
        Assert.Equal((int)AmmoReplenisherState.OUT_Of_AMMO, _refill.GetCurrentState);
        Assert.True(_refill._popUpbutton.SceneObject.ActiveInHierarchy);

        _refill._popUpbutton.Click();
        Assert.True(_refill.IsPopUpOn);
        Assert.True(_refill._popUpWindowTimerText.SceneObject.ActiveInHierarchy);
        // The 10-minute timer is still running, so the window has a waiting time to show but
        // nothing to claim.
        Assert.False(_refill.ClaimButton.SceneObject.ActiveInHierarchy);

        // Ammunition from elsewhere ends the wait.
        _game.Inventory.GrantAmmo(WeaponType.BurstGun, 2);
        _game.Engine.RunFrames(3);
        Assert.Equal((int)AmmoReplenisherState.DEFAULT, _refill.GetCurrentState);
        Assert.False(_refill.IsPopUpOn);
    }

    [Fact]
    public void The_ammunition_icon_during_the_claim_window_with_ammunition_left_hides_the_pop_up_until_it_comes_back()
    {
        Load();
        RunOutTheTimer();
        _game.Engine.RunSeconds(2.5f);
        Assert.Equal((int)AmmoReplenisherState.CLAIM_WINDOW, _refill.GetCurrentState);
        // Both weapons still hold their starting amounts, so the click may close the window. The
        // claim is not lost: the window is back within 2.5 seconds.
        _refill._ammoIconbutton.Click();
        _game.Engine.RunFrames(2);
        Assert.False(_refill.IsPopUpOn);
        _game.Engine.RunSeconds(2.5f);
        Assert.True(_refill.IsPopUpOn);
        Assert.True(_refill.ClaimButton.SceneObject.ActiveInHierarchy);
    }
}
