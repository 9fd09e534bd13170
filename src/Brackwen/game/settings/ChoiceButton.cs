using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// A button that steps through a list of choices: a click or right moves to the next, left to the
/// previous. Its caption shows the current choice between two arrows.
/// </summary>
public sealed class ChoiceButton : Component, IUiAdjustable
{
    private string[] _choices = Array.Empty<string>();
    private int _index;

    public Label _caption;

    /// <summary>Called with the index of the new choice whenever the player changes it.</summary>
    public event Action<int> Chosen;

    public int Index => _index;
    public string Current => _index < _choices.Length ? _choices[_index] : "";

    public void SetChoices(string[] choices, int index)
    {
        _choices = choices ?? Array.Empty<string>();
        _index = _choices.Length == 0 ? 0 : Math.Clamp(index, 0, _choices.Length - 1);
        Show();
    }

    /// <summary>Shows a choice made elsewhere without announcing it.</summary>
    public void Select(int index)
    {
        if (_choices.Length == 0) return;
        _index = Math.Clamp(index, 0, _choices.Length - 1);
        Show();
    }

    protected override void OnCreated() => GetComponent<Button>()?.OnClick.AddListener(() => Adjust(1));

    public bool Adjust(int direction)
    {
        if (_choices.Length < 2 || direction == 0) return false;
        _index = (_index + Math.Sign(direction) + _choices.Length) % _choices.Length;
        Show();
        Chosen?.Invoke(_index);
        return true;
    }

    private void Show()
    {
        if (_caption != null) _caption.Text = "\u25C0  " + Current + "  \u25B6";
    }
}
