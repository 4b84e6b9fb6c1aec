namespace Engine.Rendering;

/// <summary>
/// Values made on one platform object (a renderer's textures, an audio backend's sounds), kept by key until a
/// different platform object asks: a new loop on a new platform starts empty, never handing out what belongs to
/// the old one.
/// </summary>
sealed class PlatformCache<TKey, TValue> where TKey : notnull
{
    readonly Dictionary<TKey, TValue> _values;
    object? _owner;

    public PlatformCache(IEqualityComparer<TKey>? comparer = null) => _values = new Dictionary<TKey, TValue>(comparer);

    /// <summary>The value kept for <paramref name="key"/> on <paramref name="owner"/>; forgets everything first when the owner changed.</summary>
    public bool TryGet(object owner, TKey key, out TValue value)
    {
        if (!ReferenceEquals(owner, _owner))
        {
            _values.Clear();
            _owner = owner;
        }
        return _values.TryGetValue(key, out value!);
    }

    /// <summary>Keeps a value made on the owner of the last <see cref="TryGet"/>.</summary>
    public void Add(TKey key, TValue value) => _values[key] = value;
}
