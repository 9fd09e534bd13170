using System.Collections;
using System.Globalization;
using Palvenor.Engine;
using Palvenor.Engine.Composition;
using Palvenor.Engine.UI;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// The weapon unlock progress on the win panel: the next weapon's picture colours in a little with every
/// won level; when the bar is full that weapon is unlocked and the progression moves to the next one.
/// </summary>
public class LevelSelectScreen : Component
{
    public const string WEAPON_DATA_INDEX = "Weapon Data Index";
    public const string WEAPON_MULTIPLIER_VALUE = "Level Select Screen";

    /// <summary>Weapons the progression unlocks; entries past this many are never reached.</summary>
    public const int ProgressionLength = 6;

    // Sums of float steps land a hair under 1 (ten steps of 0.1 make 0.99999994): count that as full.
    private const float FullTolerance = 1e-4f;

    public WeaponUnlockData[] _data = Array.Empty<WeaponUnlockData>();
    public WeaponButton[] _weaponButtons = Array.Empty<WeaponButton>();
    public Image _backGroundImage;
    public Image _overlayImage;
    public SceneObject _unlockBackground;
    public Label _percentageText;
    public Label _weaponText;
    public float _lerpSpeed = 4f;

    /// <summary>A plain bar under the picture that fills with it.</summary>
    public Image _progressBar;

    /// <summary>Celebrates a weapon the moment a win unlocks it.</summary>
    public WeaponRevealView _reveal;

    private ISaveSystem _saveSystem;
    private GameManager _gameManager;
    [Inject(Optional = true)] private LevelReplay _replay;
    private float _currentFillAmount;
    private int _currentWeaponIndex;
    private bool _allWeaponsUnlocked;

    public bool AllWeaponsUnlocked => _allWeaponsUnlocked;
    public int CurrentWeaponIndex => _currentWeaponIndex;
    public float CurrentFillAmount => _currentFillAmount;

    /// <summary>The step being worked towards; null once every weapon is unlocked.</summary>
    public WeaponUnlockData CurrentStep => _currentWeaponIndex >= 0 && _currentWeaponIndex < Math.Min(_data.Length, ProgressionLength) ? _data[_currentWeaponIndex] : null;

    /// <summary>The weapon this win unlocked, if it unlocked one.</summary>
    public WeaponButton JustUnlocked { get; private set; }

    /// <summary>Raised when a win completes the bar, with the weapon's button (null when no button matched).</summary>
    public event Action<WeaponUnlockData, WeaponButton> WeaponUnlocked;

    public void Construct(ISaveSystem saveSystem, GameManager gameManager)
    {
        _saveSystem = saveSystem;
        _gameManager = gameManager;
        _currentFillAmount = ReadStored(WEAPON_MULTIPLIER_VALUE, 0f);
        _currentWeaponIndex = Math.Max(0, ReadStored(WEAPON_DATA_INDEX, 0));
        LoadWeaponSelectScreen();
        // The widget sits on the hidden win panel, so this cannot wait for its first frame. The weapon
        // cards are composed before it and have their states by now.
        RestoreEarnedWeapons();
        ShowProgressOnCard();
    }

    protected override void OnEnabled() => GameplayEvents.OnWinScreenShown += UpdatePercentage;
    protected override void OnDisabled() => GameplayEvents.OnWinScreenShown -= UpdatePercentage;

    /// <summary>Progress towards the current weapon as a fraction of 1.</summary>
    public static float Progress(float fill) => fill * 100f / 1f / 100f;

    public static string ProgressText(float fill) =>
        ((int)(Progress(fill) * 100f + FullTolerance)).ToString(CultureInfo.InvariantCulture) + "%";

    public static bool IsFull(float fill) => Progress(fill) >= 1f - FullTolerance || fill >= 1f - FullTolerance;

