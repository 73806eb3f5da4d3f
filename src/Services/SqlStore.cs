/*
 * Keeps players, the links between inviters and invited, and a key/value table of answers in
 * SQLite or PostgreSQL through ADO.NET's common base classes. Open picks the driver from the shape
 * of its argument; Migrate has to run before the queries, since it creates the tables they name.
 * Each operation takes its own connection from Connect, builds its statement with Command and
 * disposes both before it returns, so no open connection or transaction is shared between calls.
 * Rules that must hold under concurrent calls, such as one inviter per player and the reward
 * limit, sit in the WHERE clause of a single UPDATE.
 */
using System.Data.Common;
using System.Globalization;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Services;

/// <summary>
/// The store on SQLite (a file) or PostgreSQL (a connection string): one schema and the same
/// parameterised statements for both; only opening, locking for migrations and the driver differ.
/// </summary>
public sealed class SqlStore : IServiceStore
{
    readonly bool postgres;
    readonly string connectionString;
    /// <summary>
    /// Set exactly when postgres is true. Connect branches on it, and the store owns it until
    /// Dispose.
    /// </summary>
    readonly NpgsqlDataSource? pg;

    /// <summary>Migrations in order; each runs once, in its own transaction, and is never edited once shipped.</summary>
    static readonly string[] Migrations =
    [
        """
        CREATE TABLE players (
            uuid TEXT PRIMARY KEY,
            app_name TEXT NOT NULL,
            country TEXT NOT NULL,
            self_code TEXT NOT NULL UNIQUE,
            user_name TEXT NOT NULL,
            up_user_id TEXT NULL,
            invited_at TEXT NULL,
            invite_receive INTEGER NOT NULL DEFAULT 0,
            user_total DOUBLE PRECISION NOT NULL DEFAULT 0,
            created TEXT NOT NULL);
        CREATE INDEX players_up_user ON players (up_user_id);
        CREATE TABLE answers (key TEXT PRIMARY KEY, value TEXT NOT NULL);
        """,
    ];

    SqlStore(bool postgres, string connectionString)
    {
        this.postgres = postgres;
        this.connectionString = connectionString;
        if (postgres) pg = NpgsqlDataSource.Create(connectionString);
    }

    /// <summary>A PostgreSQL connection string ("Host=…") or else a SQLite file path.</summary>
    public static SqlStore Open(string db)
    {
        if (LooksLikePostgres(db)) return new SqlStore(true, db);
        // The full path keeps the store on one file even if the working directory changes later.
        // The folder is made here because SQLite creates a missing file but not its parent.
        var full = Path.GetFullPath(db);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var cs = new SqliteConnectionStringBuilder { DataSource = full, Pooling = true, DefaultTimeout = 30 }.ToString();
        return new SqlStore(false, cs);
    }

