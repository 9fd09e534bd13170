/*
 * Draws a level's state on widgets assigned from outside; Show sets them from its arguments and
 * keeps only Reached, which LevelsScreen.Play checks before it starts a level.
 */
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>One level on the levels screen: its number and name, its best stars, a padlock until it is reached.</summary>
public class LevelTile : Component
{
    public int _levelDataIndex;
    public Button _button;
    public Image _face;
    public Image[] _stars = System.Array.Empty<Image>();
    public SceneObject _lock;
    public SceneObject _current;
    public Engine.Rendering.Sprite _filledStar;
    public Engine.Rendering.Sprite _emptyStar;

    public int LevelDataIndex => _levelDataIndex;
    public bool Reached { get; private set; }

    public void Show(bool reached, int stars, bool current)
    {
        Reached = reached;
        if (_button != null) _button.Interactable = reached;
        _lock?.SetActive(!reached);
        _current?.SetActive(current);
        for (var i = 0; i < _stars.Length; i++)
        {
            // An unreached level hides its stars and shows the padlock instead.
            _stars[i].SceneObject.SetActive(reached);
            // With 2 stars of three, indexes 0 and 1 are filled and index 2 gets the outline.
            _stars[i].Sprite = i < stars ? _filledStar : _emptyStar;
            _stars[i].Color = i < stars ? UiPalette.Accent : Color.White;
        }
    }
}
