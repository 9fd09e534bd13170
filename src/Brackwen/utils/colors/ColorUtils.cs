using System.Globalization;
using Palvenor.Engine;

namespace Palvenor.Utils;

public static class ColorUtils
{
    /// <summary>
    /// Reads RRGGBB or RRGGBBAA (no leading '#'). A text that does not parse gives transparent black and one
    /// error line in the log.
    /// </summary>
    public static Color ParseHTML(string colorString, EngineLog log = null)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(colorString);
            var r = Channel(colorString, 0);
            var g = Channel(colorString, 2);
            var b = Channel(colorString, 4);
            var a = colorString.Length == 8 ? Channel(colorString, 6) : (byte)255;
            return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
        {
            FallbackLog.Error(log, "colour '" + colorString + "' is not RRGGBB or RRGGBBAA hexadecimal: " + e.Message);
            return new Color(0f, 0f, 0f, 0f);
        }
    }

    private static byte Channel(string text, int start) =>
        byte.Parse(text.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
}
