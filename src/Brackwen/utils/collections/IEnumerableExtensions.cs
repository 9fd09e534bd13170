/*
 * Adds search, selection, padding, repetition and tree-walking operations to sequences, plus two
 * helpers for R3 streams. Methods written as iterators run nothing until walked and start over on
 * each walk, so their callbacks fire then and not at the call. Methods that return a single
 * element walk the source immediately, as far as they need to. Several public methods are thin
 * fronts: MaxBy and MinBy over Fold, the padding methods over the PadWith that takes a function,
 * and TryGetRest over RestFrom. Random choices draw on RandomUtils.Shared unless GetRandomElement
 * is given its own generator.
 */
using Palvenor.Engine;
using R3;

namespace Palvenor.Utils;

/// <summary>
/// Functions over sequences. Lazy ones do their work while the result is walked, strict ones when called.
/// <c>MaxBy</c> and <c>MinBy</c> share their names with LINQ's; call them through the class where both are imported.
/// </summary>
public static class IEnumerableExtensions
{
    public static string ToJoinedString<T>(this IEnumerable<T> seq) =>
        string.Join(", ", seq.Select(e => e == null ? "null" : e.ToString()));

    public static IEnumerable<T> IEnumForEach<T>(this IEnumerable<T> seq, Action<T> action)
    {
        // The whole source is walked here, yet the source itself is returned, so walking the
        // result evaluates a lazy source a second time.
        foreach (var item in seq) action(item);
        return seq;
    }

    public static IEnumerable<T> Apply<T>(this IEnumerable<T> seq, Action<T> action)
    {
        foreach (var item in seq)
        {
            // The action runs just before its item is handed over; a caller that stops after two
            // items has triggered two actions.
            action(item);
            yield return item;
        }
    }

    /// <summary>
    /// OrderBy computes one key per element before sorting, so the random keys stay fixed during a
    /// sort, while each new walk shuffles afresh.
    /// </summary>
    public static IEnumerable<T> RandomOrder<T>(this IEnumerable<T> seq) => seq.OrderBy(_ => RandomUtils.Shared.Next());

    /// <summary>
    /// An existing chain grows in place, so older references see the addition: after c =
    /// s.ConcatOne(1) and c.ConcatOne(2), walking c gives s, 1, 2.
    /// </summary>
    public static IEnumerable<T> ConcatOne<T>(this IEnumerable<T> seq, T item) =>
        seq is ConcatOneEnumerable<T> chain ? chain.Append(item) : new ConcatOneEnumerable<T>(seq, item);

    /// <summary>The sequence over and over; an empty sequence ends at once rather than spinning.</summary>
    public static IEnumerable<T> Repeat<T>(this IEnumerable<T> seq)
    {
        while (true)
        {
            // Reset on each pass, so a source that yields nothing on a later walk ends the loop
            // too.
            var any = false;
            foreach (var item in seq)
            {
                any = true;
                yield return item;
            }
            if (!any) yield break;
        }
    }

    public static IEnumerable<T> Repeat<T>(this IEnumerable<T> seq, int times)
    {
        // Being in an iterator, this check runs when the result is first advanced, not when Repeat
        // is called. Zero passes it and gives an empty sequence.
        if (times < 0) throw new ArgumentOutOfRangeException(nameof(times), times, "times must not be negative");
        for (var i = 0; i < times; i++)
            foreach (var item in seq)
                yield return item;
    }

    public static IEnumerable<U> SelectNotNull<T, U>(this IEnumerable<T> seq, Func<T, U> selector) where U : class
    {
        foreach (var item in seq)
        {
            var value = selector(item);
            if (value != null) yield return value;
        }
    }

    public static IEnumerable<U> SelectNotNullU<T, U>(this IEnumerable<T> seq, Func<T, U?> selector) where U : struct
    {
        foreach (var item in seq)
        {
            var value = selector(item);
            if (value.HasValue) yield return value.Value;
        }
    }

    /// <summary>Every cell, the first index running fastest.</summary>
    public static IEnumerable<T> ToIEnumerable<T>(this T[,] cells)
    {
        // A 2 by 2 array comes out as [0,0], [1,0], [0,1], [1,1].
        for (var j = 0; j < cells.GetLength(1); j++)
        for (var i = 0; i < cells.GetLength(0); i++)
            yield return cells[i, j];
    }

    public static IEnumerable<T> PadWith<T>(this IEnumerable<T> seq, T pad) => seq.PadWith(() => pad);

