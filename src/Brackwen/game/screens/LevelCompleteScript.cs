using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// The win panel's layout: when ammunition was dropped the reward grid grows to its full size and the
/// plain title gives way to the reward caption; with nothing to show the grid stays out of the way.
/// </summary>
public class LevelCompleteScript : Component
{
    public RectTransform _gridLayoutCanvas;
    public RectTransform _titleText;
    public Vector2 _targetScale = new(440, 110);
    public SceneObject _title;
    public SceneObject _weaponFillContainer;

    private GameManager _gameManager;
    private IAmmoDropper _ammoDropper;

    public void Construct(GameManager gameManager = null, IAmmoDropper ammoDropper = null)
    {
        _gameManager = gameManager;
        _ammoDropper = ammoDropper;
    }

    protected override void OnEnabled()
    {
        if (_gameManager == null || _gameManager.IsDestroyed || !_gameManager.AllWeaponsUnlocked) return;
        _weaponFillContainer?.SetActive(false);
        if (_ammoDropper != null && _ammoDropper.IsTokenDropped) return;
        _gridLayoutCanvas?.SceneObject.SetActive(false);
        _title?.SetActive(false);
        _titleText?.SceneObject.SetActive(false);
    }

    /// <summary>Called for each reward tile shown.</summary>
    public void StrechGridLayOut()
    {
        if (_gameManager != null && !_gameManager.IsDestroyed && _gameManager.AllWeaponsUnlocked) return;
        if (_gridLayoutCanvas != null) _gridLayoutCanvas.SizeDelta = _targetScale;
        _title?.SetActive(false);
        _titleText?.SceneObject.SetActive(true);
    }
}
