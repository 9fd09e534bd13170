/*
 * Extension methods that turn loosely typed values into concrete ones. The TryUnbox methods report
 * success through their return value and put a filler in the out parameter on failure. The
 * sequence and map methods either wrap their source lazily or copy it, and those producing text
 * share one helper that writes null as a word.
 */
namespace Palvenor.Utils;

/// <summary>Unboxing that does not throw, and conversions of sequences and maps to text.</summary>
public static class CastExtensions
{
    public static bool TryUnboxToInt(this object box, out int value)
    {
        // Matches a boxed int alone; a boxed long or float fails. A real -1 looks like the filler,
        // so callers must check the return value.
        if (box is int i)
        {
            value = i;
            return true;
        }
        value = -1;
        return false;
    }

    public static bool TryUnboxToFloat(this object box, out float value)
    {
        switch (box)
        {
            case float f:
                value = f;
                return true;
            case double d:
                value = (float)d;
                return true;
            default:
                value = -1f;
                return false;
        }
    }

    public static bool TryUnboxToBoolean(this object box, out bool value)
    {
        if (box is bool b)
        {
            value = b;
            return true;
        }
        value = false;
        return false;
    }

    /// <summary>Always true; the text is the object when it is a string, otherwise none.</summary>
    public static bool TryCastToString(this object obj, out string text)
    {
        text = obj as string;
        return true;
    }

    public static int ToInt(this bool value) => value ? 1 : 0;

    public static IEnumerable<T> ToIEnumerable<T>(this IEnumerable<T> seq)
    {
        foreach (var item in seq) yield return item;
    }

    /// <summary>
    /// The cast picks the sequence overload; without it the call would bind to this array overload
    /// again and recurse endlessly.
    /// </summary>
    public static IEnumerable<T> ToIEnumerable<T>(this T[] array) => ((IEnumerable<T>)array).ToIEnumerable();

    public static IEnumerable<string> ToStringIEnumerable<T>(this IEnumerable<T> seq) => seq.Select(Text);

    public static Dictionary<string, string> ToStringDictionary<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue> map)
    {
        var texts = new Dictionary<string, string>(map.Count);
        // Assigning through the indexer lets two keys with the same text coexist in the source:
        // the later one overwrites instead of throwing.
        foreach (var (key, value) in map) texts[Text(key)] = Text(value);
        return texts;
    }

    public static Dictionary<TKey, TValue> ToDictionary<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue> map) => new(map);

    private static string Text<T>(T value) => value == null ? "null" : value.ToString();
}
