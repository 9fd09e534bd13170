/*
 * Checks what finishes each kind of tutorial step. Apart from the PulseForce theory, which calls a
 * static function, the tests use Shown to load a tutorial of one step and wait until the
 * controller shows it, then raise gameplay events or run time and read the step's state.
 * GameplayEvents is static, so a handler added by a test comes off again in a finally block.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen.Tests.Game.Tutorial;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps their traffic on the
/// static event hub apart.
/// </summary>
[Collection(GameplayEventsCollection.Name)]
public class TutorialStepsTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private TutorialRig _rig;

    public void Dispose()
    {
        // The rig goes before the directory it saves into. It is null when a test did not call
        // Shown.
        _rig?.Dispose();
        _data.Dispose();
    }

    /// <summary>A level whose tutorial is the one step <typeparamref name="T"/>, shown once the start's second is over.</summary>
    private T Shown<T>(Action<T> author = null, Action<Scene> extra = null) where T : FTUEBaseItem, new()
    {
        _rig = new TutorialRig(_data.Path, root =>
        {
            var step = TutorialRig.Add<T>(root, typeof(T).Name);
            author?.Invoke(step);
            return new FTUEBaseItem[] { step };
        }, extra).Load();
        // Runs a tenth of a second past the start delay, so the step is up even if the delay ends
        // between two frames. The example-pull test subtracts this same span, so change both
        // together.
        _rig.Engine.RunSeconds(FTUEController.StartDelay + 0.1f);
        var shown = _rig.Step<T>();
        Assert.Same(shown, _rig.Controller.ShownStep);
        return shown;
    }

    private static void Done(FTUEBaseItem step) => Assert.Equal(FTUEState.UnLocked, step.FTUEState);
    private static void NotDone(FTUEBaseItem step) => Assert.Equal(FTUEState.Locked, step.FTUEState);

    [Fact]
    public void Aiming_is_done_when_the_level_is_won_and_the_tutorial_flag_follows_the_step()
    {
        var step = Shown<FTueTrajectory>();
        Assert.True(_rig.GameManager.IsFtueOn);
        // A cancelled aim leaves this step open; it is the event that finishes
        // FtueCancelTrajectory. The next test checks the same pair of events the other way round.
        GameplayEvents.SendCancelAimingAction();
        NotDone(step);
        GameplayEvents.SendOnLevelComplete();
        Done(step);
        Assert.False(_rig.GameManager.IsFtueOn);
    }

    [Fact]
    public void Cancelling_holds_shooting_while_shown_and_is_done_by_a_cancelled_aim()
    {
        var step = Shown<FtueCancelTrajectory>();
        Assert.False(_rig.GameManager.CanShoot);
        GameplayEvents.SendOnLevelComplete();
        NotDone(step);
        GameplayEvents.SendCancelAimingAction();
        Done(step);
        Assert.True(_rig.GameManager.CanShoot);
    }

    [Theory]
    [InlineData(0.25f, false)] // first half of the rising pull
    [InlineData(0.75f, true)]  // second half of the rising pull
    [InlineData(1.25f, true)]  // first half of the falling pull
    [InlineData(1.75f, false)] // second half of the falling pull
    [InlineData(2.75f, true)]  // and again on the next rise
    public void The_example_pull_is_in_the_cancel_zone_around_its_strongest(float seconds, bool red)
    {
        var step = Shown<FtueCancelTrajectory>(s =>
        {
            // At speed 1 the pull climbs from 10 to 30 in one second and falls back in the next,
            // so it crosses 20 at 0.5 and 1.5 s. The 0.25 case gives about 15, outside the zone,
            // and 0.75 gives about 25, inside.
            s._minForce = 10f;
            s._maxForce = 30f;
            s._cancelDistance = 20f;
            s._forceSpeed = 1f;
        });
        // The pulse counts from the step's activation, a second and a little before now.
        _rig.Engine.RunSeconds(seconds + 2f - (FTUEController.StartDelay + 0.1f) - 0.02f);
        // Shown has already spent part of the pulse, so the run above takes that off. The 2 s it
        // adds are one full rise and fall: they leave the phase alone and keep the run positive
        // for the shortest case.
        Assert.Equal(red, step.InCancelZone);
    }

    /// <summary>
    /// One cycle lasts two seconds here: 1.5 s is halfway down, 30 - 0.5 * 20 = 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 20f)]
    [InlineData(1f, 30f)]
    [InlineData(1.5f, 20f)]
    [InlineData(2f, 10f)]
    public void The_pulse_goes_up_and_down_between_the_weakest_and_the_strongest_pull(float seconds, float force) =>
        Assert.Equal(force, FtueCancelTrajectory.PulseForce(seconds, 1f, 10f, 30f), 3);

    [Fact]
    public void Opening_the_panel_finishes_the_shop_step_and_leaves_the_game_paused_by_the_panel()
    {
        WeaponSelectScreen panel = null;
        var pauses = new List<bool>();
        void Record(bool paused) => pauses.Add(paused);
        // `panel` is captured, not copied: the rig runs `extra` first, so the variable is filled
        // by the time the step's author reads it.
        var step = Shown<FtueShop>(s => s._weaponSelectScreen = panel, scene => panel = scene.CreateObject("Panel").AddComponent<WeaponSelectScreen>());
        // Subscribed only once the step is up, so pauses sent while it was being shown are not
        // recorded.
        GameplayEvents.OnPauseEvent += Record;
        try
        {
            panel.OpenShop();
        }
        finally
        {
            GameplayEvents.OnPauseEvent -= Record;
        }
        Done(step);
        // The order matters: the panel's pause has to come last, or a late release would let the
        // game run on behind it.
        Assert.Equal(new[] { false, false, true }, pauses);
        Assert.True(_rig.Engine.Pause.IsPaused);
    }

    [Fact]
    public void Choosing_a_greyed_weapon_does_not_finish_the_step_and_an_enabled_one_does()
    {
        WeaponButton locked = null, open = null;
        Button outside = null;
        SceneObject close = null;
        var hidden = 0;
        void CountHide() => hidden++;
        var step = Shown<FtueWeaponSelect>(s =>
        {
            s._button = outside;
            s._closeButton = close;
        }, scene =>
        {
            locked = Card(scene, "locked", UnlockableState.Locked, WeaponType.Sniper);
            open = Card(scene, "open", UnlockableState.Unlocked, WeaponType.Bazooka);
            outside = scene.CreateObject("Outside").AddComponent<Button>();
            close = scene.CreateObject("Close");
        });
        // The step holds these two back while it is shown; both must return once it is done.
        Assert.False(outside.Interactable);
        Assert.False(close.ActiveSelf);

        locked.OnSelect();
        NotDone(step);
        GameplayEvents.HideMaskEvent += CountHide;
        try
        {
            open.OnSelect();
        }
        finally
        {
            GameplayEvents.HideMaskEvent -= CountHide;
        }
        Done(step);
        Assert.True(outside.Interactable);
        Assert.True(close.ActiveSelf);
        Assert.Equal(2, hidden);
    }

    private static WeaponButton Card(Scene scene, string id, UnlockableState state, WeaponType weapon)
    {
        var obj = scene.CreateObject(id);
        obj.AddComponent<Button>();
        var card = obj.AddComponent<WeaponButton>();
        card._unlockableData = new UnlockableData(id, state);
        card._weaponType = weapon;
        return card;
    }

    [Fact]
    public void The_last_leg_is_done_once_a_level_at_or_past_the_target_completes()
    {
        // Level 4 is the last one short of the target and 5 is the boundary itself, so the pair
        // pins the comparison as inclusive.
        var step = Shown<FTUELevelComplete>(s => s._targetLevel = 5);
        GameplayEvents.SendLevelCompleteEvent(4);
        NotDone(step);
        GameplayEvents.SendLevelCompleteEvent(5);
        Done(step);
    }
}
