/*
 * Keeps ints and texts together in one dictionary as objects, so a key has a single value and its
 * runtime type decides which getter returns it. Both setters go through Set, and every use of the
 * dictionary takes the same lock. Nothing is written to disk.
 */
namespace Engine;

/// <summary>In-memory store, for tests and as the default behind <see cref="PlayerPrefs"/>.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    /// <summary>
    /// Ordinal comparison makes "Volume" and "volume" two separate keys.
    /// </summary>
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    readonly Lock _gate = new();

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        // No conversion: after SetString("a", "5"), GetInt("a", 3) gives 3.
        lock (_gate) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Set(key, value);

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    /// <inheritdoc/>
    public void SetString(string key, string value) => Set(key, value ?? "");

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) _values.Remove(key);
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        lock (_gate) _values.Clear();
    }

    /// <inheritdoc/>
    public void Save() { }

    /// <inheritdoc/>
    public void Dispose() { }

    /// <summary>
    /// Expects a non-null value, which is why SetString turns null into ""; a stored null would
    /// make HasKey true while both getters gave their defaults.
    /// </summary>
    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) _values[key] = value;
    }
}
