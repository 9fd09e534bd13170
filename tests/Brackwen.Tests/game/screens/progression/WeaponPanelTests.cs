/*
 * Drives the weapon panel inside the fully installed game. The constructor boots the project with
 * an injected touch source and waits until play has begun, then starts recording pause and
 * out-of-ammo events in _events. Tests open the panel with OpenPanel, tap cards at their position
 * on screen and check the panel, the pause state, the weapon in hand and the save. Taps go through
 * the engine's input, so a card must be active and laid out before it can be hit.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Game.Screens.Progression;

/// <summary>The weapon panel in the real game scene, pressed through the input path as a player would.</summary>
public class WeaponPanelTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly InjectedTouchSource _finger = new();
    private readonly List<string> _events = new();

    public WeaponPanelTests()
    {
        BrackwenProject.Install(_engine, new GameOptions { SkipSplash = true, Seed = 3 });
        _engine.Input.TouchSource = _finger;
        BrackwenProject.Start(_engine);
        // Waits for both conditions, because a tap is of no use until the aim control is running
        // and the select button accepts presses. The Assert makes a start that does not get there
        // within the limit fail here and not in a later tap.
        Assert.True(_engine.RunUntil(() => _engine.FindObjectOfType<AimControl>() is { IsActiveAndEnabled: true } && Screen is { } s && s.WeaponSelectButton.Interactable, 1200));
        _engine.RunFrames(5);
        // Subscribed after start-up, so pause events raised while booting do not appear in _events
        // and tests can compare the whole list.
        GameplayEvents.OutOfAmmoButtonPressedEvent += OnOutOfAmmoPressed;
        GameplayEvents.OnPauseEvent += OnPause;
    }

    public void Dispose()
    {
        // Both events are static, so handlers left in place would keep recording for later tests.
        GameplayEvents.OutOfAmmoButtonPressedEvent -= OnOutOfAmmoPressed;
        GameplayEvents.OnPauseEvent -= OnPause;
        _engine.Dispose();
    }

    private void OnOutOfAmmoPressed() => _events.Add("out of ammo");
    private void OnPause(bool paused) => _events.Add("pause " + paused);

    private WeaponSelectScreen Screen => _engine.FindObjectOfType<WeaponSelectScreen>();
    private WeaponManager Weapons => _engine.FindObjectOfType<WeaponManager>();
    private WeaponButton Card(WeaponType type) => Screen.WeaponButtons.Single(b => b.WeaponType == type);

    private void Tap(Vector2 point) => _finger.Tap(_engine, point);

    /// <summary>
    /// Read at the time of the tap, as the rectangle depends on the current layout.
    /// </summary>
    private static Vector2 CentreOf(SceneObject widget) => widget.GetComponent<Engine.UI.RectTransform>().ScreenRect.Center;

    private void OpenPanel()
    {
        Tap(CentreOf(Screen.WeaponSelectButton.SceneObject));
        Assert.True(Screen.IsOpen);
    }

    [Fact]
    public void A_fresh_player_has_the_starters_unlocked_the_rest_locked_and_the_next_one_showing_its_progress()
    {
        OpenPanel();
        foreach (var card in Screen.WeaponButtons)
        {
            var starter = WeaponProgression.StartsUnlocked.Contains(card.WeaponType);
            Assert.Equal(starter ? UnlockableState.Unlocked : UnlockableState.Locked, card.CurrentState);
            // The lock state and visibility are separate: a card is shown when the level carries
            // its weapon, whether or not it is unlocked.
            Assert.Equal(Weapons.Carries(card.WeaponType), card.SceneObject.ActiveSelf);
        }
        var next = Card(WeaponProgression.Steps[0].Weapon);
        Assert.Equal("0%", next._progressText.Text);
        Assert.True(next._progressRing.SceneObject.ActiveSelf);
        Assert.True(Card(WeaponType.Bazooka).IsSelected);
        Assert.Equal(2, _engine.FindObjectOfType<GameManager>().TotalUnlockedWeapons);
    }

    [Fact]
    public void Opening_pauses_the_level_and_picking_a_card_selects_it_closes_and_resumes()
    {
        OpenPanel();
        Assert.True(_engine.Pause.IsPaused);
        Assert.Equal(GameState.Paused, _engine.FindObjectOfType<GameManager>().GameMode);
        Assert.Equal(new[] { "pause True" }, _events);

        // BurstGun differs from the Bazooka selected at the start, so the checks below can tell a
        // real change from the initial state.
        Tap(CentreOf(Card(WeaponType.BurstGun).SceneObject));
        Assert.False(Screen.IsOpen);
        Assert.False(_engine.Pause.IsPaused);
        Assert.NotEqual(GameState.Paused, _engine.FindObjectOfType<GameManager>().GameMode);
        Assert.Equal(WeaponType.BurstGun, Weapons.CurrentWeapon.WeaponType);
        var save = _engine.Composition.ProjectContainer.Resolve<ISaveSystem>();
        // Falls back to Bazooka, so a selection that was not saved fails the comparison.
        Assert.Equal(WeaponType.BurstGun, save.GetValue(WeaponManager.WEAPON_NAME, WeaponType.Bazooka));
        Assert.Equal("pause False", _events[^1]);
        Assert.Same(WeaponIcons.Button(WeaponType.BurstGun), Screen._weaponSelectIcon.Sprite);
    }

    [Fact]
    public void A_locked_card_only_reports_itself_and_the_panel_stays_open()
    {
        OpenPanel();
        // Takes a card that is locked and also shown, since the level may leave some locked cards
        // inactive and those cannot be tapped.
        var locked = Screen.WeaponButtons.First(b => b.CurrentState == UnlockableState.Locked && b.SceneObject.ActiveSelf);
        Tap(CentreOf(locked.SceneObject));
        Assert.True(Screen.IsOpen);
        // A press on a locked card raises the out-of-ammo event, and the weapon in hand must not
        // change.
        Assert.Contains("out of ammo", _events);
        Assert.Equal(WeaponType.Bazooka, Weapons.CurrentWeapon.WeaponType);
    }

    [Fact]
    public void Esc_or_a_press_beside_the_cards_closes_the_panel_without_a_pause_menu()
    {
        OpenPanel();
        // Held for one frame and then released, which makes a single press. Two further frames let
        // the close and the resume take effect.
        _engine.Input.SetKeyHeld(Key.Escape, true);
        _engine.RunFrames(1);
        _engine.Input.SetKeyHeld(Key.Escape, false);
        _engine.RunFrames(2);
        Assert.False(Screen.IsOpen);
        Assert.False(_engine.Pause.IsPaused);
        // The same key press must not also open the pause menu once the panel has closed.
        Assert.False(_engine.FindObjectOfType<PauseMenu>().IsOpen);

        OpenPanel();
        Tap(new Vector2(20, 20));
        Assert.False(Screen.IsOpen);
        Assert.False(_engine.Pause.IsPaused);
    }
}
