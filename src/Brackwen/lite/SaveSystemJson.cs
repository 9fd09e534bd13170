using System.Reflection;
using System.Runtime.CompilerServices;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Palvenor.Engine;

namespace Palvenor.Lite.Utils;

/// <summary>
/// Key-value store kept in memory as JSON texts and written whole, as one JSON object of strings, to a file
/// in the persistent data directory. Optionally guarded by an HMAC-MD5 digest in a side file.
/// </summary>
public sealed class SaveSystemJson : ISaveSystem
{
    public const string timeStampSaveKey = "_timestamp";
    public const string versionSaveKey = "_v";
    public const string HashSaveKey = "hash";
    public const string HashFileSuffix = "_hash";
    public const string BackupSuffix = ".bak";

    private const string LogPrefix = "PALVENOR LITE: ";
    private const string NoHashValidLine = LogPrefix + "Save data valid: true - no hashing in use or save file is null";
    private const string KeyMissingMessage = "Key must have a value";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly GameTime _time;
    private readonly EnginePaths _paths;
    private readonly EngineLog _log;

    private Dictionary<string, string> _savedData;
    private readonly string _fileName = "SaveData";
    private readonly bool _saveCooldown;
    private readonly float _saveCooldownFrequency = 1.0f;
    private readonly bool _useHash = true;
    private readonly string[] _reservedKeys = { timeStampSaveKey, versionSaveKey };
    private readonly JsonSerializer _serializer = JsonSerializer.Create();
    private readonly JsonSerializerSettings _serializerSettings = new()
    {
        ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
        TypeNameHandling = TypeNameHandling.Auto,
    };

    // Reading honours no type names: a hand-edited file must not be able to name a .NET type to create.
    // Dates are left as text until the requested type asks for a date, so a stored string never changes shape.
    private static JsonSerializer CreateValueReader()
    {
        var reader = JsonSerializer.Create(new JsonSerializerSettings
        {
            ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
            TypeNameHandling = TypeNameHandling.None,
            DateParseHandling = DateParseHandling.None,
        });
        reader.CheckAdditionalContent = true;
        return reader;
    }

    private readonly JsonSerializer _valueWriter;
    private readonly JsonSerializer _valueReader;

    private float _lastSaveTime;
    private string _backupPathOverride;
    private bool _isSideStore;
    private bool _keepAsideBeforeWrite;
    private readonly HashSet<string> _unreadKeys = new();
    private readonly SavedValueCache _readValues = new();

    public SaveSystemJson(GameTime time, EnginePaths paths, EngineLog log, string fileName = "SaveData",
        bool saveCooldown = false, float saveCooldownFrequency = 1.0f, bool useHash = true)
    {
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _paths = paths ?? throw new ArgumentNullException(nameof(paths));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _fileName = fileName;
        _saveCooldown = saveCooldown;
        _saveCooldownFrequency = saveCooldownFrequency;
        _useHash = useHash;
        HashKey = useHash ? SaveHashKey.FromEnvironment(log) : SaveHashKey.BuiltIn;
        // Created directly from the settings so that process-wide JSON defaults cannot change the file's texts.
        _valueWriter = JsonSerializer.Create(_serializerSettings);
        _valueReader = CreateValueReader();
    }

    public SaveSystemJson(GameTime time, EnginePaths paths, EngineLog log, string fileName, bool saveCooldown,
        float saveCooldownFrequency = 1.0f)
        : this(time, paths, log, fileName, saveCooldown, saveCooldownFrequency, true)
    {
    }

    public SaveSystemJson(GameTime time, EnginePaths paths, EngineLog log, string fileName, bool useHash)
        : this(time, paths, log, fileName, false, 1.0f, useHash)
    {
    }

    /// <summary>Stamps writes and names set-aside files; the engine's clock in the game.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>
    /// Keep the previous file as <see cref="BackupPath"/> (its digest beside it) at every write, and load
    /// it when the file itself is refused.
    /// </summary>
    public bool KeepsBackup { get; set; }

    public string BackupPath => Path + BackupSuffix;

    /// <summary>Why the last write failed ("No space left on device", say); null once a write succeeds.</summary>
    public string WriteProblem { get; private set; }

    /// <summary>Raised when <see cref="WriteProblem"/> changes: a text when writing stops working, null when it works again.</summary>
    public event Action<string> WriteProblemChanged;

    /// <summary>What the last load found wrong and did about it, in a line for the player; null when the file was sound.</summary>
    public string LoadProblem { get; private set; }

