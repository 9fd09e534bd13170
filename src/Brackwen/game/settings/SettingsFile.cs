using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// Keeps <see cref="GameSettings"/> in "settings.json" in the data directory. Writes are atomic. A file
/// that cannot be read is logged, moved aside (never deleted) and replaced by the defaults; a value that
/// is missing or out of range falls back to its default or nearest allowed value on its own.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";
    public const string DamagedSuffix = ".damaged";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly EngineLog _log;
    private bool _dirty;

    public SettingsFile(string directory, EngineLog log, GameSettings settings = null)
    {
        Path = System.IO.Path.Combine(directory, FileName);
        _log = log;
        Settings = settings ?? new GameSettings();
        Settings.Changed += _ => _dirty = true;
    }

    public string Path { get; }
    public GameSettings Settings { get; }

    /// <summary>True when a change has not been written yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>Reads the file into <see cref="Settings"/>; a missing file leaves the defaults.</summary>
    public void Load()
    {
        if (!File.Exists(Path))
        {
            _dirty = false;
            return;
        }
        GameSettings read;
        try
        {
            read = Parse(File.ReadAllText(Path, Encoding.UTF8));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Settings.CopyFrom(new GameSettings());
            // Only once the damaged file is safe elsewhere may the defaults take its place.
            if (KeepDamagedFile(e.Message)) Save();
            return;
        }
        Settings.CopyFrom(read);
        _dirty = false;
    }

    /// <summary>Writes the file if anything changed since it was last read or written.</summary>
    public void SaveIfChanged()
    {
        if (_dirty) Save();
    }

    public void Save()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            AtomicFile.WriteAllBytes(Path, Utf8NoBom.GetBytes(Serialize(Settings)));
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"settings could not be saved to {Path}: {e.Message}");
        }
    }

    public static string Serialize(GameSettings s) => new JObject
    {
        ["masterVolume"] = s.MasterVolume,
        ["effectsVolume"] = s.EffectsVolume,
        ["musicVolume"] = s.MusicVolume,
        ["fullscreen"] = s.Fullscreen,
        ["windowWidth"] = s.WindowWidth,
        ["windowHeight"] = s.WindowHeight,
        ["vSync"] = s.VSync,
        ["frameCap"] = s.FrameCap,
        ["showFps"] = s.ShowFps,
        ["screenShake"] = s.ScreenShake,
        ["pauseOnFocusLoss"] = s.PauseOnFocusLoss,
    }.ToString(Formatting.Indented);

    /// <summary>Reads settings text; anything but a JSON object is damaged, wrongly typed values are skipped.</summary>
    public static GameSettings Parse(string text)
    {
        JToken token;
        using (var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None })
        {
            token = JToken.ReadFrom(reader);
            if (reader.Read()) throw new InvalidDataException("text after the settings object");
        }
        if (token is not JObject o) throw new InvalidDataException("the settings are not a JSON object");
        var s = new GameSettings();
        Read<float>(o, "masterVolume", v => s.MasterVolume = v);
        Read<float>(o, "effectsVolume", v => s.EffectsVolume = v);
        Read<float>(o, "musicVolume", v => s.MusicVolume = v);
        Read<bool>(o, "fullscreen", v => s.Fullscreen = v);
        Read<int>(o, "windowWidth", v => s.WindowWidth = v);
        Read<int>(o, "windowHeight", v => s.WindowHeight = v);
        Read<bool>(o, "vSync", v => s.VSync = v);
        Read<int>(o, "frameCap", v => s.FrameCap = v);
        Read<bool>(o, "showFps", v => s.ShowFps = v);
        Read<bool>(o, "screenShake", v => s.ScreenShake = v);
        Read<bool>(o, "pauseOnFocusLoss", v => s.PauseOnFocusLoss = v);
        return s;
    }

    private static void Read<T>(JObject o, string name, Action<T> set)
    {
        var token = o[name];
        if (token == null) return;
        var ok = typeof(T) == typeof(bool) ? token.Type == JTokenType.Boolean
            : typeof(T) == typeof(int) ? token.Type == JTokenType.Integer
            : token.Type is JTokenType.Float or JTokenType.Integer;
        if (!ok) return;
        try
        {
            set(token.ToObject<T>());
        }
        catch (Exception e) when (e is OverflowException or FormatException or ArgumentException or JsonException)
        {
            // An unusable value keeps its default.
        }
    }

    private bool KeepDamagedFile(string problem)
    {
        var aside = Path + DamagedSuffix;
        for (var n = 2; File.Exists(aside); n++) aside = Path + DamagedSuffix + "-" + n;
        try
        {
            File.Move(Path, aside);
            _log.Warning($"the settings file {Path} is damaged ({problem}); kept it as {aside} and went back to the defaults");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"the settings file {Path} is damaged ({problem}) and could not be moved aside ({e.Message}); using the defaults");
            return false;
        }
    }
}
