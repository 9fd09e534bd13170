namespace Palvenor.Lite.Utils;

/// <summary>
/// Values read back from the save, kept beside the text they were read from. Some values are asked for
/// every frame (each weapon's ammunition), and reading the JSON text again each time cost kilobytes a frame.
/// An entry holds only while the store keeps the very same text: a value set or loaded since is a new text
/// and is read afresh. Only immutable values are kept, so no caller can change what another reads.
/// </summary>
internal sealed class SavedValueCache
{
    private readonly Dictionary<Type, object> _byType = new();

    /// <summary>True for the types whose values are kept: value types and text.</summary>
    public static bool Keeps<T>() => typeof(T).IsValueType || typeof(T) == typeof(string);

    public bool TryGet<T>(string key, string text, out T value)
    {
        if (_byType.TryGetValue(typeof(T), out var entries)
            && ((Dictionary<string, (string Text, T Value)>)entries).TryGetValue(key, out var entry)
            && ReferenceEquals(entry.Text, text))
        {
            value = entry.Value;
            return true;
        }
        value = default;
        return false;
    }

    public void Keep<T>(string key, string text, T value)
    {
        if (!_byType.TryGetValue(typeof(T), out var entries)) _byType[typeof(T)] = entries = new Dictionary<string, (string Text, T Value)>();
        ((Dictionary<string, (string Text, T Value)>)entries)[key] = (text, value);
    }
}
