using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// The one-line hint in its dark pill in the upper third of the screen, with the small skip button
/// beside it. A step shows its line and takes only its own away, so the second hide of a finished step
/// leaves the next step's line alone.
/// </summary>
public class TutorialHint : Component
{
    public SceneObject _pill;
    public Label _label;
    public Button _skipButton;
    private object _owner;

    public bool IsShown => _pill != null && _pill.ActiveSelf;
    public string Text => IsShown ? _label?.Text : null;

    public void Show(object owner, string text)
    {
        _owner = owner;
        if (_label != null) _label.Text = text;
        _pill?.SetActive(true);
        _skipButton?.SceneObject.SetActive(true);
    }

    public void Hide(object owner)
    {
        if (_owner != owner) return;
        _owner = null;
        _pill?.SetActive(false);
        _skipButton?.SceneObject.SetActive(false);
    }
}
