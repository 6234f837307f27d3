using System.Collections;

namespace Tolvo.Engine;

/// <summary>A read-only view of a list whose foreach does not allocate, unlike going through IReadOnlyList.</summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    readonly List<T> _list;

    internal ListView(List<T> list) => _list = list;

    /// <summary>The number of items.</summary>
    public int Count => _list.Count;

    /// <summary>The item at an index.</summary>
    public T this[int index] => _list[index];

    /// <summary>Walks the items without allocating.</summary>
    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
