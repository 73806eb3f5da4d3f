/*
 * Holds the in-memory and the SQLite key-value store to the same behaviour: a key has one value,
 * either an int or a text, and reading it as the other kind gives the default. Shared tests get
 * their store from Open by name, and the tests on files, reopening and disposal use the SQLite
 * store directly. Database files go into a temporary directory owned by the test instance, so each
 * store is closed before that directory is disposed.
 */
using Microsoft.Data.Sqlite;

namespace Engine.Tests;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes one instance per case, so the cases can use the same file name without sharing
    /// data.
    /// </summary>
    readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    IKeyValueStore Open(string kind) => kind switch
    {
        "memory" => new MemoryKeyValueStore(),
        "sqlite" => new SqliteKeyValueStore(_dir.Combine("prefs.db")),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void AKeyHoldsEitherAnIntOrAText(string kind)
    {
        // Disposed when the method ends, before the class's Dispose lets go of the directory
        // holding the file.
        using var store = Open(kind);
        Assert.False(store.HasKey("level"));
        Assert.Equal(7, store.GetInt("level", 7));
        Assert.Equal("none", store.GetString("level", "none"));

        store.SetInt("level", 12);
        Assert.True(store.HasKey("level"));
        Assert.Equal(12, store.GetInt("level"));
        // The key exists but holds an int, so the text read falls back to the default, as it would
        // for a missing key.
        Assert.Equal("none", store.GetString("level", "none"));

        store.SetString("level", "12");
        Assert.Equal("12", store.GetString("level"));
        // Writing the text replaced the int, and "12" is not parsed as a number.
        Assert.Equal(-1, store.GetInt("level", -1));

        store.SetInt("level", 3);
        Assert.Equal(3, store.GetInt("level"));
        // With no default given, a missing text reads as "", just as a missing int reads as 0.
        Assert.Equal("", store.GetString("level"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void DeleteKeyAndDeleteAll(string kind)
    {
        using var store = Open(kind);
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetInt("c", 3);

        store.DeleteKey("a");
        // Deleting a key that does not exist must pass quietly.
        store.DeleteKey("never-set");
        Assert.False(store.HasKey("a"));
        Assert.Equal(0, store.GetInt("a"));
        Assert.Equal("two", store.GetString("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        // The store stays usable after being emptied, and a deleted key can be set again.
        store.SetInt("c", 4);
        Assert.Equal(4, store.GetInt("c"));
    }

    /// <summary>
    /// Covers the ends of the int range, empty text, long keys and values, non-Latin text, and
    /// quotes and semicolons that must stay plain data within an SQL statement.
    /// </summary>
    public static TheoryData<string, string, object> Values => new()
    {
        { "memory", "min", int.MinValue },
        { "sqlite", "min", int.MinValue },
        { "sqlite", "max", int.MaxValue },
        { "sqlite", "empty text", "" },
        { "sqlite", "it's a \"key\"; DROP TABLE kv; --", "quote ' and \" and ; survive" },
        { "sqlite", "ключ 鍵", "日本語 ✓ emoji 🎲" },
        { "sqlite", new string('k', 2000), new string('v', 100_000) },
        { "memory", "ключ 鍵", "日本語 ✓ emoji 🎲" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValuesRoundTripExactly(string kind, string key, object value)
    {
        using var store = Open(kind);
        if (value is int i) store.SetInt(key, i);
        else store.SetString(key, (string)value);

        Assert.True(store.HasKey(key));
        // The defaults 42 and "default" match no row, so a value that was lost cannot pass. This
        // also tells a stored empty text from a missing one.
        if (value is int expected) Assert.Equal(expected, store.GetInt(key, 42));
        else Assert.Equal((string)value, store.GetString(key, "default"));
    }

    [Fact]
    public void SqliteStorePersistsAcrossReopenInAWalFile()
    {
        // The test does not create these two folders, so opening the store has to.
        var path = _dir.Combine("nested", "folder", "prefs.db");
        // The block closes the store before the next one opens, so the values below come from the
        // file and not from memory.
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetInt("coins", 250);
            store.SetString("name", "Mira");
            store.SetString("switch", "text first");
            store.SetInt("switch", 9);
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            // Shows that the store is really backed by the file while it is being written.
            Assert.False(store.IsMemoryOnly);
        }

        using (var reopened = new SqliteKeyValueStore(path))
        {
            Assert.Equal(250, reopened.GetInt("coins"));
            Assert.Equal("Mira", reopened.GetString("name"));
            Assert.Equal(9, reopened.GetInt("switch"));
            Assert.Equal("", reopened.GetString("switch"));
            Assert.False(reopened.HasKey("gone"));
        }

        // Without pooling, disposing the connection closes the file instead of keeping it open for
        // reuse, which could block removing the directory.
        using var raw = new SqliteConnection($"Data Source={path};Pooling=False");
        raw.Open();
        using var cmd = raw.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", cmd.ExecuteScalar());
    }

    [Fact]
    public void UseAfterDisposeIsAnError()
    {
        var store = new SqliteKeyValueStore(_dir.Combine("prefs.db"));
        // Disposed by hand rather than with using, because the call after disposal is what is
        // being tested.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 1));
    }
}
