namespace Engine;

/// <summary>
/// Small persistent settings store. A key holds one value, either an int or a text;
/// reading it as the other kind gives the default.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> if missing or a text.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an int, replacing whatever the key held.</summary>
    void SetInt(string key, int value);

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> if missing or an int.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a text, replacing whatever the key held.</summary>
    void SetString(string key, string value);

    /// <summary>True if the key holds any value.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Flushes pending writes; stores that write through may do nothing.</summary>
    void Save();
}
