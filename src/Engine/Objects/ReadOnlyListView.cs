using System.Collections;

namespace Engine.Objects;

/// <summary>
/// A read-only view of an engine-owned list. <c>foreach</c> over it uses the list's own struct enumerator, so
/// the per-frame walks over components and children allocate nothing (an <see cref="IReadOnlyList{T}"/> would
/// box its enumerator on every walk). It still is an <see cref="IReadOnlyList{T}"/> for LINQ and for callers
/// that keep it as one.
/// </summary>
public readonly struct ReadOnlyListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    public ReadOnlyListView(List<T> list) => this.list = list;

    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
