using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>
/// Teaches opening the weapon panel: aiming waits while the hand taps on the floating weapon button,
/// the one lit control. Done when the panel opens.
/// </summary>
public class FtueShop : FTUEBaseItem
{
    public const string HintText = "Tap the weapon button to see your arsenal.";

    public GameManager _gameManager;
    public SceneObject _hand;
    public SceneObject _target;
    public WeaponSelectScreen _weaponSelectScreen;

    public override SceneObject Hand => _hand;

    public void Construct(GameManager gameManager = null) => _gameManager = gameManager;

    protected override void OnEnabled() => GameplayEvents.OpenShopEvent += CompleteFTUE;

    protected override void OnDisabled() => GameplayEvents.OpenShopEvent -= CompleteFTUE;

    public override void Show()
    {
        // Already open (the game opened it when a weapon ran dry): the player is where this step leads.
        if (_weaponSelectScreen != null && _weaponSelectScreen.IsOpen)
        {
            CompleteFTUE();
            return;
        }
        GameplayEvents.SendPauseEvent(true);
        _hint?.Show(this, HintText);
        var button = _weaponSelectScreen?.WeaponSelectButton;
        if (_hand != null)
        {
            _hand.SetActive(true);
            if (button != null) _hand.GetComponent<PointingHand>()?.Tap(button.GetComponent<Engine.UI.RectTransform>());
        }
        if (button != null) GameplayEvents.SendShowMaskEvent(button.Transform);
        _target?.SetActive(true);
    }

    public override void Hide()
    {
        _hand?.SetActive(false);
        _hint?.Hide(this);
        GameplayEvents.SendPauseEvent(false);
    }

    public override void CompleteFTUE()
    {
        base.CompleteFTUE();
        Hide();
    }
}
