using System.Collections;

namespace Swish.Toolkit.Utilities;

/// <summary>A set kept in a hash map; enumeration yields items in the map's order and allocates nothing.</summary>
public sealed class FastHashSet<T> : IEnumerable<T> where T : notnull
{
    private readonly Dictionary<T, bool> dict;

    public FastHashSet(int capacity) => dict = new Dictionary<T, bool>(capacity);

    public int Count => dict.Count;

    /// <exception cref="ArgumentException">The item is already in the set.</exception>
    public void Add(T item) => dict.Add(item, true);

    public void Remove(T item) => dict.Remove(item);

    public bool Contains(T item) => dict.ContainsKey(item);

    public void Clear() => dict.Clear();

    public List<T> ToList() => new(dict.Keys);

    public Dictionary<T, bool>.KeyCollection.Enumerator GetEnumerator() => dict.Keys.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