    /// <summary>
    /// "Port=5432;Host=db" counts as PostgreSQL because the key may stand anywhere; "data/store.db"
    /// has no such mark and is taken as a file path.
    /// </summary>
    public static bool LooksLikePostgres(string db) =>
        db.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase) || db.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase)
        || db.Contains("Host=", StringComparison.OrdinalIgnoreCase);

    public bool IsPostgres => postgres;

    DbConnection Connect()
    {
        if (pg != null) return pg.OpenConnection();
        var c = new SqliteConnection(connectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        // WAL keeps readers off the writer; FULL sync makes a committed write survive a kill or power loss.
        cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA busy_timeout=30000; PRAGMA foreign_keys=ON;";
        cmd.ExecuteNonQuery();
        return c;
    }

    /// <summary>
    /// Names in args carry the same @ prefix as in the SQL, and one parameter may be used several
    /// times in a statement. A null value becomes DBNull, which is how ADO.NET sends SQL NULL. The
    /// caller disposes the command.
    /// </summary>
    static DbCommand Command(DbConnection c, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    /// <summary>
    /// Returns the number of rows changed, which TakeInvitation and SetName compare with 1 to learn
    /// whether their WHERE clause matched.
    /// </summary>
    int Execute(string sql, params (string, object?)[] args)
    {
        using var c = Connect();
        using var cmd = Command(c, sql, args);
        return cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Brings the schema up to date under one lock and one transaction, covering the version read
    /// and all pending steps. If a step throws, the transaction is disposed without a commit, so
    /// neither tables nor version rows remain from that run.
    /// </summary>
    public void Migrate()
    {
        using var c = Connect();
        using var tx = BeginExclusive(c);
        using (var create = Command(c, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)"))
        {
            create.Transaction = tx;
            create.ExecuteNonQuery();
        }
        int version;
        // MAX over an empty table is NULL, hence the COALESCE to 0 on a fresh database.
        using (var read = Command(c, "SELECT COALESCE(MAX(version), 0) FROM schema_version"))
        {
            read.Transaction = tx;
            version = Convert.ToInt32(read.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
        // The version is both the count of migrations applied and the index of the next. With one
        // migration, a fresh database reads 0, runs Migrations[0] and records 1; the next start
        // reads 1 and skips the loop. New migrations therefore go only at the end of the array.
        for (int v = version; v < Migrations.Length; v++)
        {
            using var step = Command(c, Migrations[v]);
            step.Transaction = tx;
            step.ExecuteNonQuery();
            using var mark = Command(c, "INSERT INTO schema_version (version) VALUES (@v)", ("@v", v + 1));
            mark.Transaction = tx;
            mark.ExecuteNonQuery();
        }
        tx.Commit();
    }

    // One migrator at a time: SQLite takes the write lock at BEGIN IMMEDIATE, PostgreSQL a transaction-scoped advisory lock.
    DbTransaction BeginExclusive(DbConnection c)
    {
        if (c is SqliteConnection s) return s.BeginTransaction(deferred: false);
        var tx = c.BeginTransaction();
        // The lock goes with the commit or rollback, so there is no unlock call. The key has to be
        // the same in every process that migrates this database.
        using var lk = Command(c, "SELECT pg_advisory_xact_lock(727011)");
        lk.Transaction = tx;
        lk.ExecuteNonQuery();
        return tx;
    }

    /// <summary>
    /// ReadPlayer reads these by position, so a change of order or number here must be made there
    /// too.
    /// </summary>
    const string PlayerColumns = "uuid, self_code, user_name, up_user_id, invite_receive, user_total, created";

    /// <summary>
    /// Convert takes either integer width: SQLite hands back INTEGER as long, PostgreSQL as int.
    /// </summary>
    static Player ReadPlayer(DbDataReader r) => new(
        r.GetString(0), r.GetString(1), r.GetString(2), r.IsDBNull(3) ? null : r.GetString(3),
        Convert.ToInt32(r.GetValue(4), CultureInfo.InvariantCulture), Convert.ToDouble(r.GetValue(5), CultureInfo.InvariantCulture), r.GetString(6));

    Player? One(string sql, params (string, object?)[] args)
    {
        using var c = Connect();
        using var cmd = Command(c, sql, args);
        using var r = cmd.ExecuteReader();
        return r.Read() ? ReadPlayer(r) : null;
    }

    /// <summary>
    /// Safe to repeat for a known player: the conflict on uuid leaves the stored row as it is, the
    /// other arguments are ignored, and Find returns what was stored first.
    /// </summary>
    public Player Start(string uuid, string appName, string country, string defaultName)
    {
        // A new code on each try: a clash with another player's code (1 in 36^10) just takes the next one.
        for (int attempt = 0; ; attempt++)
        {
            // ON CONFLICT names only uuid, so a clash on self_code still throws and leads to
            // another try. Failures on attempts 0 to 2 are swallowed; a database error on the
            // fourth try reaches the caller.
            try
            {
                Execute("INSERT INTO players (uuid, app_name, country, self_code, user_name, created) VALUES (@u, @a, @c, @s, @n, @t) ON CONFLICT (uuid) DO NOTHING",
                    ("@u", uuid), ("@a", appName), ("@c", country), ("@s", NewCode()), ("@n", defaultName), ("@t", Now()));
                break;
            }
            catch (DbException) when (attempt < 3) { }
        }
        return Find(uuid) ?? throw new InvalidOperationException("player vanished after insert");
    }

    public Player? Find(string uuid) => One($"SELECT {PlayerColumns} FROM players WHERE uuid = @u", ("@u", uuid));

    public Player? FindByCode(string selfCode) => One($"SELECT {PlayerColumns} FROM players WHERE self_code = @s", ("@s", selfCode));

    /// <summary>
    /// If A invited B and A then enters B's code, the NOT EXISTS finds B's row with A as its
    /// inviter and nothing is updated.
    /// </summary>
    public InviteOutcome TakeInvitation(string uuid, string inviteCode)
    {
        var inviter = FindByCode(inviteCode);
        if (inviter == null) return InviteOutcome.UnknownCode;
        if (inviter.Uuid == uuid) return InviteOutcome.Self;
        // One statement: taken only while the player has no inviter and is not the inviter's own inviter.
        int n = Execute("""
            UPDATE players SET up_user_id = @i, invited_at = @t
            WHERE uuid = @u AND up_user_id IS NULL AND uuid <> @i
              AND NOT EXISTS (SELECT 1 FROM players x WHERE x.uuid = @i AND x.up_user_id = @u)
            """, ("@i", inviter.Uuid), ("@t", Now()), ("@u", uuid));
        // uuid is the primary key, so n is 0 or 1. Zero also covers a uuid without a row and the
        // mutual invitation, both reported as AlreadyInvited.
        return n == 1 ? InviteOutcome.Taken : InviteOutcome.AlreadyInvited;
    }

    /// <summary>
    /// Two levels: if A invited B, B invited C and C invited D, A gets B at distance 1 and C at 2,
    /// but not D. The limit applies to both levels together, nearest first, with uuid breaking ties
    /// so that the cut is repeatable. invited_at is selected only because the ORDER BY of a UNION
    /// needs it among the output columns.
    /// </summary>
    public IReadOnlyList<Friend> Friends(string uuid, int limit)
    {
        using var c = Connect();
        using var cmd = Command(c, """
            SELECT uuid, user_name, 1 AS distance, created, invited_at FROM players WHERE up_user_id = @u
            UNION ALL
            SELECT p.uuid, p.user_name, 2, p.created, p.invited_at FROM players p JOIN players d ON p.up_user_id = d.uuid
            WHERE d.up_user_id = @u AND p.uuid <> @u
            ORDER BY distance, invited_at, uuid
            LIMIT @n
            """, ("@u", uuid), ("@n", limit));
        using var r = cmd.ExecuteReader();
        var list = new List<Friend>();
        while (r.Read()) list.Add(new Friend(r.GetString(0), r.GetString(1), Convert.ToInt32(r.GetValue(2), CultureInfo.InvariantCulture), r.GetString(3)));
        return list;
    }

    public int InviteCount(string uuid)
    {
        using var c = Connect();
        using var cmd = Command(c, "SELECT COUNT(*) FROM players WHERE up_user_id = @u", ("@u", uuid));
        return Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// With 3 players invited, 2 rewards taken and a cap of 10, this raises the count to 3 and
    /// returns the updated player; the next call finds 3 &lt; 3 false and returns null. Test and
    /// increment are one statement, so two simultaneous claims cannot both take the last reward.
    /// </summary>
    public Player? ClaimInviteReward(string uuid, int cap) => One($"""
        UPDATE players SET invite_receive = invite_receive + 1
        WHERE uuid = @u AND invite_receive < @cap
          AND invite_receive < (SELECT COUNT(*) FROM players f WHERE f.up_user_id = @u)
        RETURNING {PlayerColumns}
        """, ("@u", uuid), ("@cap", cap));

    public bool SetName(string uuid, string name) =>
        Execute("UPDATE players SET user_name = @n WHERE uuid = @u", ("@n", name), ("@u", uuid)) == 1;

    /// <summary>
    /// The value column is NOT NULL, so null means that the key is absent.
    /// </summary>
    public string? Answer(string key)
    {
        using var c = Connect();
        using var cmd = Command(c, "SELECT value FROM answers WHERE key = @k", ("@k", key));
        return cmd.ExecuteScalar() as string;
    }

    public void SetAnswer(string key, string? value)
    {
        if (value == null) Execute("DELETE FROM answers WHERE key = @k", ("@k", key));
        else Execute("INSERT INTO answers (key, value) VALUES (@k, @v) ON CONFLICT (key) DO UPDATE SET value = excluded.value", ("@k", key), ("@v", value));
    }

    /// <summary>
    /// At most the first 1000 keys, in the order of the database's own collation.
    /// </summary>
    public IReadOnlyList<(string Key, string Value)> Answers()
    {
        using var c = Connect();
        using var cmd = Command(c, "SELECT key, value FROM answers ORDER BY key LIMIT 1000");
        using var r = cmd.ExecuteReader();
        var list = new List<(string, string)>();
        while (r.Read()) list.Add((r.GetString(0), r.GetString(1)));
        return list;
    }

    /// <summary>
    /// COUNT(up_user_id) skips NULLs and so counts the players who have an inviter. An aggregate
    /// without GROUP BY yields one row even on an empty table, so the result of Read needs no test.
    /// </summary>
    public (int Players, int Invited) Counts()
    {
        using var c = Connect();
        using var cmd = Command(c, "SELECT COUNT(*), COUNT(up_user_id) FROM players");
        using var r = cmd.ExecuteReader();
        r.Read();
        return (Convert.ToInt32(r.GetValue(0), CultureInfo.InvariantCulture), Convert.ToInt32(r.GetValue(1), CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// UTC at a fixed width, so that text order is time order; Friends sorts invited_at on that
    /// basis.
    /// </summary>
    static string Now() => DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

    /// <summary>A fresh invitation code: ten of [a-z0-9].</summary>
    public static string NewCode() => RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz0123456789", 10);

    public void Dispose() => pg?.Dispose();
}
