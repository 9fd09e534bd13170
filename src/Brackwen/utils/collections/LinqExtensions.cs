namespace Palvenor.Utils;

/// <summary>Small functions on single values: piping, matching, membership.</summary>
public static class LinqExtensions
{
    public static TResult Let<T, TResult>(this T x, Func<T, TResult> func) => func(x);

    public static T Also<T>(this T x, Action<T> action)
    {
        action(x);
        return x;
    }

    // The forms with a default take their first pair apart from the rest: with a bare params array after the
    // default, a call with one pair would bind that pair as the default.

    public static TResult Match<T, TResult>(this T x, params (T Key, TResult Result)[] pairs) => Find(x, default, pairs);

    public static TResult Match<T, TResult>(this T x, TResult defaultValue, (T Key, TResult Result) first, params (T Key, TResult Result)[] rest) =>
        EqualityComparer<T>.Default.Equals(first.Key, x) ? first.Result : Find(x, defaultValue, rest);

    public static TResult Match<T, TResult>(this T x, params (Func<T, bool> Condition, TResult Result)[] pairs) => Find(x, default, pairs);

    public static TResult Match<T, TResult>(this T x, TResult defaultValue, (Func<T, bool> Condition, TResult Result) first,
        params (Func<T, bool> Condition, TResult Result)[] rest) =>
        first.Condition(x) ? first.Result : Find(x, defaultValue, rest);

    private static TResult Find<T, TResult>(T x, TResult defaultValue, (T Key, TResult Result)[] pairs)
    {
        var comparer = EqualityComparer<T>.Default;
        foreach (var (key, result) in pairs)
            if (comparer.Equals(key, x)) return result;
        return defaultValue;
    }

    private static TResult Find<T, TResult>(T x, TResult defaultValue, (Func<T, bool> Condition, TResult Result)[] pairs)
    {
        foreach (var (condition, result) in pairs)
            if (condition(x)) return result;
        return defaultValue;
    }

    public static bool In<T>(this T x, params T[] candidates) => x.In((IEnumerable<T>)candidates);

    public static bool In<T>(this T x, IEnumerable<T> candidates) => candidates.Contains(x, EqualityComparer<T>.Default);

    /// <summary>Whether low ≤ x &lt; high for one of the ranges.</summary>
    public static bool In<T>(this T x, params (T Low, T High)[] ranges) where T : IComparable<T>
    {
        foreach (var (low, high) in ranges)
            if (low.CompareTo(x) <= 0 && x.CompareTo(high) < 0) return true;
        return false;
    }

    public static T GetRandomElement<T>(this IList<T> list, Random random = null)
    {
        if (list.Count == 0) throw new InvalidOperationException("Sequence contains no elements");
        return list[(random ?? RandomUtils.Shared).Next(list.Count)];
    }

    public static T PickOne<T>(params T[] items) => items.GetRandomElement();

    /// <summary>The element at the index taken around the list's length; negative counts from the end.</summary>
    public static T Wrapped<T>(this IList<T> list, int index)
    {
        var count = list.Count;
        return list[(index % count + count) % count];
    }
}
