using System.Collections;

namespace Palvenor.Utils;

/// <summary>
/// A sequence followed by items appended one at a time. Appending to it again grows this same object, so
/// chains of <see cref="IEnumerableExtensions.ConcatOne{T}"/> do not nest one iterator per item.
/// </summary>
public sealed class ConcatOneEnumerable<T> : IEnumerable<T>
{
    private readonly IEnumerable<T> _source;
    private readonly List<T> _appended = new();

    public ConcatOneEnumerable(IEnumerable<T> source, T item)
    {
        _source = source;
        _appended.Add(item);
    }

    internal ConcatOneEnumerable<T> Append(T item)
    {
        _appended.Add(item);
        return this;
    }

    public IEnumerator<T> GetEnumerator()
    {
        foreach (var item in _source) yield return item;
        for (var i = 0; i < _appended.Count; i++) yield return _appended[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
