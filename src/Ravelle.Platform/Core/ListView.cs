using System.Collections;

namespace Ravelle.Platform.Core;

/// A read-only view of a list that `foreach` walks without allocating (its enumerator is the list's own struct),
/// for the children and components every frame walks.
public sealed class ListView<T> : IReadOnlyList<T>
{
    readonly List<T> list;

    internal ListView(List<T> list) => this.list = list;

    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
