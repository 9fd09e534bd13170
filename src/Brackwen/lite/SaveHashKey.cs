using System.Globalization;
using Palvenor.Engine;

namespace Palvenor.Lite.Utils;

/// <summary>
/// The integer whose decimal text keys the save file's HMAC. It can be overridden through the environment
/// so that a build can use its own key; without an override the built-in value keeps old files verifying.
/// </summary>
public static class SaveHashKey
{
    public const int BuiltIn = 738_214_905;
    public const string EnvironmentVariable = "BRACKWEN_SAVE_HASH_KEY";

    public static int FromEnvironment(EngineLog log) => Parse(Environment.GetEnvironmentVariable(EnvironmentVariable), log);

    /// <summary>The key a setting's text names; an empty setting means the built-in key, a bad one too (with a warning).</summary>
    public static int Parse(string text, EngineLog log)
    {
        if (string.IsNullOrWhiteSpace(text)) return BuiltIn;
        if (int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var key)) return key;
        log?.Warning("PALVENOR LITE: " + EnvironmentVariable + " is not a 32-bit integer ('" + text + "'); the built-in save key is used");
        return BuiltIn;
    }

    public static byte[] ToKeyBytes(int key) => System.Text.Encoding.ASCII.GetBytes(key.ToString(CultureInfo.InvariantCulture));
}
