using System.Text;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// Typing a level's name: the characters the keyboard types (letters, digits, spaces and common marks
/// such as dashes, dots and brackets), Backspace, Enter to keep it, Esc to leave it as it was. While
/// open it takes every key. The name is only ever a name: the file it saves as is made safe elsewhere.
/// </summary>
public sealed class NameEntry
{
    public const int MaxLength = 60;

    /// <summary>The marks a name may hold besides letters, digits and spaces.</summary>
    public const string Marks = "-_.,'!?&()+#:;";

    private readonly StringBuilder _text = new();

    public bool Open { get; private set; }
    public string Text => _text.ToString();

    public void Begin(string name)
    {
        _text.Clear().Append(name ?? "");
        Open = true;
    }

    /// <summary>One frame of keys and typed text; returns the name to keep once Enter is pressed, otherwise null.</summary>
    public string Keys(Func<Key, bool> pressed, string typed)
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
        foreach (var c in typed ?? "")
            if (Takes(c) && _text.Length < MaxLength) _text.Append(c);
        return null;
    }

    public static bool Takes(char c) => char.IsLetterOrDigit(c) || c == ' ' || Marks.Contains(c);
}