    private void LoadWeaponSelectScreen()
    {
        if (_currentWeaponIndex >= ProgressionLength)
        {
            _backGroundImage?.SceneObject.SetActive(false);
            _overlayImage?.SceneObject.SetActive(false);
            _percentageText?.SceneObject.SetActive(false);
            _progressBar?.SceneObject.SetActive(false);
            _gameManager?.SetAllWeaponsUnlockedState();
            _allWeaponsUnlocked = true;
            return;
        }
        try
        {
            var step = _data[_currentWeaponIndex];
            if (_backGroundImage != null) _backGroundImage.Sprite = step.WeaponSprite;
            if (_overlayImage != null)
            {
                _overlayImage.Sprite = step.WeaponBackgroundSprite;
                _overlayImage.FillAmount = Progress(_currentFillAmount);
            }
            if (_progressBar != null) _progressBar.FillAmount = Progress(_currentFillAmount);
            if (_percentageText != null) _percentageText.Text = ProgressText(_currentFillAmount);
            if (_weaponText != null) _weaponText.Text = step.DisplayName;
        }
        catch (Exception e)
        {
            Log.Exception(e, "showing the weapon unlock progress");
        }
    }

    public void UpdatePercentage()
    {
        if (_currentWeaponIndex >= _data.Length) return;
        // A replayed level leaves the progression where it was.
        if (_replay != null && _replay.IsReplaying) return;
        var step = _data[_currentWeaponIndex];
        _currentFillAmount += step.Multiplier;
        Store(WEAPON_MULTIPLIER_VALUE, _currentFillAmount);
        if (_percentageText != null) _percentageText.Text = ProgressText(_currentFillAmount);
        var from = _overlayImage?.FillAmount ?? _progressBar?.FillAmount ?? 0f;
        StartRoutine(Co_Fill(from, Progress(_currentFillAmount)));
        if (IsFull(_currentFillAmount)) UpdateWeaponIndex(step);
    }

    private void UpdateWeaponIndex(WeaponUnlockData step)
    {
        _unlockBackground?.SetActive(true);
        _percentageText?.SceneObject.SetActive(false);
        WeaponButton unlocked = null;
        for (var i = _weaponButtons.Length - 1; i >= 0; i--)
        {
            var button = _weaponButtons[i];
            if (button == null || button.UnlockableId != step.WeaponID) continue;
            if (step.SwitchWeapon) GameplayEvents.SendWeaponSelectSaveAction(button.WeaponType);
            button.Unlock();
            unlocked = button;
        }
        Store(WEAPON_MULTIPLIER_VALUE, 0f);
        _currentWeaponIndex++;
        Store(WEAPON_DATA_INDEX, _currentWeaponIndex);
        JustUnlocked = unlocked;
        _reveal?.Show(step, unlocked);
        WeaponUnlocked?.Invoke(step, unlocked);
    }

    private IEnumerator Co_Fill(float from, float target)
    {
        var value = from;
        while (value < target)
        {
            value += (target - value) * Math.Clamp(Time.DeltaTime * _lerpSpeed, 0f, 1f);
            if (target - value < 0.002f) value = target;
            SetFill(value);
            yield return null;
        }
        yield return null;
    }

    private void SetFill(float value)
    {
        if (_overlayImage != null) _overlayImage.FillAmount = value;
        if (_progressBar != null) _progressBar.FillAmount = value;
    }

    // The weapons before the one being worked towards were all earned. If their saved states were lost
    // (a damaged save), unlock them again rather than take them from the player.
    private void RestoreEarnedWeapons()
    {
        var earned = Math.Min(_currentWeaponIndex, Math.Min(_data.Length, ProgressionLength));
        for (var i = 0; i < earned; i++)
        foreach (var button in _weaponButtons)
        {
            if (button == null || button.UnlockableId != _data[i].WeaponID || button.CurrentState == UnlockableState.Unlocked) continue;
            Log.Warning($"{_data[i].DisplayName} was earned but its saved state says {button.CurrentState}; unlocking it again");
            button.Unlock();
        }
    }

    private void ShowProgressOnCard()
    {
        var step = CurrentStep;
        foreach (var button in _weaponButtons)
            button?.ShowUnlockProgress(step != null && button.UnlockableId == step.WeaponID ? Progress(_currentFillAmount) : null);
    }

    private T ReadStored<T>(string key, T fallback)
    {
        try
        {
            return _saveSystem.GetValue(key, fallback);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"reading \"{key}\"");
            return fallback;
        }
    }

    private void Store<T>(string key, T value)
    {
        try
        {
            _saveSystem.SetValue(key, value, SaveMode.Force);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"storing \"{key}\"");
        }
    }
}
