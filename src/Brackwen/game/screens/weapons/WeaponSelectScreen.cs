using System.Collections;
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// The weapon button that floats beside the player, and the weapon panel it opens. The level is paused
/// while the panel is open; picking a weapon, the close button, Esc or a click beside the cards close it.
/// </summary>
public class WeaponSelectScreen : Component, IPausingPanel
{
    public Camera _camera;
    public RectTransform _weaponRectTransform;
    public Button _weaponSelectButton;
    public SceneObject _ammoTimerText;
    public Button _weaponCloseButton;
    public SceneObject _weaponPanel;
    public Vector3 _offset = new(0f, 2.6f, 0f);
    public GameScreenAnimation _gameScreenAnimation;
    public AmmoReplenisher _ammoReplenisher;
    private Transform _target;
    private bool _shopIsOpen;
    public WeaponData[] _weaponDataList = Array.Empty<WeaponData>();

    /// <summary>Every card of the panel, in grid order.</summary>
    public WeaponButton[] _weaponButtons = Array.Empty<WeaponButton>();

    /// <summary>A press beside the cards closes the panel, as the close button does.</summary>
    public Button _outsideButton;

    /// <summary>The floating button's picture of the selected weapon.</summary>
    public Image _weaponSelectIcon;

    private WeaponAmmoDataBase _weaponAmmoDataBase;
    private LevelReveal _levelReveal;

    private WeaponType? _selected;

    public bool IsOpen => _shopIsOpen;
    public WeaponType? SelectedWeapon => _selected;
    public Button WeaponSelectButton => _weaponSelectButton;
    public IReadOnlyList<WeaponButton> WeaponButtons => _weaponButtons;

    public void Construct(WeaponAmmoDataBase weaponAmmoDataBase = null) => _weaponAmmoDataBase = weaponAmmoDataBase;

    // The panel takes presses and Esc while the level it paused stands still.
    protected override void OnCreated() => RunsWhilePaused = true;

    protected override void OnEnabled()
    {
        GameplayEvents.PlayerSpawned += PlayerSpawnedHandler;
        GameplayEvents.OnWeaponSelectEvent += WeaponSelectedHandler;
    }

    protected override void OnDisabled()
    {
        Engine.Pause.Release(this);
        GameplayEvents.PlayerSpawned -= PlayerSpawnedHandler;
        GameplayEvents.OnWeaponSelectEvent -= WeaponSelectedHandler;
    }

    protected override void OnStarted()
    {
        _weaponCloseButton?.OnClick.AddListener(CloseShop);
        _outsideButton?.OnClick.AddListener(CloseShop);
        _weaponSelectButton?.OnClick.AddListener(OpenShop);
        _weaponPanel?.SetActive(false);
        _levelReveal = Engine.FindObjectOfType<LevelReveal>();
    }

    // Late, so the pause menu, which leaves Esc to a panel holding the pause, has had its look this frame.
    protected override void OnLateFrame()
    {
        if (_shopIsOpen && MenuKeys.BackPressed(Engine.Input)) CloseShop();
    }

    protected override void OnFrame()
    {
        // Changing weapons while a shot flies would cut a burst short; the weapons run time at 1.5 until it lands.
        if (_weaponSelectButton != null) _weaponSelectButton.Interactable = Time.TimeScale <= 1f;
        FollowTarget();
    }

    public void OpenShop()
    {
        SetFloatingButtonShown(false);
        _weaponPanel?.SetActive(true);
        SetPanelTakesPresses(true);
        // The cards sat inactive while the weapon was announced; bring their highlight up to date.
        if (_selected != null)
            foreach (var button in _weaponButtons)
                button?.ShowSelected(_selected.Value);
        if (!_shopIsOpen)
        {
            _shopIsOpen = true;
            _gameScreenAnimation?.PlayOpen();
        }
        _ammoTimerText?.SetActive(true);
        Engine.Pause.Hold(this);
        GameplayEvents.SendOpenShopEvent();
        GameplayEvents.SendPauseEvent(true);
        _weaponAmmoDataBase?.RefreshWeaponAmmoData();
    }

    /// <summary>Opens the panel a second from now, or from when the level shows (the selected weapon has just run dry), unless the refill has it in hand.</summary>
    public void ShowShop()
    {
        if (!RefillAtRest()) return;
        StopAllRoutines();
        StartRoutine(Co_ShowShop());
    }

    public void CloseShop()
    {
        var wasOpen = _shopIsOpen;
        _shopIsOpen = false;
        // It shrinks away for a moment after closing; presses meanwhile belong to the level again.
        SetPanelTakesPresses(false);
        _ammoTimerText?.SetActive(false);
        SetFloatingButtonShown(true);
        _gameScreenAnimation?.PlayClose();
        Engine.Pause.Release(this);
        GameplayEvents.SendPauseEvent(false);
        if (wasOpen) StartRoutine(Co_HideWhenClosed());
    }

    // The refill may have taken over meanwhile (its claim closes the panel); it must not open over that.
    private bool RefillAtRest() => _ammoReplenisher == null || _ammoReplenisher.GetCurrentState == (int)AmmoReplenisherState.DEFAULT;

    private IEnumerator Co_ShowShop()
    {
        // Not while the loading panel covers the level: the pause would hold the level's loading behind it.
        yield return Wait.Until(() => LevelReveal.LevelShown(_levelReveal));
        yield return Wait.Seconds(1f);
        if (!RefillAtRest()) yield break;
        try
        {
            OpenShop();
        }
        catch (Exception e)
        {
            Log.Exception(e, "opening the weapon panel");
        }
    }

    private IEnumerator Co_HideWhenClosed()
    {
        yield return Wait.RealSeconds(GameScreenAnimation.Length);
        if (!_shopIsOpen) _weaponPanel?.SetActive(false);
    }

    private void WeaponSelectedHandler(WeaponType selected)
    {
        _selected = selected;
        CloseShop();
        foreach (var data in _weaponDataList)
        {
            if (data == null || data.weaponType != selected) continue;
            if (_weaponSelectIcon != null) _weaponSelectIcon.Sprite = data.WeaponButtonIcon;
            break;
        }
    }

    // A card whose weapon this player does not carry could only fail to switch: leave it out.
    private void PlayerSpawnedHandler(Transform player)
    {
        _target = player;
        var manager = player?.SceneObject.GetComponentInChildren<WeaponManager>(includeInactive: true);
        if (manager == null) return;
        foreach (var button in _weaponButtons)
            if (button != null) button.SceneObject.SetActive(manager.Carries(button.WeaponType));
    }

    private void FollowTarget()
    {
        if (_target == null || _target.SceneObject.IsDestroyed || _camera == null || _weaponRectTransform == null) return;
        var world = new Vector2(_target.Position.X + _offset.X, _target.Position.Y + _offset.Y);
        _weaponRectTransform.PivotScreenPosition = _camera.WorldToScreenPoint(world);
    }

    private void SetPanelTakesPresses(bool takes)
    {
        var group = _weaponPanel?.GetComponent<CanvasGroup>();
        if (group != null) group.BlocksRaycasts = takes;
    }

    private void SetFloatingButtonShown(bool shown)
    {
        if (_weaponSelectButton != null) _weaponSelectButton.SceneObject.SetActive(shown);
    }
}
