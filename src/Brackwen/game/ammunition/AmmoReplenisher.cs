using System.Globalization;
using Palvenor.Engine;
using Palvenor.Engine.UI;
using Palvenor.Lite.Utils;
using Palvenor.Native;

namespace Palvenor.Brackwen;

/// <summary>
/// The timed refill. A timer runs on the device clock, also while the game is closed; once it has run
/// out the player claims a pack that tops up every weapon by the claim's tier, and the next, longer timer
/// starts. It also watches the inventory: two seconds after every unlocked weapon ran dry (and the level
/// is on screen) it opens the weapon panel with the waiting time.
/// </summary>
public class AmmoReplenisher : Component
{
    public const string END_DATE = "daily_reward_end_date";
    public const string TIMER_STARTED = "daily_reward_timer_started";
    public const string LAST_SAVED_STATE = "daily_reward_last_saved";
    public const string TIMER_INDEX = "timer_Index";
    public const string CURRENT_PACK_INDEX = "Current_Pack_Index";
    public const int HOUR_INDEX_LIMIT = 2;
    public const string MOBILE_NOTIFICATIONS_TITLE = "HEY! COME BACK!";
    public const string MOBILE_NOTIFICATIONS_BODY = "Ammo Refilled";
    public const float DELAY = 2.0f;
    public const string RUN_OUT_TEXT = "00.00.00";

    public int[] _timerCount = { 10, 30, 2, 24 };
    public RefillData _refillData = new();
    public Label _timerText;
    public WeaponAmmoDataBase _weaponAmmoDataBase;
    public WeaponSelectScreen _weaponSelectScreen;
    public SceneObject _popUpWindow;
    public Label _popUpWindowTimerText;
    public Label _claimRewardText;
    public Button _claimRewardButton;
    public Button _backButton;
    public Button _popUpbutton;
    public Button _ammoIconbutton;
    public LevelReveal _levelReveal;

    private int _currentTimerIndex;
    private int _currentPackIndex;
    private DateTime _currentDate = DateTime.MinValue;
    private DateTime _startDate;
    private DateTime _endDate;
    private ISaveSystem _saveSystem;
    private bool _timerStarted;
    private StateMachine.StateMachine _stateMachine;
    private AmmoReplenisherState _lastSavedState;
    private IMobileNotifications _mobileNotifs;
    private GameManager _gameManager;
    private bool _isPopUpOn;
    private float _timer;
    private string _refillTimer;
    private long _shownSeconds = -1;
    private bool _buttonsConnected;

    public string RefillTimer => _refillTimer;
    public int GetCurrentState => _stateMachine?.GetState() ?? -1;
    public bool IsPopUpOn => _isPopUpOn;
    public DateTime EndDate => _endDate;
    public Button ClaimButton => _claimRewardButton;

    public void Construct(ISaveSystem saveSystem, IMobileNotifications mobileNotifs = null, GameManager gameManager = null)
    {
        _saveSystem = saveSystem;
        _mobileNotifs = mobileNotifs;
        _gameManager = gameManager;
        _timerStarted = _saveSystem.GetValue(TIMER_STARTED, false);
        _currentPackIndex = _saveSystem.GetValue(CURRENT_PACK_INDEX, 0);
        _lastSavedState = _saveSystem.GetValue(LAST_SAVED_STATE, AmmoReplenisherState.DEFAULT);
        _endDate = ReadEndDate();
        _currentTimerIndex = _saveSystem.GetValue(TIMER_INDEX, 0);
        GuardAgainstClockSetBack();
        _claimRewardButton?.OnClick.AddListener(OnClaimAmmo);
    }

    // It runs on the wall clock, so it keeps going while the weapon panel holds the game.
    protected override void OnCreated() => RunsWhilePaused = true;

    protected override void OnStarted()
    {
        if (!_buttonsConnected)
        {
            _buttonsConnected = true;
            _backButton?.OnClick.AddListener(HidePopUp);
            _popUpbutton?.OnClick.AddListener(ShowRefillTimer);
            _ammoIconbutton?.OnClick.AddListener(ShowAmmoRewardPopUp);
        }
        _levelReveal ??= Engine.FindObjectOfType<LevelReveal>();
        BeginTimer();
        _stateMachine = new StateMachine.StateMachine((int)AmmoReplenisherState.SIZE, false, Time, Log);
        _stateMachine.RegisterState(AmmoReplenisherState.DEFAULT, OnDefaultEnter, OnDefaultUpdate, OnDefaultExit);
        _stateMachine.RegisterState(AmmoReplenisherState.OUT_Of_AMMO, OnOutOfAmmoEnter, OnOutOfAmmoUpdate, null);
        _stateMachine.RegisterState(AmmoReplenisherState.CLAIM_WINDOW, OnClaimWindowEnter, null, OnClaimWindowExit);
        _stateMachine.SetState(AmmoReplenisherState.DEFAULT);
    }

