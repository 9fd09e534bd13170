using System.Collections;
using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>
/// Swaps the game screen for the win panel two seconds after a win, or the fail panel one second after a
/// failure; a failure within a second of a win still shows the fail panel.
/// </summary>
public class UIManager : Component
{
    public SceneObject _gameScreen;
    public SceneObject _LevelEndPanel;
    public SceneObject _levelFailPanel;
    public SceneObject _HighLightMask;

    private bool _levelFailed;
    private bool _levelWon;

    protected override void OnEnabled()
    {
        GameplayEvents.OnLevelComplete += OnLevelComplete;
        GameplayEvents.OnLevelFail += OnLevelFail;
        GameplayEvents.ShowMaskEvent += ShowHighLight;
        GameplayEvents.HideMaskEvent += HideHighLight;
    }

    protected override void OnDisabled()
    {
        GameplayEvents.OnLevelComplete -= OnLevelComplete;
        GameplayEvents.OnLevelFail -= OnLevelFail;
        GameplayEvents.ShowMaskEvent -= ShowHighLight;
        GameplayEvents.HideMaskEvent -= HideHighLight;
    }

    public void ShowHighLight(Transform target)
    {
        if (_HighLightMask == null || target == null) return;
        var highlight = _HighLightMask.GetComponent<HighlightMask>();
        // Only a lit button keeps the presses to itself; a lit label or a spot in the level lets play go on.
        if (highlight != null) highlight.Follow(target, blocksPresses: target.SceneObject.GetComponent<Engine.UI.Button>() != null);
        else _HighLightMask.Transform.Position = target.Position;
        _HighLightMask.SetActive(true);
    }

    public void HideHighLight() => _HighLightMask?.SetActive(false);

    public void SwitchLevel() => Engine.Scenes.LoadScene(LevelLoader.LoadingSceneIndex);

    private void OnLevelComplete()
    {
        _levelWon = true;
        StartRoutine(Co_Won());
    }

    private void OnLevelFail()
    {
        _levelFailed = true;
        StartRoutine(Co_Failed());
    }

    private IEnumerator Co_Won()
    {
        yield return Wait.Seconds(1f);
        if (_levelFailed)
        {
            Show(_levelFailPanel);
            yield break;
        }
        yield return Wait.Seconds(1f);
        Show(_LevelEndPanel);
        GameplayEvents.SendOnWinScreenShown();
    }

    private IEnumerator Co_Failed()
    {
        yield return Wait.Seconds(1f);
        if (!_levelWon) Show(_levelFailPanel);
    }

    private void Show(SceneObject panel)
    {
        _gameScreen?.SetActive(false);
        panel?.SetActive(true);
    }
}