    /// <summary>
    /// The result never ends, so callers must bound it, for example with Take. The function is
    /// called anew for each padding item.
    /// </summary>
    public static IEnumerable<T> PadWith<T>(this IEnumerable<T> seq, Func<T> pad)
    {
        foreach (var item in seq) yield return item;
        while (true) yield return pad();
    }

    public static IEnumerable<T> PadWithDefault<T>(this IEnumerable<T> seq) => seq.PadWith(default(T));

    public static IEnumerable<T> EmptyToNull<T>(this IEnumerable<T> seq)
    {
        if (seq == null) return null;
        // Looks at one element and then hands back the untouched source, so a lazy source produces
        // its first element again on the real walk.
        using var e = seq.GetEnumerator();
        return e.MoveNext() ? seq : null;
    }

    /// <summary>The element with the largest key; on equal keys the later one.</summary>
    public static T MaxBy<T, TKey>(this IEnumerable<T> seq, Func<T, TKey> key) => Fold(seq, key, c => c >= 0);

    /// <summary>The element with the smallest key; on equal keys the later one.</summary>
    public static T MinBy<T, TKey>(this IEnumerable<T> seq, Func<T, TKey> key) => Fold(seq, key, c => c <= 0);

    /// <summary>
    /// The predicate receives the sign of comparing the new key with the best so far. Accepting
    /// zero is what makes later ties win: with keys 3, 5, 5 and c &gt;= 0, the second 5 compares as
    /// 0 and replaces the first. Each key is computed once, and an empty sequence throws.
    /// </summary>
    private static T Fold<T, TKey>(IEnumerable<T> seq, Func<T, TKey> key, Func<int, bool> replaces)
    {
        using var e = seq.GetEnumerator();
        if (!e.MoveNext()) throw new InvalidOperationException("Sequence contains no elements");
        var best = e.Current;
        var bestKey = key(best);
        var comparer = Comparer<TKey>.Default;
        while (e.MoveNext())
        {
            var k = key(e.Current);
            if (!replaces(comparer.Compare(k, bestKey))) continue;
            best = e.Current;
            bestKey = k;
        }
        return best;
    }

    /// <summary>Advances once; on success <paramref name="rest"/> walks on from the current element.</summary>
    public static bool TryGetRest<T>(this IEnumerator<T> enumerator, out IEnumerable<T> rest)
    {
        if (!enumerator.MoveNext())
        {
            rest = null;
            return false;
        }
        // The rest shares this enumerator, so it can be walked only once, and the caller must
        // neither advance nor dispose the enumerator before that walk is done.
        rest = RestFrom(enumerator);
        return true;
    }

    private static IEnumerable<T> RestFrom<T>(IEnumerator<T> enumerator)
    {
        // The enumerator already stands on an unread element, which must be yielded before moving
        // on or it would be lost.
        yield return enumerator.Current;
        while (enumerator.MoveNext()) yield return enumerator.Current;
    }

    /// <summary>Every period-th element from the first; a period of 0 gives the first only.</summary>
    public static IEnumerable<T> Nth<T>(this IEnumerable<T> seq, int period)
    {
        var index = 0;
        foreach (var item in seq)
        {
            // Handled before the remainder below, which would divide by zero. With a period of 3,
            // indexes 0, 3 and 6 are kept.
            if (period == 0)
            {
                if (index == 0) yield return item;
                yield break;
            }
            if (index % period == 0) yield return item;
            index++;
        }
    }

    public static IEnumerable<T> Between<T>(this IEnumerable<T> seq, Func<T, T, T> func)
    {
        // Items a, b, c become a, func(a, b), b, func(b, c), c: n items give 2n - 1, one item
        // passes alone and none gives none.
        using var e = seq.GetEnumerator();
        if (!e.MoveNext()) yield break;
        var previous = e.Current;
        yield return previous;
        while (e.MoveNext())
        {
            yield return func(previous, e.Current);
            previous = e.Current;
            yield return previous;
        }
    }

    public static int IndexOf<T>(this IEnumerable<T> seq, T element)
    {
        var comparer = EqualityComparer<T>.Default;
        var index = 0;
        foreach (var item in seq)
        {
            if (comparer.Equals(item, element)) return index;
            index++;
        }
        return -1;
    }

    /// <summary>The element just before the first match; logs and gives the default when there is none.</summary>
    public static T PreviousFrom<T>(this IEnumerable<T> seq, Func<T, bool> condition, EngineLog log = null)
    {
        using var e = seq.GetEnumerator();
        if (!e.MoveNext()) throw new InvalidOperationException("Empty enumerable");
        // The first element is tested apart because nothing precedes it. An empty sequence throws
        // above, whereas a missing match only logs.
        if (condition(e.Current))
        {
            FallbackLog.Error(log, "Match was first item! Returning default");
            return default;
        }
        var previous = e.Current;
        while (e.MoveNext())
        {
            if (condition(e.Current)) return previous;
            previous = e.Current;
        }
        FallbackLog.Error(log, "No match! Returning default");
        return default;
    }

