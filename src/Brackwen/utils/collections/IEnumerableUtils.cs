using Palvenor.Utils;

/// <summary>
/// The older copy of the sequence functions. Plain static functions rather than extensions, so that they
/// never compete with <see cref="IEnumerableExtensions"/> for the same call.
/// </summary>
public static class IEnumerableUtils
{
    public static string ToJoinedString<T>(IEnumerable<T> seq) => seq.ToJoinedString();

    public static IEnumerable<T> IEnumForEach<T>(IEnumerable<T> seq, Action<T> action) => seq.IEnumForEach(action);

    public static IEnumerable<T> Apply<T>(IEnumerable<T> seq, Action<T> action) => seq.Apply(action);

    public static IEnumerable<T> RandomOrder<T>(IEnumerable<T> seq, Random random) => seq.OrderBy(_ => random.Next());

    public static IEnumerable<T> ConcatOne<T>(IEnumerable<T> seq, T item) => seq.ConcatOne(item);

    public static IEnumerable<T> Repeat<T>(IEnumerable<T> seq) => seq.Repeat();

    /// <summary>The sequence, then <paramref name="times"/> more copies of it; the count is checked at once.</summary>
    public static IEnumerable<T> Repeat<T>(IEnumerable<T> seq, int times)
    {
        if (times < 0) throw new ArgumentOutOfRangeException(nameof(times), times, "times must not be negative");
        return seq.Repeat(times + 1);
    }

    public static IEnumerable<U> SelectNotNull<T, U>(IEnumerable<T> seq, Func<T, U> selector) where U : class => seq.SelectNotNull(selector);

    public static IEnumerable<T> PadWith<T>(IEnumerable<T> seq, T pad) => seq.PadWith(pad);

    public static IEnumerable<T> PadWithDefault<T>(IEnumerable<T> seq) => seq.PadWithDefault();

    public static IEnumerable<T> EmptyToNull<T>(IEnumerable<T> seq) => seq.EmptyToNull();

    public static T MaxBy<T, TKey>(IEnumerable<T> seq, Func<T, TKey> key) => IEnumerableExtensions.MaxBy(seq, key);

    public static T MinBy<T, TKey>(IEnumerable<T> seq, Func<T, TKey> key) => IEnumerableExtensions.MinBy(seq, key);

    public static IEnumerable<T> Nth<T>(IEnumerable<T> seq, int period) => seq.Nth(period);

    public static IEnumerable<T> Between<T>(IEnumerable<T> seq, Func<T, T, T> func) => seq.Between(func);

    public static int IndexOf<T>(IEnumerable<T> seq, T element) => seq.IndexOf(element);
}
