using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// Settings kept in a SQLite file (WAL, synchronous=FULL). Every write is its own committed
/// statement, so a crash never loses a write that returned. A file SQLite reads and finds damaged
/// is moved aside to "&lt;file&gt;.corrupt-&lt;timestamp&gt;" and a fresh store is started; one that
/// cannot be opened at all is left alone and <see cref="StoreUnavailableException"/> is thrown.
/// A row this store would not have written (a type other than int or text, an int that is not a
/// 32-bit integer, a text that is not text) reads as a missing key, with one log line per key.
/// New files are readable by their owner only. Thread-safe.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    const int IntType = 1, TextType = 2;
    const int SqliteCorrupt = 11, SqliteNotADb = 26;

    readonly Lock _gate = new();
    readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    SqliteConnection? _db;
    SqliteCommand _select = null!, _upsert = null!, _delete = null!, _deleteAll = null!;
    bool _disposed;

    /// <summary>Opens or creates the store at <paramref name="filePath"/>, creating its folder.</summary>
    /// <exception cref="StoreUnavailableException">The file exists but cannot be opened for reading and writing.</exception>
    public SqliteKeyValueStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = Path.GetFullPath(filePath);
        lock (_gate) OpenOrRecover();
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>True when the file could not be used at all and values live only in memory.</summary>
    public bool IsMemoryOnly { get; private set; }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, out var type, out var i, out _) && type == IntType ? (int)i : defaultValue;

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") =>
        Read(key, out var type, out _, out var s) && type == TextType ? s ?? "" : defaultValue;

    /// <inheritdoc/>
    public bool HasKey(string key) => Read(key, out _, out _, out _);

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Write(key, IntType, value, DBNull.Value);

    /// <inheritdoc/>
    public void SetString(string key, string value) => Write(key, TextType, DBNull.Value, value ?? "");

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Run("delete", false, () =>
        {
            _delete.Parameters[0].Value = key;
            _delete.ExecuteNonQuery();
            _unreadable.Remove(key);
            if (Tracer.Enabled && !IsMemoryOnly) Tracer.Record("store", key, "deleted");
            return true;
        });
    }

    /// <inheritdoc/>
    public void DeleteAll() => Run("delete all", false, () =>
    {
        _deleteAll.ExecuteNonQuery();
        _unreadable.Clear();
        if (Tracer.Enabled && !IsMemoryOnly) Tracer.Record("store", "*", "deleted");
        return true;
    });

    /// <summary>How a committed value appears in the trace: the first 16 hex digits of the SHA-256 of its UTF-8 text.</summary>
    public static string Digest(string value) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(value)))[..16];

    /// <summary>Nothing to do: each write is already committed to disk.</summary>
    public void Save() { }

    /// <summary>Closes the database.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            Close();
        }
    }

    bool Read(string key, out int type, out long ival, out string? sval)
    {
        ArgumentNullException.ThrowIfNull(key);
        (int Type, long I, string? S)? row = Run<(int, long, string?)?>("read", null, () =>
        {
            _select.Parameters[0].Value = key;
            using var r = _select.ExecuteReader();
            if (!r.Read()) return null;
            // The columns' storage classes, as SQLite keeps them whatever the table declares.
            string typeKind = r.GetString(3), intKind = r.GetString(4), textKind = r.GetString(5);
            long kind = typeKind == "integer" ? r.GetInt64(0) : 0;
            string? why = null;
            if (kind == IntType)
            {
                if (intKind != "integer") why = $"its int is {Describe(r, 1, intKind)}";
                else if (r.GetInt64(1) is var big and (< int.MinValue or > int.MaxValue))
                    why = string.Create(CultureInfo.InvariantCulture, $"its int {big} does not fit 32 bits");
            }
            else if (kind == TextType)
            {
                if (textKind != "text") why = $"its text is {Describe(r, 2, textKind)}";
            }
            else why = $"its type is {Describe(r, 0, typeKind)}";
            if (why != null)
            {
                Unreadable(key, why);
                return null;
            }
            return kind == IntType ? (IntType, r.GetInt64(1), null) : (TextType, 0, r.GetString(2));
        });
        (type, ival, sval) = row ?? (0, 0, null);
        return row is not null;
    }

    // A row this store never writes reads as a missing key, with one line per key until it is written again.
    void Unreadable(string key, string why)
    {
        if (!_unreadable.Add(key)) return;
        Debug.LogWarning($"Settings key \"{key}\" cannot be read ({why}); it counts as missing");
    }

    static string Describe(SqliteDataReader r, int column, string kind)
    {
        if (kind is "null" or "blob") return kind == "null" ? "NULL" : "a blob";
        var value = Convert.ToString(r.GetValue(column), CultureInfo.InvariantCulture) ?? "";
        return $"{kind} {(value.Length <= 40 ? value : value[..40] + "…")}";
    }

    void Write(string key, int type, object ival, object sval)
    {
        ArgumentNullException.ThrowIfNull(key);
        Run("write", false, () =>
        {
            _upsert.Parameters[0].Value = key;
            _upsert.Parameters[1].Value = type;
            _upsert.Parameters[2].Value = ival;
            _upsert.Parameters[3].Value = sval;
            _upsert.ExecuteNonQuery();
            _unreadable.Remove(key);
            // Committed: a trace of the run shows exactly what a crash from here on must keep.
            if (Tracer.Enabled && !IsMemoryOnly) Tracer.Record("store", key, Digest(ival is DBNull ? (string)sval : Convert.ToString(ival, CultureInfo.InvariantCulture)!));
            return true;
        });
    }

    // Runs one statement; corruption found mid-session gets the same recovery as at open.
    T Run<T>(string what, T fallback, Func<T> op)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try { return op(); }
            catch (SqliteException ex) when (IsCorrupt(ex) && !IsMemoryOnly)
            {
                Close();
                if (!TryStartFresh(ex)) OpenMemoryOnly();
            }
            catch (SqliteException ex)
            {
                Debug.LogError($"Settings {what} failed in '{FilePath}': {ex.Message}");
                return fallback;
            }
            try { return op(); }
            catch (SqliteException ex)
            {
                Debug.LogError($"Settings {what} failed in '{FilePath}' after recovery: {ex.Message}");
                return fallback;
            }
        }
    }

    void OpenOrRecover()
    {
        try
        {
            Open(FilePath);
            return;
        }
        catch (Exception ex) when (IsCorrupt(ex))
        {
            Close();
            if (TryStartFresh(ex)) return;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            Close();
            throw new StoreUnavailableException($"cannot open the settings file '{FilePath}': {Reason(ex)}", ex);
        }
        OpenMemoryOnly();
    }

    string Reason(Exception ex)
    {
        if (Directory.Exists(FilePath)) return "it is a folder";
        return ex is UnauthorizedAccessException ? $"no permission to read and write it ({ex.Message})" : ex.Message;
    }

    bool TryStartFresh(Exception why)
    {
        try
        {
            var aside = MoveAside();
            Debug.LogError($"Settings file '{FilePath}' is corrupt or unreadable ({why.Message}); moved it to '{aside}' and started a fresh store.");
            Open(FilePath);
            return true;
        }
        catch (Exception ex)
        {
            Close();
            Debug.LogError($"Settings file '{FilePath}' is corrupt or unreadable ({why.Message}) and a fresh store could not be made ({ex.Message}). Settings are kept in memory only.");
            return false;
        }
    }

    void OpenMemoryOnly()
    {
        IsMemoryOnly = true;
        Open(":memory:");
    }

    void Open(string path)
    {
        if (path != ":memory:")
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // An empty file is an empty database; made here, it is the owner's alone, and SQLite gives
            // its -wal and -shm files the same mode.
            if (!File.Exists(path) && !Directory.Exists(path) && !OperatingSystem.IsWindows())
                using (new FileStream(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite })) { }
            // SQLite quietly opens a write-protected file read-only, and the first save would fail: ask first.
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite)) { }
        }
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // the file must really close on Dispose and before a move-aside
        }.ToString();
        _db = new SqliteConnection(cs);
        _db.Open();
        Exec("PRAGMA busy_timeout=5000");
        var check = Convert.ToString(Scalar("PRAGMA quick_check"), CultureInfo.InvariantCulture);
        if (check != "ok") throw new InvalidDataException($"quick_check: {check}");
        Scalar("PRAGMA journal_mode=WAL");
        Exec("PRAGMA synchronous=FULL");
        Exec("CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY, type INTEGER NOT NULL, ival INTEGER, sval TEXT)");
        _select = Prepare("SELECT type, ival, sval, typeof(type), typeof(ival), typeof(sval) FROM kv WHERE key = $k", "$k");
        _upsert = Prepare("INSERT OR REPLACE INTO kv(key, type, ival, sval) VALUES ($k, $t, $i, $s)", "$k", "$t", "$i", "$s");
        _delete = Prepare("DELETE FROM kv WHERE key = $k", "$k");
        _deleteAll = Prepare("DELETE FROM kv");
    }

    SqliteCommand Prepare(string sql, params string[] names)
    {
        var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        foreach (var n in names) cmd.Parameters.Add(new SqliteParameter(n, DBNull.Value));
        cmd.Prepare();
        return cmd;
    }

    void Exec(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    object? Scalar(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    void Close()
    {
        foreach (var cmd in new[] { _select, _upsert, _delete, _deleteAll }) cmd?.Dispose();
        _select = _upsert = _delete = _deleteAll = null!;
        _db?.Dispose();
        _db = null;
    }

    static bool IsCorrupt(Exception ex) => ex switch
    {
        InvalidDataException => true,
        SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADb } => true,
        _ => false,
    };

    // Moves the bad file (and its journals) aside; the shared-memory index is rebuilt anyway.
    string MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        File.Move(FilePath, aside);
        foreach (var suffix in new[] { "-wal", "-journal" })
            if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, aside + suffix);
        File.Delete(FilePath + "-shm");
        return aside;
    }
}
