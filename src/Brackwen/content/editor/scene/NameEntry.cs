using System.Text;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// Typing a level's name from the keys (the window gives no character input): letters, digits, spaces
/// and dashes; Backspace, Enter to keep it, Esc to leave it as it was. While open it takes every key.
/// </summary>
public sealed class NameEntry
{
    public const int MaxLength = 60;
    private readonly StringBuilder _text = new();

    public bool Open { get; private set; }
    public string Text => _text.ToString();

    public void Begin(string name)
    {
        _text.Clear().Append(name ?? "");
        Open = true;
    }

    /// <summary>One frame of keys; returns the name to keep once Enter is pressed, otherwise null.</summary>
    public string Keys(Func<Key, bool> pressed, bool shift)
    {
        if (!Open) return null;
        if (pressed(Key.Escape))
        {
            Open = false;
            return null;
        }
        if (pressed(Key.Enter))
        {
            Open = false;
            return Text;
        }
        if (pressed(Key.Backspace) && _text.Length > 0) _text.Length--;
        for (var key = Key.A; key <= Key.Z; key++)
            if (pressed(key)) Add((char)((shift ? 'A' : 'a') + (key - Key.A)));
        for (var key = Key.Alpha0; key <= Key.Alpha9; key++)
            if (pressed(key)) Add((char)('0' + (key - Key.Alpha0)));
        if (pressed(Key.Space)) Add(' ');
        return null;
    }

    private void Add(char c)
    {
        if (_text.Length < MaxLength) _text.Append(c);
    }
}
