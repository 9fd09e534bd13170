using System.Numerics;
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

    /// <summary>How far down the pill goes when the taught control fills the top of the screen.</summary>
    public float _lowOffset = 484f;
    private object _owner;
    private Vector2? _pillHome, _skipHome;

    public bool IsShown => _pill != null && _pill.ActiveSelf;
    public string Text => IsShown ? _label?.Text : null;

    /// <summary>Shows a step's line; <paramref name="low"/> puts it near the bottom, clear of an open panel's title.</summary>
    public void Show(object owner, string text, bool low = false)
    {
        _owner = owner;
        Place(_pill?.GetComponent<RectTransform>(), ref _pillHome, low);
        Place(_skipButton?.GetComponent<RectTransform>(), ref _skipHome, low);
        if (_label != null) _label.Text = text;
        _pill?.SetActive(true);
        _skipButton?.SceneObject.SetActive(true);
    }

    private void Place(RectTransform rect, ref Vector2? home, bool low)
    {
        if (rect == null) return;
        home ??= rect.AnchoredPosition;
        rect.AnchoredPosition = home.Value - new Vector2(0f, low ? _lowOffset : 0f);
    }

    public void Hide(object owner)
    {
        if (_owner != owner) return;
        _owner = null;
        _pill?.SetActive(false);
        _skipButton?.SceneObject.SetActive(false);
    }
}
