/*
 * Plays the weapon unlock progress through repeated runs over one save folder. Run starts a new
 * ProgressionRig on the shared folder, Build wires a LevelSelectScreen to seven weapon buttons,
 * and Win raises the static win event that the screen answers. Progress and Button look into the
 * newest rig, so after another Run they describe the new scene. Set _steps and _replay before Run,
 * since the scene and the rig take them at that point.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Scenes;
using Palvenor.Engine.UI;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Game.Screens.Progression;

public class UnlockProgressTests : IDisposable
{
    /// <summary>
    /// The order matters: Steps hands out weapons by index from this array, so step 0 unlocks
    /// GrenadeLauncher and step 1 RocketLauncher.
    /// </summary>
    private static readonly WeaponType[] Locked =
        { WeaponType.GrenadeLauncher, WeaponType.RocketLauncher, WeaponType.RubberBomb, WeaponType.ClusterBomb, WeaponType.Sniper, WeaponType.HeatSeekerGun };

    private readonly TempDirectory _data = new();
    private readonly List<ProgressionRig> _rigs = new();
    private readonly List<WeaponType> _savedSelections = new();
    private readonly List<UnlockableState> _stateWhenSelectionSaved = new();
    private WeaponUnlockData[] _steps = Steps(0.25f);
    private LevelReplay _replay;

    /// <summary>
    /// The event is static and outlives the test instance, so Dispose has to unsubscribe or later
    /// tests would still call into this one.
    /// </summary>
    public UnlockProgressTests() => GameplayEvents.WeaponSelectSaveAction += OnSelectionSaved;

    public void Dispose()
    {
        GameplayEvents.WeaponSelectSaveAction -= OnSelectionSaved;
        // The rigs go before the folder, because their engines were started on it.
        foreach (var rig in _rigs) rig.Dispose();
        _data.Dispose();
    }

    private void OnSelectionSaved(WeaponType weapon)
    {
        _savedSelections.Add(weapon);
        // Reads the button while the event is still being raised, which captures whether the
        // unlock had already happened at that moment.
        _stateWhenSelectionSaved.Add(Button(weapon).CurrentState);
    }

    private ProgressionRig Rig => _rigs[^1];
    private LevelSelectScreen Progress => Rig.Engine.FindObjectOfType<LevelSelectScreen>();
    private WeaponButton Button(WeaponType type) => Rig.Engine.FindObjectsOfType<WeaponButton>().Single(b => b.WeaponType == type);

    /// <summary>
    /// Indexes past the sixth wrap round: with a count of 7, step 6 names GrenadeLauncher again.
    /// </summary>
    private static WeaponUnlockData[] Steps(float multiplier, int count = 6) =>
        Enumerable.Range(0, count).Select(i => new WeaponUnlockData
        {
            WeaponID = Locked[i % Locked.Length].ToString(),
            Multiplier = multiplier,
            DisplayName = "Weapon " + i,
        }).ToArray();

    private void Run(Action<ISaveSystem> before = null)
    {
        var rig = new ProgressionRig(_data.Path, Build, _replay);
        // Added before Load, because Rig, Progress and Button read the last entry, and so that
        // Dispose reaches the rig even if loading throws.
        _rigs.Add(rig);
        before?.Invoke(rig.Save);
        rig.Load();
    }

    private void Build(Scene scene)
    {
        var buttons = new List<WeaponButton>();
        // Bazooka is the one weapon that starts unlocked, which is why six unlocks later make a
        // total of seven.
        foreach (var type in new[] { WeaponType.Bazooka }.Concat(Locked))
        {
            var button = scene.CreateObject("card " + type).AddComponent<WeaponButton>();
            button._weaponType = type;
            button._unlockableData = new UnlockableData(type.ToString(), type == WeaponType.Bazooka ? UnlockableState.Unlocked : UnlockableState.Locked);
            buttons.Add(button);
        }
        var widget = scene.CreateObject("progress");
        var progress = widget.AddComponent<LevelSelectScreen>();
        progress._data = _steps;
        progress._weaponButtons = buttons.ToArray();
        progress._percentageText = widget.CreateChild("percent").AddComponent<Label>();
        progress._weaponText = widget.CreateChild("name").AddComponent<Label>();
        progress._overlayImage = widget.CreateChild("fill").AddComponent<Image>();
        progress._backGroundImage = widget.CreateChild("picture").AddComponent<Image>();
        progress._unlockBackground = widget.CreateChild("unlocked");
        // Starts hidden so that finding it active after a win proves that the win turned it on.
        progress._unlockBackground.SetActive(false);
    }

    private void Win() => GameplayEvents.SendOnWinScreenShown();

    /// <summary>
    /// The sum of three 0.3f is not exactly 0.9 in floats, yet must read 90%. The 1.2 case shows
    /// that the text is not capped at 100%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.68f, "68%")]
    [InlineData(0.3f + 0.3f + 0.3f, "90%")]
    [InlineData(1.2f, "120%")]
    public void The_percentage_drops_the_fraction_of_the_progress(float fill, string text) =>
        Assert.Equal(text, LevelSelectScreen.ProgressText(fill));

    [Fact]
    public void A_new_player_sees_the_first_weapon_at_nothing()
    {
        Run();
        Assert.Equal("0%", Progress._percentageText.Text);
        Assert.Equal("Weapon 0", Progress._weaponText.Text);
        Assert.False(Progress.AllWeaponsUnlocked);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    [InlineData(0.1f)] // ten steps of 0.1 add up to a hair under 1 in floats; the tenth still fills the bar
    public void The_win_that_fills_the_bar_unlocks_the_weapon_and_the_surplus_is_not_carried(float multiplier)
    {
        _steps = Steps(multiplier);
        // Rounds up to the wins needed: 0.25 takes 4, 0.3 takes 4 (3.33 rounded up) and 0.1 takes
        // 10. The small subtraction keeps a quotient that lands a hair above a whole number from
        // asking for one win more.
        var wins = (int)MathF.Ceiling(1f / multiplier - 1e-4f);
        for (var i = 0; i < wins; i++)
        {
            // Each win gets its own run, so the partial progress has to travel through the save.
            // The Locked check before every win shows that one win fewer does not unlock the
            // weapon.
            Run();
            Assert.Equal(UnlockableState.Locked, Button(WeaponType.GrenadeLauncher).CurrentState);
            Win();
        }
        Assert.Equal(UnlockableState.Unlocked, Button(WeaponType.GrenadeLauncher).CurrentState);
        Assert.True(Progress._unlockBackground.ActiveSelf);
        Assert.Contains(Button(WeaponType.GrenadeLauncher), Rig.GameManager.UnLockedWeaponButtons);
        Assert.Equal(1, Rig.Save.GetValue(LevelSelectScreen.WEAPON_DATA_INDEX, 0));
        // The fallback of -1 tells a stored zero from a missing key. With 0.3 the four wins add up
        // to 1.2, and the 0.2 left over is dropped.
        Assert.Equal(0f, Rig.Save.GetValue(LevelSelectScreen.WEAPON_MULTIPLIER_VALUE, -1f));

        Run();
        Assert.Equal(UnlockableState.Unlocked, Button(WeaponType.GrenadeLauncher).CurrentState);
        Assert.Equal("Weapon 1", Progress._weaponText.Text);
        Assert.Equal("0%", Progress._percentageText.Text);
    }

    [Fact]
    public void A_step_whose_weapon_has_no_button_moves_on_without_unlocking_anything()
    {
        _steps = Steps(1f);
        // No button carries this id, so there is nothing to unlock, but the step index must still
        // advance or the player would be stuck on this step.
        _steps[0].WeaponID = "retired";
        Run();
        Win();
        Assert.Equal(1, Rig.Save.GetValue(LevelSelectScreen.WEAPON_DATA_INDEX, 0));
        Assert.All(Locked, t => Assert.Equal(UnlockableState.Locked, Button(t).CurrentState));
    }

    [Fact]
    public void A_switching_step_saves_the_selection_before_it_unlocks()
    {
        _steps = Steps(1f);
        _steps[0].SwitchWeapon = true;
        Run();
        Win();
        Assert.Equal(new[] { WeaponType.GrenadeLauncher }, _savedSelections);
        Assert.Equal(new[] { UnlockableState.Locked }, _stateWhenSelectionSaved);
    }

    [Fact]
    public void After_the_sixth_unlock_the_next_scene_reports_everything_unlocked_even_with_more_steps()
    {
        _steps = Steps(1f, count: 7);
        for (var i = 0; i < 6; i++)
        {
            Run();
            Win();
        }
        Run();
        // A seventh step is still left at this point, so the result follows from the six unlocks
        // and not from running out of steps.
        Assert.True(Progress.AllWeaponsUnlocked);
        Assert.True(Rig.GameManager.AllWeaponsUnlocked);
        Assert.False(Progress._percentageText.SceneObject.ActiveSelf);
        Assert.False(Progress._overlayImage.SceneObject.ActiveSelf);
        Assert.Equal(7, Rig.GameManager.TotalUnlockedWeapons);
    }

    [Fact]
    public void A_replayed_level_adds_nothing()
    {
        _replay = new LevelReplay();
        // Begun before Run, because the rig binds the replay while it is constructed.
        _replay.Begin(3);
        Run();
        Win();
        // Checks for the key itself, since a stored zero would also count as a write.
        Assert.False(Rig.Save.HasKey(LevelSelectScreen.WEAPON_MULTIPLIER_VALUE));
    }

    [Fact]
    public void Weapons_earned_before_their_saved_states_were_lost_are_given_back()
    {
        // An index of 2 with no saved states means that steps 0 and 1 were earned. Their weapons
        // are unlocked again with a warning, while the weapon of step 2 stays locked.
        Run(save => save.SetValue(LevelSelectScreen.WEAPON_DATA_INDEX, 2, SaveMode.Force));
        Assert.Equal(UnlockableState.Unlocked, Button(WeaponType.GrenadeLauncher).CurrentState);
        Assert.Equal(UnlockableState.Unlocked, Button(WeaponType.RocketLauncher).CurrentState);
        Assert.Equal(UnlockableState.Locked, Button(WeaponType.RubberBomb).CurrentState);
        Assert.Contains(Rig.Warnings, w => w.Contains("was earned"));
    }

    /// <summary>
    /// Budgets 1 and 3 are both used up in the cases (1, 1) and (3, 3), yet give three stars and
    /// one: a single shot earns three stars whatever is left.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 3, 1)]
    [InlineData(1, 1, 3)]
    [InlineData(5, 2, 3)]
    [InlineData(5, 3, 2)]
    [InlineData(5, 5, 1)]
    [InlineData(4, 9, 1)] // more shots than the budget (never happens) still gives one star
    public void Stars_follow_the_shots_kept(int budget, int used, int stars) => Assert.Equal(stars, LevelStars.For(budget, used));
}