    protected override void OnFrame() => _stateMachine?.Update();

    public bool IsTimeOver => _currentDate > _endDate;

    /// <summary>Starts the next timer unless one is running, or has run out and waits to be claimed.</summary>
    public void BeginTimer()
    {
        if (_timerStarted) return;
        if (_timerCount == null || _timerCount.Length == 0)
        {
            Log.Error("refill: no timer steps are authored; no refill timer starts");
            return;
        }
        var now = Now();
        _currentDate = now;
        _startDate = now;
        if (_currentTimerIndex >= _timerCount.Length) _currentTimerIndex = _timerCount.Length - 1;
        if (_currentTimerIndex < 0) _currentTimerIndex = 0;
        _endDate = _startDate + StepLength(_currentTimerIndex);
        _mobileNotifs?.SendNotification(MOBILE_NOTIFICATIONS_TITLE, MOBILE_NOTIFICATIONS_BODY, _endDate);
        _timerStarted = true;
        _currentTimerIndex++;
        Store(END_DATE, _endDate);
        Store(TIMER_STARTED, true);
        Store(TIMER_INDEX, _currentTimerIndex);
    }

    /// <summary>The claim button: the pack at this claim's tier, then the next timer.</summary>
    public void OnClaimAmmo()
    {
        // Only a timer that has really run out pays, so a second press or a stray call grants nothing.
        if (!_timerStarted || !IsTimeOver) return;
        switch (_currentPackIndex)
        {
            case 0:
                Store(CURRENT_PACK_INDEX, _currentPackIndex = 1);
                RefillAmmo(0);
                break;
            case 1:
                Store(CURRENT_PACK_INDEX, _currentPackIndex = 2);
                RefillAmmo(1);
                break;
            case 2:
                Store(CURRENT_PACK_INDEX, _currentPackIndex = 3);
                RefillAmmo(2);
                break;
            case 3:
                RefillAmmo(3);
                break;
        }
        HidePopUp();
        ResetState();
        BeginTimer();
    }

    public void InvokeBackButton() => HidePopUp();

    public void ShowRefillTimer()
    {
        if (GetCurrentState == (int)AmmoReplenisherState.DEFAULT) return;
        ShowWaitingTime();
        ShowPopUp();
    }

    public void ShowAmmoRewardPopUp()
    {
        if (GetCurrentState == (int)AmmoReplenisherState.CLAIM_WINDOW) ShowClaimButton();
        else ShowWaitingTime();
        ShowPopUp();
    }

    private void RefillAmmo(int tier)
    {
        var pack = _refillData?.Pack1 ?? Array.Empty<WeaponAmmoData>();
        for (var i = pack.Length - 1; i >= 0; i--)
        {
            var entry = pack[i];
            if (entry != null) _weaponAmmoDataBase?.GrantAmmo(entry.WeaponType, entry.RefillAmountAt(tier));
        }
    }

    private void ResetState()
    {
        _stateMachine?.SetState(AmmoReplenisherState.DEFAULT);
        _timerStarted = false;
        Store(TIMER_STARTED, false);
    }

