using System.Runtime.InteropServices;

namespace IronYard.Platform.Core;

/// <summary>
/// A cache of made values (pictures drawn in code) that keeps at most <see cref="Capacity"/> of
/// them: when a new one would pass the bound, the quarter used longest ago is dropped. A hit
/// allocates nothing. Whoever still holds a dropped value keeps it; the next ask makes a new one.
/// </summary>
public sealed class BoundedCache<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, (TValue Value, long Used)> _entries;
    private readonly List<KeyValuePair<TKey, (TValue Value, long Used)>> _oldest = new();
    private long _clock;

    public BoundedCache(int capacity, IEqualityComparer<TKey>? comparer = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        _entries = new Dictionary<TKey, (TValue, long)>(comparer);
    }

    public int Capacity { get; }

    public int Count => _entries.Count;

    /// <summary>The value held for <paramref name="key"/>, which counts as used now.</summary>
    public bool TryGetValue(TKey key, out TValue value)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry))
        {
            value = default!;
            return false;
        }
        entry.Used = ++_clock;
        value = entry.Value;
        return true;
    }

    /// <summary>Holds <paramref name="value"/> for <paramref name="key"/>, dropping the oldest first when full.</summary>
    public void Add(TKey key, TValue value)
    {
        if (!_entries.ContainsKey(key) && _entries.Count >= Capacity) DropOldest();
        _entries[key] = (value, ++_clock);
    }

    private void DropOldest()
    {
        _oldest.Clear();
        _oldest.AddRange(_entries);
        _oldest.Sort(static (a, b) => a.Value.Used.CompareTo(b.Value.Used));
        var drop = Math.Max(1, _entries.Count / 4);
        for (var i = 0; i < drop; i++) _entries.Remove(_oldest[i].Key);
        _oldest.Clear();
    }

    public void Clear() => _entries.Clear();
}
