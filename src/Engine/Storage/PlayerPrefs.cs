namespace Engine;

/// <summary>Static access to the game's stored settings, backed by <see cref="Store"/>.</summary>
public static class PlayerPrefs
{
    static IKeyValueStore _store = new MemoryKeyValueStore();

    /// <summary>The store in use. Whoever sets it keeps ownership and disposes it.</summary>
    public static IKeyValueStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Goes back to a fresh, empty in-memory store.</summary>
    public static void Reset() => _store = new MemoryKeyValueStore();

    /// <inheritdoc cref="IKeyValueStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    /// <inheritdoc cref="IKeyValueStore.SetInt"/>
    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    /// <inheritdoc cref="IKeyValueStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    /// <inheritdoc cref="IKeyValueStore.SetString"/>
    public static void SetString(string key, string value) => _store.SetString(key, value);

    /// <inheritdoc cref="IKeyValueStore.HasKey"/>
    public static bool HasKey(string key) => _store.HasKey(key);

    /// <inheritdoc cref="IKeyValueStore.DeleteKey"/>
    public static void DeleteKey(string key) => _store.DeleteKey(key);

    /// <inheritdoc cref="IKeyValueStore.DeleteAll"/>
    public static void DeleteAll() => _store.DeleteAll();

    /// <inheritdoc cref="IKeyValueStore.Save"/>
    public static void Save() => _store.Save();
}
