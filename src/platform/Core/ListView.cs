using System.Collections;

namespace Quillhaven.Platform;

/// <summary>
/// A read-only view of a list the engine keeps (an object's components, a transform's children, the scene's
/// objects). Walking it with <c>foreach</c> uses the list's own enumerator, a value, so that the lookups
/// components make every frame leave no garbage behind; seen as an interface it boxes like any other.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ListView(List<T> list) => _list = list;

    /// <summary>The item at that index.</summary>
    public T this[int index] => _list[index];

    /// <summary>How many items there are.</summary>
    public int Count => _list.Count;

    /// <summary>The list's own enumerator: no new object.</summary>
    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