    /// <summary>A change is in memory that the last attempted write could not put in the file.</summary>
    public bool HasPendingWrite { get; private set; }

    /// <summary>True after a load found no file and created it empty; cleared by every write.</summary>
    public bool IsEmptySave { get; set; }

    public string Path => _paths.PersistentDataPath + "/" + _fileName;

    /// <summary>The integer whose decimal text keys the digest; from the environment unless set here.</summary>
    public int HashKey { get; set; }

    public void InitSaveData(ref bool saveDataValid) => LoadData(ref saveDataValid, true);

    /// <summary>Reloads the file like <see cref="InitSaveData"/>, silently and without reporting validity.</summary>
    public void HashInit()
    {
        var ignored = false;
        LoadData(ref ignored, false);
    }

    public T GetValue<T>(string key, T defaultValue = default)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException(KeyMissingMessage);
        if (_savedData == null || !_savedData.TryGetValue(key, out var text)) return defaultValue;

        if (SavedValueCache.Keeps<T>() && _readValues.TryGet(key, text, out T kept)) return kept;
        var isReference = default(T) == null;
        T value;
        try
        {
            value = ReadValue<T>(text ?? "null");
        }
        catch (Exception e) when (!isReference || defaultValue != null)
        {
            NoteUnreadableValue(key, typeof(T), e);
            return defaultValue;
        }

