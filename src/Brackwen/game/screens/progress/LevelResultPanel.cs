using System.Collections;
using System.Globalization;
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Composition;
using Palvenor.Engine.UI;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// Fills a result panel as it shows: the level number, the shots used of the budget and, on the win
/// panel, one to three stars that pop in one by one. A win's stars are kept if they beat the best.
/// </summary>
public class LevelResultPanel : Component
{
    public const float StarInterval = 0.28f;
    public const float StarPop = 0.3f;

    public Label _levelText;
    public Label _shotsText;
    public Image[] _stars = Array.Empty<Image>();
    public Color _starColor = UiPalette.Accent;
    public bool _won;

    [Inject(Optional = true)] private GameManager _gameManager;
    [Inject(Optional = true)] private LevelLoader _levelLoader;
    [Inject(Optional = true)] private LevelReplay _replay;
    [Inject(Optional = true)] private ISaveSystem _saveSystem;
    private int _starsWon;

    public int StarsWon => _starsWon;

    /// <summary>Filled star graphics, and the outline shown where a star was not won.</summary>
    public Engine.Rendering.Sprite _filledStar;
    public Engine.Rendering.Sprite _emptyStar;

    protected override void OnEnabled()
    {
        var budget = _gameManager?.MaxAmmo ?? 0;
        var used = budget - (_gameManager?.CurrentAmmo ?? 0);
        if (_levelText != null) _levelText.Text = LevelCaption();
        if (_shotsText != null) _shotsText.Text = "Shots used " + Number(used) + " of " + Number(budget);
        if (!_won) return;
        _starsWon = LevelStars.For(budget, used);
        if (_levelLoader != null && _saveSystem != null)
            new LevelStarsRecord(_saveSystem, Log).Record(_levelLoader.CurrentIndex, _starsWon);
        foreach (var star in _stars) star.SceneObject.SetActive(false);
        StartRoutine(Co_PopStars());
    }

    private string LevelCaption()
    {
        if (_levelLoader == null) return "";
        if (_replay != null && _replay.IsReplaying) return "REPLAY  ·  LEVEL " + Number(_levelLoader.CurrentIndex + 1);
        return "LEVEL " + Number(_levelLoader.LevelIndex + 1);
    }

    private IEnumerator Co_PopStars()
    {
        for (var i = 0; i < _stars.Length; i++)
        {
            yield return Wait.RealSeconds(StarInterval);
            var star = _stars[i];
            var won = i < _starsWon;
            star.Sprite = won ? _filledStar : _emptyStar;
            star.Color = won ? _starColor : Color.White;
            star.SceneObject.SetActive(true);
            StartRoutine(Co_Pop(star.SceneObject.Transform));
        }
    }

    // Grows past full size and settles, like the panels do.
    private IEnumerator Co_Pop(Transform star)
    {
        for (var t = 0f; t < StarPop; t += Time.UnscaledDeltaTime)
        {
            var u = t / StarPop - 1f;
            star.LocalScale = new Vector2(1f + u * u * (2.70158f * u + 1.70158f));
            yield return null;
        }
        star.LocalScale = Vector2.One;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