    /// <summary>The element just after the first match; logs and gives the default when there is none.</summary>
    public static T NextFrom<T>(this IEnumerable<T> seq, Func<T, bool> condition, EngineLog log = null)
    {
        using var e = seq.GetEnumerator();
        while (e.MoveNext())
        {
            if (!condition(e.Current)) continue;
            // The follower is returned without being tested itself. For 1, 2, 3 and a condition
            // matching 2, the result is 3.
            if (e.MoveNext()) return e.Current;
            FallbackLog.Error(log, "Match was last item! Returning default");
            return default;
        }
        FallbackLog.Error(log, "No match! Returning default");
        return default;
    }

    /// <summary>
    /// Stops at the end of the shorter sequence.
    /// </summary>
    public static IEnumerable<(T1, T2)> ZipTuple<T1, T2>(this IEnumerable<T1> seq1, IEnumerable<T2> seq2) => seq1.Zip(seq2, (a, b) => (a, b));

    public static Observable<(T1, T2)> ZipTuple<T1, T2>(this Observable<T1> stream1, Observable<T2> stream2) =>
        stream1.Zip(stream2, (a, b) => (a, b));

    /// <summary>One element chosen uniformly; a list is indexed, anything else is walked once.</summary>
    public static T GetRandomElement<T>(this IEnumerable<T> seq, Random random = null)
    {
        random ??= RandomUtils.Shared;
        if (seq is IReadOnlyList<T> list)
        {
            if (list.Count == 0) throw new InvalidOperationException("Sequence contains no elements");
            return list[random.Next(list.Count)];
        }
        var chosen = default(T);
        var seen = 0;
        foreach (var item in seq)
        {
            seen++;
            // The k-th item replaces the choice with probability 1/k, which keeps all equally
            // likely without knowing the length. Next(1) is always 0, so the first item is always
            // taken; of three items it then survives with 1/2 × 2/3 = 1/3.
            if (random.Next(seen) == 0) chosen = item;
        }
        if (seen == 0) throw new InvalidOperationException("Sequence contains no elements");
        return chosen;
    }

    /// <summary>Breadth-first from start (itself included); each element is visited once.</summary>
    public static T FindBFS<T>(this T start, Func<T, IEnumerable<T>> children, Func<T, bool> condition)
    {
        var queue = new Queue<T>();
        var seen = new HashSet<T>();
        queue.Enqueue(start);
        seen.Add(start);
        while (queue.Count > 0)
        {
            var current = queue.Dequeue();
            if (condition(current)) return current;
            // Elements are marked when queued, not when visited, so one reachable by two paths is
            // queued once and cycles come to an end. A null child list counts as empty.
            foreach (var child in children(current) ?? Enumerable.Empty<T>())
                if (seen.Add(child)) queue.Enqueue(child);
        }
        throw new InvalidOperationException("No match found!");
    }

    /// <summary>Start, then depth-first everything reachable through children.</summary>
    public static IEnumerable<T> Recurse<T>(this T start, Func<T, IEnumerable<T>> children)
    {
        // Holds one open enumerator per level, so depth does not use the call stack. Nothing
        // remembers visited elements: one reachable twice is yielded twice, and a cycle would
        // never end.
        var stack = new Stack<IEnumerator<T>>();
        yield return start;
        stack.Push((children(start) ?? Enumerable.Empty<T>()).GetEnumerator());
        // The finally block disposes the enumerators still open when the caller stops early or
        // children throws.
        try
        {
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                if (!top.MoveNext())
                {
                    stack.Pop().Dispose();
                    continue;
                }
                yield return top.Current;
                // Runs only when the caller asks for the next element. Pushing the children on top
                // makes them come before the remaining siblings.
                stack.Push((children(top.Current) ?? Enumerable.Empty<T>()).GetEnumerator());
            }
        }
        finally
        {
            while (stack.Count > 0) stack.Pop().Dispose();
        }
    }

    /// <summary>
    /// The comparer is needed because == is not defined for a generic enum type.
    /// </summary>
    public static Observable<T> FilterEnum<T>(this Observable<T> stream, T value) where T : struct, Enum =>
        stream.Where(x => EqualityComparer<T>.Default.Equals(x, value));
}