    private void UpdateTimerText()
    {
        if (_currentDate <= _endDate)
        {
            _currentDate = Now();
            var left = _endDate - _currentDate;
            // Never below zero, and the whole hours of a timer of a day or more.
            if (left < TimeSpan.Zero) left = TimeSpan.Zero;
            // The text changes once a second; a steady frame makes no new string.
            var seconds = (long)left.TotalSeconds;
            if (seconds != _shownSeconds || _refillTimer == null)
            {
                _shownSeconds = seconds;
                _refillTimer = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)left.TotalHours, left.Minutes, left.Seconds);
            }
            if (_timerText != null) _timerText.Text = _refillTimer;
            if (_popUpWindowTimerText != null) _popUpWindowTimerText.Text = _refillTimer;
        }
        else if (_timerText != null)
        {
            _timerText.Text = RUN_OUT_TEXT;
        }
    }

    private bool InventoryEmpty() => _weaponAmmoDataBase != null && _weaponAmmoDataBase.IsInventoryEmpty();

    private void OnDefaultEnter()
    {
        _timer = 0f;
        HidePopUp();
        _popUpbutton?.SceneObject.SetActive(false);
    }

    private void OnDefaultUpdate()
    {
        UpdateTimerText();
        // The two seconds run from when the level is on screen: the weapon panel holds the game, and held
        // under the loading panel the level would never finish loading behind it.
        if (!LevelReveal.LevelShown(_levelReveal)) return;
        if (InventoryEmpty())
        {
            _timer += Time.UnscaledDeltaTime;
            if (_timer > DELAY) _stateMachine.SetState(AmmoReplenisherState.OUT_Of_AMMO);
        }
        if (IsTimeOver)
        {
            _timer += Time.UnscaledDeltaTime;
            if (_timer > DELAY) _stateMachine.SetState(AmmoReplenisherState.OUT_Of_AMMO);
        }
    }

    private void OnDefaultExit()
    {
        _timer = 0f;
        _lastSavedState = AmmoReplenisherState.OUT_Of_AMMO;
        Store(LAST_SAVED_STATE, _lastSavedState);
    }

    private void OnOutOfAmmoEnter()
    {
        ShowWaitingTime();
        _popUpbutton?.SceneObject.SetActive(true);
    }

    private void OnOutOfAmmoUpdate()
    {
        UpdateTimerText();
        if (!InventoryEmpty()) _stateMachine.SetState(AmmoReplenisherState.DEFAULT);
        if (IsTimeOver) _stateMachine.SetState(AmmoReplenisherState.CLAIM_WINDOW);
    }

    private void OnClaimWindowEnter()
    {
        ShowClaimScreen();
        ShowClaimButton();
        _popUpbutton?.SceneObject.SetActive(false);
    }

    private void OnClaimWindowExit()
    {
        _lastSavedState = AmmoReplenisherState.DEFAULT;
        Store(LAST_SAVED_STATE, _lastSavedState);
    }

    private void HidePopUp()
    {
        _popUpWindow?.SetActive(false);
        _isPopUpOn = false;
    }

    private void ShowPopUp()
    {
        _popUpWindow?.SetActive(true);
        _isPopUpOn = true;
        if (!InventoryEmpty()) _stateMachine?.SetState(AmmoReplenisherState.DEFAULT);
    }

    private void ShowWaitingTime()
    {
        _popUpWindowTimerText?.SceneObject.SetActive(true);
        _claimRewardText?.SceneObject.SetActive(false);
        _claimRewardButton?.SceneObject.SetActive(false);
        OpenWeaponPanel();
        _backButton?.SceneObject.SetActive(true);
    }

    private void ShowClaimButton()
    {
        _popUpWindowTimerText?.SceneObject.SetActive(false);
        _claimRewardText?.SceneObject.SetActive(true);
        _claimRewardButton?.SceneObject.SetActive(true);
        CloseWeaponPanel();
        _backButton?.SceneObject.SetActive(false);
    }

    private void ShowClaimScreen()
    {
        _popUpWindow?.SetActive(true);
        _isPopUpOn = true;
    }

    // The weapon panel: opened beside the waiting time, closed for the claim.
    private void OpenWeaponPanel()
    {
        if (_weaponSelectScreen != null && !_weaponSelectScreen.IsDestroyed) _weaponSelectScreen.OpenShop();
    }

    private void CloseWeaponPanel()
    {
        if (_weaponSelectScreen != null && !_weaponSelectScreen.IsDestroyed) _weaponSelectScreen.CloseShop();
    }

    private TimeSpan StepLength(int index)
    {
        var steps = Math.Max(0, _timerCount[Math.Clamp(index, 0, _timerCount.Length - 1)]);
        return index < HOUR_INDEX_LIMIT ? TimeSpan.FromMinutes(steps) : TimeSpan.FromHours(steps);
    }

    private DateTime Now() => Engine.Clock.GetUtcNow().LocalDateTime;

    // A damaged end date costs the running timer only: a fresh one starts, everything else is kept.
    private DateTime ReadEndDate()
    {
        var now = Now();
        if (!_saveSystem.HasKey(END_DATE)) return now;
        var stored = _saveSystem.GetValue(END_DATE, DateTime.MinValue);
        if (stored != DateTime.MinValue) return stored.Kind == DateTimeKind.Utc ? stored.ToLocalTime() : stored;
        Log.Warning($"refill: the stored \"{END_DATE}\" could not be read; a fresh refill timer starts");
        _timerStarted = false;
        return now;
    }

    // A clock set back must not make the player wait longer than the step that is running.
    private void GuardAgainstClockSetBack()
    {
        if (!_timerStarted || _timerCount == null || _timerCount.Length == 0) return;
        var now = Now();
        var running = StepLength(Math.Max(0, _currentTimerIndex - 1));
        if (_endDate - now <= running) return;
        Log.Warning("refill: the clock was set back; the running refill timer ends one step from now");
        _endDate = now + running;
        Store(END_DATE, _endDate);
    }

    private void Store<T>(string key, T value)
    {
        try
        {
            _saveSystem?.SetValue(key, value, SaveMode.Force);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"storing \"{key}\"");
        }
    }
}
