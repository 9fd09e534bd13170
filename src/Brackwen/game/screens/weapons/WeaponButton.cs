using System.Globalization;
using Palvenor.Engine;
using Palvenor.Engine.Composition;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// One card of the weapon panel: an unlockable that selects its weapon when tapped. Locked or out of
/// ammunition it greys out, and a tap only reports that it is empty.
/// </summary>
public class WeaponButton : UnlockableBase
{
    public enum WeaponButtonState
    {
        Enabled = 0,
        Disabled = 1,
    }

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public WeaponType _weaponType;
    private Button _button;
    private WeaponButtonState _weaponButtonState = WeaponButtonState.Enabled;
    public Image _weaponIcon;
    public Image _selectedPNG;
    public Image _lockImage;
    public Label _ammoText;

    /// <summary>Holds the count; stays hidden until the inventory first reports one.</summary>
    public SceneObject _ammoPill;

    public SceneObject _refillTimerText;

    /// <summary>On the locked card being worked towards: a ring and the percentage of the way there.</summary>
    public Image _progressRing;
    public Label _progressText;
    [Inject(Optional = true)] protected GameManager _gameManager;
    [Inject(Optional = true)] protected AmmoReplenisher _ammoReplenisher;
    private Label _text;
    private Color? _cardColor;

    public WeaponType WeaponType => _weaponType;
    public WeaponButtonState ButtonState => _weaponButtonState;
    public Button Button => _button ??= GetComponent<Button>();
    public bool IsSelected => _selectedPNG != null && _selectedPNG.SceneObject.ActiveSelf;

    /// <summary>Unlocked, with ammunition (as far as anyone has said): a tap selects it.</summary>
    public bool CanSelect => CurrentState == UnlockableState.Unlocked && _weaponButtonState == WeaponButtonState.Enabled;

    protected override void OnEnabled()
    {
        GameplayEvents.OnWeaponSelectEvent += WeaponSelectHandler;
        GameplayEvents.WeaponAmmoUpdateEvent += WeaponAmmoUpdateHandler;
    }

    protected override void OnDisabled()
    {
        GameplayEvents.OnWeaponSelectEvent -= WeaponSelectHandler;
        GameplayEvents.WeaponAmmoUpdateEvent -= WeaponAmmoUpdateHandler;
    }

    protected override void OnStarted()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnSelect);
        _text = _refillTimerText?.GetComponent<Label>();
    }

    // The refill timer counts down on the cards while the open panel holds the game.
    protected override void OnCreated()
    {
        base.OnCreated();
        RunsWhilePaused = true;
    }

    protected override void OnFrame()
    {
        if (_ammoReplenisher != null && _text != null) _text.Text = _ammoReplenisher.RefillTimer ?? "";
    }

    public void OnSelect()
    {
        if (_weaponButtonState == WeaponButtonState.Disabled)
        {
            GameplayEvents.SendOutOfAmmoPressedEvent();
            return;
        }
        GameplayEvents.SendSelectWeaponEvent();
        GameplayEvents.SendWeaponSelectAction(_weaponType);
    }

    public override void SetUnlockState(UnlockableState state)
    {
        base.SetUnlockState(state);
        switch (state)
        {
            case UnlockableState.Unlocked:
                _gameManager?.AddUnlockedWeaponButton(this);
                _lockImage?.SceneObject.SetActive(false);
                ShowUnlockProgress(null);
                if (_button != null)
                {
                    _button = GetComponent<Button>();
                    Tint(_button, Color.White);
                    _weaponButtonState = WeaponButtonState.Enabled;
                }
                if (_weaponIcon != null) _weaponIcon.Color = Color.White;
                break;
            case UnlockableState.Locked:
                _lockImage?.SceneObject.SetActive(true);
                _button ??= GetComponent<Button>();
                Tint(_button, Grey);
                _weaponButtonState = WeaponButtonState.Disabled;
                if (_weaponIcon != null) _weaponIcon.Color = Grey;
                break;
        }
    }

    public override void Unlock() => base.Unlock();

    /// <summary>Shows how far the unlock progress has come on a locked card; null hides it.</summary>
    public void ShowUnlockProgress(float? fraction)
    {
        var shown = fraction != null && CurrentState != UnlockableState.Unlocked;
        _progressRing?.SceneObject.SetActive(shown);
        _progressText?.SceneObject.SetActive(shown);
        if (!shown) return;
        if (_progressRing != null) _progressRing.FillAmount = fraction.Value;
        if (_progressText != null) _progressText.Text = LevelSelectScreen.ProgressText(fraction.Value);
    }

    private void WeaponSelectHandler(WeaponType selected) => ShowSelected(selected);

    /// <summary>Shows the highlight exactly when <paramref name="selected"/> is this card's weapon.</summary>
    public void ShowSelected(WeaponType selected) => _selectedPNG?.SceneObject.SetActive(selected == _weaponType);

    private void WeaponAmmoUpdateHandler(WeaponType weapon, int count)
    {
        if (weapon != _weaponType) return;
        if (_ammoText != null) _ammoText.Text = count.ToString(CultureInfo.InvariantCulture);
        _ammoPill?.SetActive(true);
        if (CurrentState != UnlockableState.Unlocked) return;
        var empty = count <= 0;
        if (_weaponIcon != null) _weaponIcon.Color = empty ? Grey : Color.White;
        Tint(_button ??= GetComponent<Button>(), empty ? Grey : Color.White);
        _refillTimerText?.SetActive(empty);
        _weaponButtonState = empty ? WeaponButtonState.Disabled : WeaponButtonState.Enabled;
    }

    // The card keeps its own colour; grey and white tint it rather than replace it.
    private void Tint(Button button, Color tint)
    {
        if (button?.TargetGraphic is not Image image) return;
        _cardColor ??= image.Color;
        image.Color = _cardColor.Value * tint;
    }
}