        if (isReference && value == null)
        {
            if (defaultValue == null)
                throw new InvalidOperationException("Trying to get value of type " + typeof(T).FullName +
                                                    " from save system. The saved value and default value was null");
            return defaultValue;
        }
        if (SavedValueCache.Keeps<T>()) _readValues.Keep(key, text, value);
        return value;
    }

    public void SetValue<T>(string key, T value, SaveMode saveMode = SaveMode.Normal, Action<bool> savedToFileCallback = null)
    {
        if (string.IsNullOrEmpty(key))
        {
            savedToFileCallback?.Invoke(false);
            throw new ArgumentException(KeyMissingMessage);
        }
        if (IsReservedKey(key))
        {
            savedToFileCallback?.Invoke(false);
            throw new ArgumentException(key + " is reserved for SaveSystem and cannot be set by user");
        }
        RequireLoaded(savedToFileCallback);
        _savedData[key] = WriteValue(value);
        SaveData(saveMode, savedToFileCallback);
    }

    public void RemoveKey(string key, SaveMode saveMode = SaveMode.Normal, Action<bool> savedToFileCallback = null)
    {
        if (IsReservedKey(key))
        {
            savedToFileCallback?.Invoke(false);
            throw new ArgumentException(key + " is reserved for SaveSystem and cannot be removed by user");
        }
        if (string.IsNullOrEmpty(key))
        {
            savedToFileCallback?.Invoke(false);
            throw new ArgumentException(KeyMissingMessage);
        }
        if (_savedData == null || !_savedData.Remove(key))
        {
            savedToFileCallback?.Invoke(false);
            return;
        }
        SaveData(saveMode, savedToFileCallback);
    }

    public void RemoveKeys(string[] keys, SaveMode saveMode = SaveMode.Normal, Action<bool> savedToFileCallback = null)
    {
        if (keys == null || keys.Length == 0) return;
        var removedAny = false;
        foreach (var key in keys)
        {
            if (string.IsNullOrEmpty(key)) throw new ArgumentException(KeyMissingMessage);
            if (IsReservedKey(key))
            {
                savedToFileCallback?.Invoke(false);
                throw new ArgumentException(key + " is reserved for SaveSystem and cannot be removed by user");
            }
            if (_savedData != null && _savedData.Remove(key)) removedAny = true;
        }
        if (removedAny) SaveData(saveMode, savedToFileCallback);
    }

    public void RemoveAllData(Action<bool> savedToFileCallback = null)
    {
        _savedData = new Dictionary<string, string>();
        SaveData(SaveMode.Force, savedToFileCallback);
    }

    public bool HasKey(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException(KeyMissingMessage);
        return _savedData != null && _savedData.ContainsKey(key);
    }

    public void SaveData(SaveMode saveMode = SaveMode.Normal, Action<bool> savedToFileCallback = null)
    {
        var cooldownActive = _lastSaveTime > 0 && _saveCooldown && RealTime < _lastSaveTime + _saveCooldownFrequency;
        if (cooldownActive && saveMode != SaveMode.Force) return;
        if (!cooldownActive && saveMode == SaveMode.Skip) return;
        RequireLoaded(savedToFileCallback);

        var hadTimestamp = _savedData.TryGetValue(timeStampSaveKey, out var oldTimestamp);
        var hadVersion = _savedData.TryGetValue(versionSaveKey, out var oldVersion);
        var wasEmptySave = IsEmptySave;

        _savedData[timeStampSaveKey] = Clock.GetLocalNow().DateTime.ToString(CultureInfo.InvariantCulture);
        _savedData[versionSaveKey] = NextVersion(hadVersion ? oldVersion : null);
        IsEmptySave = false;
        var bytes = Serialize(_savedData);
        try
        {
            KeepUnreadFileAside();
            WriteFile(bytes);
        }
        catch (Exception e) when (IsDiskFailure(e))
        {
            // The write did not happen: the counter and stamp go back, the caller's own change stays in memory
            // and goes out with the next write that works. A full disk must not stop the game.
            Restore(timeStampSaveKey, hadTimestamp, oldTimestamp);
            Restore(versionSaveKey, hadVersion, oldVersion);
            IsEmptySave = wasEmptySave;
            HasPendingWrite = true;
            ReportWriteProblem(EnginePaths.Describe(e));
            return;
        }

        HasPendingWrite = false;
        savedToFileCallback?.Invoke(true);
        if (_saveCooldown) _lastSaveTime = RealTime;
        if (_useHash && !SetHash(bytes)) return;
        ReportWriteProblem(null);
    }

    /// <summary>Writes a change an earlier failed write left in memory; does nothing when there is none.</summary>
    public void RetryPendingWrite()
    {
        if (HasPendingWrite && _savedData != null) SaveData(SaveMode.Force);
    }

    internal void LoadData(ref bool saveDataValid, bool log)
    {
        saveDataValid = false;
        LoadProblem = null;
        _unreadKeys.Clear();
        _keepAsideBeforeWrite = false;
        var leftovers = AtomicFile.RemoveLeftovers(Path);
        if (leftovers > 0 && log) _log.Info(LogPrefix + "removed " + leftovers + " temporary file(s) an interrupted write left behind");
        bool valid;
        if (!File.Exists(Path) && KeepsBackup && File.Exists(BackupPath))
        {
            // Lost between a crash and the rename: the backup is the newest save there is.
            saveDataValid = LoadBackup("SaveData is missing", log);
            return;
        }
        if (!File.Exists(Path))
        {
            if (!TryCreateEmptyFile())
            {
                _savedData = new Dictionary<string, string>();
                return;
            }
            IsEmptySave = true;
            if (log) _log.Info(NoHashValidLine);
            valid = true;
        }
        else if (IsEmptySave || !_useHash)
        {
            if (log) _log.Info(NoHashValidLine);
            valid = true;
        }
        else
        {
            valid = IsSaveDataValid();
            if (log) _log.Info(LogPrefix + "Save data valid: " + (valid ? "True" : "False"));
        }

        saveDataValid = valid;
        var content = ReadFile();
        if (!content.Refused && content.Data.Count == 0 && SaveExistedBefore())
            content = SaveFileContent.Refuse("the file is empty, but a save existed");
        if (!content.Refused)
        {
            _savedData = content.Data;
            if (content.IsClean) return;
            _log.Error(LogPrefix + _fileName + " read only in part: " + content.Problem);
            KeepFileAside(move: false);
            LoadProblem = "Part of the save could not be read; a copy of the file was kept";
            return;
        }

        _log.Error(LogPrefix + _fileName + " refused: " + content.Problem);
        KeepFileAside(move: true);
        if (KeepsBackup && File.Exists(BackupPath))
        {
            saveDataValid = LoadBackup(_fileName + " was refused", log);
            return;
        }
        _savedData = new Dictionary<string, string>();
        LoadProblem = "The save file was damaged and set aside; starting afresh";
    }

    // A 0-byte file is a fresh store, unless a digest of real content or a backup says a save was there.
    private bool SaveExistedBefore()
    {
        if (new FileInfo(Path) is not { Exists: true, Length: 0 }) return false;
        if (KeepsBackup && new FileInfo(BackupPath) is { Exists: true, Length: > 0 }) return true;
        if (!_useHash || IsEmptySave) return false;
        var saved = GetSavedHash();
        return saved != null && !saved.AsSpan().SequenceEqual(Digest(Array.Empty<byte>()));
    }

    private bool LoadBackup(string why, bool log)
    {
        var backup = new SaveSystemJson(_time, _paths, _log, _fileName + BackupSuffix, _useHash) { HashKey = HashKey, Clock = Clock };
        var content = backup.ReadFile(keepAside: false);
        if (content.Refused || content.Data.Count == 0)
        {
            _log.Error(LogPrefix + "the backup " + BackupPath + " cannot be used either: " + (content.Problem ?? "it is empty"));
            _savedData = new Dictionary<string, string>();
            LoadProblem = "The save file was damaged and so was its backup; starting afresh";
            return false;
        }
        var valid = !_useHash || backup.IsSaveDataValid();
        _savedData = content.Data;
        content.Data.TryGetValue(timeStampSaveKey, out var stamp);
        _log.Warning(LogPrefix + why + "; loaded the backup " + BackupPath + (stamp == null ? "" : " written " + stamp) +
                     (content.IsClean ? "" : " (read only in part: " + content.Problem + ")"));
        if (log) _log.Info(LogPrefix + "Save data valid: " + (valid ? "True" : "False"));
        LoadProblem = "The save file was damaged; progress was restored from the backup";
        return valid;
    }

    internal bool IsSaveDataValid()
    {
        try
        {
            if (new FileInfo(Path).Length == 0) return true;
            var saved = GetSavedHash();
            // A file with content but no stored digest cannot be vouched for; it is still loaded.
            if (saved == null) return false;
            return Convert.ToHexString(saved) == Convert.ToHexString(CreateAndGetHash());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    internal bool IsReservedKey(string key) => Array.IndexOf(_reservedKeys, key) >= 0;

    internal byte[] GetSavedHash()
    {
        var side = CreateSideStore();
        side.HashInit();
        try
        {
            return side.GetValue<byte[]>(HashSaveKey);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    internal void SetHash() => SetHash(File.ReadAllBytes(Path));

    // After a write the bytes just renamed into place are the file's bytes; hashing them saves reading it back.
    private bool SetHash(byte[] fileBytes)
    {
        var side = CreateSideStore();
        side.HashInit();
        side.SetValue(HashSaveKey, Digest(fileBytes), SaveMode.Normal);
        if (side.WriteProblem == null) return true;
        ReportWriteProblem(side.WriteProblem);
        return false;
    }

    internal byte[] CreateAndGetHash() => Digest(File.ReadAllBytes(Path));

    private byte[] Digest(byte[] fileBytes) => HMACMD5.HashData(SaveHashKey.ToKeyBytes(HashKey), fileBytes);

    private float RealTime => (float)_time.RealtimeSinceStartup;

    // The side file of a backed-up store keeps its previous digest as the backup's side file.
    private SaveSystemJson CreateSideStore() => new(_time, _paths, _log, _fileName + HashFileSuffix, useHash: false)
    {
        _backupPathOverride = KeepsBackup ? Path + BackupSuffix + HashFileSuffix : null,
        _isSideStore = true,
        Clock = Clock,
    };

    private string WriteBackupPath => _backupPathOverride ?? (KeepsBackup ? BackupPath : null);

    private static bool IsDiskFailure(Exception e) => e is IOException or UnauthorizedAccessException;

    // Said once when writing stops working and once when it works again, not at every retry.
    private void ReportWriteProblem(string problem)
    {
        if (problem == WriteProblem) return;
        var hadProblem = WriteProblem != null;
        WriteProblem = problem;
        if (_isSideStore) return;
        if (problem != null && !hadProblem) _log.Error(LogPrefix + "Progress can't be saved: " + problem);
        else if (problem == null) _log.Info(LogPrefix + "progress saved again");
        WriteProblemChanged?.Invoke(problem);
    }

    private void NoteUnreadableValue(string key, Type type, Exception e)
    {
        if (!_unreadKeys.Add(key)) return;
        _log.Warning(LogPrefix + "stored value of \"" + key + "\" cannot be read as " + type.Name + " (" + e.Message +
                     "); the default is used and the file is kept aside before it is next written");
        _keepAsideBeforeWrite = true;
    }

    // A value the game could not read is replaced at the next write; the file as it was goes beside it first.
    private void KeepUnreadFileAside()
    {
        if (!_keepAsideBeforeWrite) return;
        _keepAsideBeforeWrite = false;
        KeepFileAside(move: false);
    }

    private void RequireLoaded(Action<bool> savedToFileCallback)
    {
        if (_savedData != null) return;
        savedToFileCallback?.Invoke(false);
        throw new InvalidOperationException("Save data of '" + _fileName + "' is not loaded: call InitSaveData first");
    }

    private string WriteValue<T>(T value)
    {
        var text = new StringWriter(new StringBuilder(64), CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.None })
            _valueWriter.Serialize(writer, value, typeof(T));
        return text.ToString();
    }

    private T ReadValue<T>(string text)
    {
        var value = Read(_valueReader, text, typeof(T));
        return value == null ? default : (T)value;
    }

    private static object Read(JsonSerializer serializer, string text, Type type)
    {
        using var reader = new JsonTextReader(new StringReader(text));
        return serializer.Deserialize(reader, type);
    }

    /// <summary>
    /// Reads sample texts of the given types once, on a worker, with a reader set up as every save's, and
    /// compiles the store's reading code for each type. The first read of each type in a process builds
    /// its contract and compiles its path (1-4 ms each); a new player's first values are read while the
    /// second level is built, in one of a start's dearest frames. Returns at once; a sample that does not
    /// read is skipped.
    /// </summary>
    public static void WarmUpReading(IReadOnlyList<(Type Type, string Text)> samples)
    {
        new Thread(() =>
        {
            var serializer = CreateValueReader();
            var warmUp = typeof(SaveSystemJson).GetMethod(nameof(WarmUp), BindingFlags.NonPublic | BindingFlags.Static);
            foreach (var (type, text) in samples)
            {
                // Only a warm-up: a real read of such a text reports its own failure where it happens.
                try { warmUp!.MakeGenericMethod(type).Invoke(null, new object[] { serializer, text }); }
                catch (Exception) { }
            }
        }) { IsBackground = true, Name = "Save reading warm-up", Priority = ThreadPriority.BelowNormal }.Start();
    }

    // The generic steps of GetValue for one type: reading, keeping the value, compiling the methods that do it.
    private static void WarmUp<T>(JsonSerializer serializer, string text)
    {
        var read = Read(serializer, text, typeof(T));
        if (SavedValueCache.Keeps<T>())
        {
            var cache = new SavedValueCache();
            cache.Keep("warm-up", text, read == null ? default : (T)read);
            cache.TryGet<T>("warm-up", text, out _);
        }
        var instantiation = new[] { typeof(T).TypeHandle };
        foreach (var name in new[] { nameof(GetValue), nameof(ReadValue), nameof(SetValue), nameof(WriteValue) })
            RuntimeHelpers.PrepareMethod(typeof(SaveSystemJson).GetMethod(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)!.MethodHandle, instantiation);
    }

    private static string NextVersion(string previous)
    {
        if (previous == null) return "0";
        return long.TryParse(previous, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? (number + 1).ToString(CultureInfo.InvariantCulture)
            : "0";
    }

    private void Restore(string key, bool had, string value)
    {
        if (had) _savedData[key] = value;
        else _savedData.Remove(key);
    }

    private byte[] Serialize(Dictionary<string, string> data)
    {
        var text = new StringWriter(new StringBuilder(256 + data.Count * 48), CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.None })
            _serializer.Serialize(writer, data);
        return Utf8NoBom.GetBytes(text.ToString());
    }

    private void WriteFile(byte[] bytes)
    {
        Directory.CreateDirectory(_paths.PersistentDataPath);
        AtomicFile.WriteAllBytes(Path, bytes, WriteBackupPath);
    }

    private bool TryCreateEmptyFile()
    {
        try
        {
            WriteFile(Array.Empty<byte>());
            return true;
        }
        catch (Exception e) when (IsDiskFailure(e))
        {
            HasPendingWrite = true;
            ReportWriteProblem(EnginePaths.Describe(e));
            return false;
        }
    }

    private SaveFileContent ReadFile(bool keepAside = false)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (IsDiskFailure(e))
        {
            _log.Error(LogPrefix + e.Message);
            return SaveFileContent.Refuse(e.Message);
        }
        var content = SaveFileReader.Read(bytes);
        if (keepAside && content.Refused) KeepFileAside(move: true);
        return content;
    }

    // Nothing the player had is thrown away: a refused file is moved beside the store before its next write
    // replaces it, and a file read only in part is copied there.
    private void KeepFileAside(bool move)
    {
        if (!File.Exists(Path)) return;
        var stem = Path + ".damaged-" + Clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = stem;
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++) target = stem + "-" + n;
        try
        {
            if (move) File.Move(Path, target);
            else File.Copy(Path, target);
            _log.Warning(LogPrefix + (move ? "damaged save file moved to " : "save file as it was copied to ") + target);
        }
        catch (Exception e) when (IsDiskFailure(e))
        {
            _log.Warning(LogPrefix + "damaged save file could not be kept aside: " + e.Message);
        }
    }
}
