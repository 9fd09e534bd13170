namespace Palvenor.Lite.Utils;

/// <summary>Key-value persistence: every value is kept as its JSON text and the whole store is one file.</summary>
public interface ISaveSystem
{
    void InitSaveData(ref bool saveDataValid);

    T GetValue<T>(string key, T defaultValue = default);

    void SetValue<T>(string key, T value, SaveMode saveMode = SaveMode.Normal, Action<bool> savedToFileCallback = null);

    void RemoveKey(string key, SaveMode saveMode = SaveMode.Normal, Action<bool> savedToFileCallback = null);

    void RemoveKeys(string[] keys, SaveMode saveMode = SaveMode.Normal, Action<bool> savedToFileCallback = null);

    void RemoveAllData(Action<bool> savedToFileCallback = null);

    bool HasKey(string key);

    void SaveData(SaveMode saveMode = SaveMode.Normal, Action<bool> savedToFileCallback = null);
}
