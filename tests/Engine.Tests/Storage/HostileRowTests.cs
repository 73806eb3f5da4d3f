/*
 * Checks that a key-value store survives a database whose rows break its own format. Each case
 * writes a table with raw SQL, holding one bad row and two good ones, then opens it through the
 * store. The bad key must read as missing, warn once and become usable when written again, while
 * its neighbours read normally.
 */
using Microsoft.Data.Sqlite;

namespace Engine.Tests;

/// <summary>Rows the store would never write, in a table made by someone else: each reads as a missing key with one log line.</summary>
[Collection(GlobalState.Name)]
public sealed class HostileRowTests : IDisposable
{
    readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// SQLite keeps a value that does not convert to the column's type, so text and reals do land
    /// in INTEGER columns. 4294967297 is 2^32 + 1, which a plain cast to 32 bits would turn into 1.
    /// </summary>
    public static TheoryData<string, string, string> Rows => new()
    {
        // what, type, ival, sval as SQL literals (one string: "type, ival, sval")
        { "type NULL", "NULL, 5, NULL", "type is NULL" },
        { "type 3", "3, 5, NULL", "type is integer 3" },
        { "type a text", "'int', 5, NULL", "type is text int" },
        { "int over 32 bits", "1, 4294967297, NULL", "int 4294967297 does not fit 32 bits" },
        { "int below 32 bits", "1, -2147483649, NULL", "int -2147483649 does not fit 32 bits" },
        { "int 1.5", "1, 1.5, NULL", "int is real 1.5" },
        { "int NULL", "1, NULL, NULL", "int is NULL" },
        { "int a text", "1, 'seven', NULL", "int is text seven" },
        { "text NULL", "2, NULL, NULL", "text is NULL" },
        { "text a blob", "2, NULL, x'00ff'", "text is a blob" },
    };

    string StoreWith(string values)
    {
        var path = _dir.Combine("prefs.db");
        // Pooling is off so that disposing the connection really closes the file before the store
        // opens it.
        using var raw = new SqliteConnection($"Data Source={path};Pooling=False");
        raw.Open();
        using var cmd = raw.CreateCommand();
        cmd.CommandText = "CREATE TABLE kv(key TEXT PRIMARY KEY, type INTEGER, ival INTEGER, sval TEXT);"
            + $"INSERT INTO kv VALUES ('bad', {values}), ('count', 1, -5, NULL), ('name', 2, NULL, 'Mira');";
        cmd.ExecuteNonQuery();
        return path;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void ARowTheStoreCannotReadIsAMissingKeyWithOneLogLine(string what, string values, string reason)
    {
        // Declared before the store, so it catches warnings from opening it and is disposed after
        // it.
        using var log = new LogCapture();
        using var store = new SqliteKeyValueStore(StoreWith(values));

        // Nine reads of the bad key in all, yet one warning is expected below.
        for (int i = 0; i < 3; i++)
        {
            Assert.False(store.HasKey("bad"), what);
            Assert.Equal(77, store.GetInt("bad", 77));
            Assert.Equal("none", store.GetString("bad", "none"));
        }
        Assert.Equal((-5, "Mira"), (store.GetInt("count"), store.GetString("name")));
        var line = Assert.Single(log.Warnings);
        Assert.Contains("\"bad\"", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Empty(log.Errors);

        // written again, the key is an ordinary one
        store.SetInt("bad", 3);
        Assert.Equal(3, store.GetInt("bad"));
        Assert.Single(log.Warnings);
    }
}
