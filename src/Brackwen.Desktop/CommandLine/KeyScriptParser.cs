/*
 * Turns the text of --keys into key presses sorted by frame, and throws a CommandLineError at the
 * first bad pair. Empty pieces between commas are dropped, so a text of commas alone fails at the
 * final count.
 */
using System.Globalization;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Desktop.CommandLine;

/// <summary>Reads "--keys 120:Escape,150:Down,160:Enter": frame numbers from 1 and engine key names.</summary>
public static class KeyScriptParser
{
    public static IReadOnlyList<KeyPress> Parse(string text)
    {
        var presses = new List<KeyPress>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = part.IndexOf(':');
            if (colon <= 0
                || !int.TryParse(part.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
                || frame < 1)
                throw new CommandLineError($"option --keys takes FRAME:KEY pairs with frames from 1, not '{part}'");
            var name = part[(colon + 1)..];
            // Enum.TryParse also accepts numbers, so a numeric name is refused even when it
            // matches a defined key.
            if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(name, out _))
                throw new CommandLineError($"option --keys: unknown key '{name}' (keys are named like Escape, Enter, Down, F1, A)");
            presses.Add(new KeyPress(frame, key));
        }
        if (presses.Count == 0) throw new CommandLineError("option --keys needs at least one FRAME:KEY pair");
        // List.Sort is not stable, so presses on the same frame may change places.
        presses.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return presses;
    }
}
