using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// Teaches choosing a weapon: with the panel open, its close button hidden and a press beside the cards
/// switched off, the hand taps on a weapon the player can take. Done when an enabled card is tapped; a
/// greyed one does not count. Should the panel close meanwhile (Esc), the hand goes back to its button.
/// </summary>
public class FtueWeaponSelect : FTUEBaseItem
{
    public const string HintText = "Tap a weapon to take it into battle.";
    public const string ReopenText = "Open the weapon panel to pick a weapon.";

    public GameManager _gameManager;
    public SceneObject _hand;
    public Button _button;
    public SceneObject _closeButton;
    public WeaponSelectScreen _weaponSelectScreen;
    private bool _shown;
    private RectTransform _pointedAt;

    public override SceneObject Hand => _hand;

    /// <summary>The control the hand points at now: a card, or the floating button while the panel is shut.</summary>
    public RectTransform PointedAt => _pointedAt;

    public void Construct(GameManager gameManager = null) => _gameManager = gameManager;

    protected override void OnCreated() => RunsWhilePaused = true;

    protected override void OnEnabled() => GameplayEvents.SelectWeaponEvent += CompleteFTUE;

    protected override void OnDisabled() => GameplayEvents.SelectWeaponEvent -= CompleteFTUE;

    public override void Show()
    {
        _shown = true;
        _hand?.SetActive(true);
        _closeButton?.SetActive(false);
        if (_button != null) _button.Interactable = false;
        GameplayEvents.SendPauseEvent(true);
        Point();
    }

    protected override void OnFrame()
    {
        if (_shown) Point();
    }

    private void Point()
    {
        var open = _weaponSelectScreen == null || _weaponSelectScreen.IsOpen;
        var target = open ? SuggestedCard() : _weaponSelectScreen.WeaponSelectButton?.GetComponent<RectTransform>();
        _hint?.Show(this, open ? HintText : ReopenText, low: open);
        if (target == _pointedAt) return;
        _pointedAt = target;
        if (target == null) return;
        _hand?.GetComponent<PointingHand>()?.Tap(target);
        GameplayEvents.SendShowMaskEvent(target.Transform);
    }

    // A weapon the player can take, other than the one in hand when there is one.
    private RectTransform SuggestedCard()
    {
        if (_weaponSelectScreen == null) return null;
        WeaponButton fallback = null;
        foreach (var card in _weaponSelectScreen.WeaponButtons)
        {
            if (card == null || !card.SceneObject.ActiveInHierarchy || !card.CanSelect) continue;
            if (!card.IsSelected) return card.GetComponent<RectTransform>();
            fallback ??= card;
        }
        return fallback?.GetComponent<RectTransform>();
    }

    public override void Hide()
    {
        _shown = false;
        _pointedAt = null;
        _closeButton?.SetActive(true);
        _hand?.SetActive(false);
        _hint?.Hide(this);
        GameplayEvents.SendPauseEvent(false);
        if (_button != null) _button.Interactable = true;
        GameplayEvents.SendHideEvent();
    }

    public override void CompleteFTUE()
    {
        base.CompleteFTUE();
        Hide();
    }
}
