using System.Collections;
using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>
/// The training's last leg: win levels until the level loader reaches the target level. The hint and
/// the hand on the level number show for a few seconds at the start of each level on the way.
/// </summary>
public class FTUELevelComplete : FTUEBaseItem
{
    public const float HintSeconds = 4f;

    public GameManager _gameManager;
    public LevelLoader _levelLoader;
    public SceneObject _hand;
    public int _targetLevel = 5;
    private bool _complete;

    /// <summary>The level number at the top of the screen, which the hand points at.</summary>
    public Engine.UI.RectTransform _levelLabel;

    public override SceneObject Hand => _hand;

    public void Construct(GameManager gameManager = null, LevelLoader levelLoader = null)
    {
        _gameManager = gameManager;
        _levelLoader = levelLoader;
    }

    public static string HintFor(int levelsToGo) => levelsToGo <= 1
        ? "Win this level to finish your training!"
        : $"Win {levelsToGo} more levels to finish your training!";

    protected override void OnEnabled() => GameplayEvents.LevelCompleteEvent += LevelCompleteHandler;

    protected override void OnDisabled() => GameplayEvents.LevelCompleteEvent -= LevelCompleteHandler;

    public void LevelCompleteHandler(int levelIndex)
    {
        if (!SceneObject.ActiveInHierarchy || levelIndex < _targetLevel) return;
        _complete = true;
        GameplayEvents.LevelCompleteEvent -= LevelCompleteHandler;
        CompleteFTUE();
    }

    protected override void OnPhysicsStep()
    {
        if (!_complete && _levelLoader != null) LevelCompleteHandler(_levelLoader.CurrentIndex);
    }

    public override void Show()
    {
        var index = _levelLoader?.CurrentIndex ?? 0;
        _hint?.Show(this, HintFor(_targetLevel - index));
        if (_hand != null && _levelLabel != null)
        {
            _hand.SetActive(true);
            _hand.GetComponent<PointingHand>()?.Tap(_levelLabel);
        }
        if (_levelLabel != null) GameplayEvents.SendShowMaskEvent(_levelLabel.Transform);
        StopAllRoutines();
        StartRoutine(Co_HideHintLater());
    }

    // The level is there to be played: the reminder steps aside after a few seconds.
    private IEnumerator Co_HideHintLater()
    {
        yield return Wait.Seconds(HintSeconds);
        Hide();
    }

    public override void Hide()
    {
        _hand?.SetActive(false);
        _hint?.Hide(this);
        if (_levelLabel != null) GameplayEvents.SendHideEvent();
    }

    public override void CompleteFTUE()
    {
        base.CompleteFTUE();
        Hide();
    }
}
