using System.Text;

namespace Palvenor.Engine.UI;

/// <summary>Breaks text into lines that fit a width, at spaces, keeping explicit line breaks.</summary>
public static class TextWrapper
{
    /// <param name="measure">width of a piece of text in the same unit as <paramref name="maxWidth"/></param>
    public static void Wrap(string text, float maxWidth, bool wrap, Func<string, float> measure, List<string> lines)
    {
        if (string.IsNullOrEmpty(text)) return;
        var paragraphs = text.Replace("\r\n", "\n").Split('\n');
        var line = new StringBuilder();
        foreach (var paragraph in paragraphs)
        {
            if (!wrap || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            line.Clear();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= maxWidth)
                {
                    line.Clear().Append(candidate);
                    continue;
                }
                if (line.Length > 0) lines.Add(line.ToString());
                line.Clear();
                // A word wider than the whole line is broken where it must be.
                var rest = word;
                while (rest.Length > 1 && measure(rest) > maxWidth)
                {
                    var fit = 1;
                    while (fit < rest.Length && measure(rest[..(fit + 1)]) <= maxWidth) fit++;
                    lines.Add(rest[..fit]);
                    rest = rest[fit..];
                }
                line.Append(rest);
            }
            lines.Add(line.ToString());
        }
    }
}
