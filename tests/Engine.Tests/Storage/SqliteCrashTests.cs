/*
 * Tests the SQLite key-value store against a writer killed in mid-run and against files that are
 * already damaged. The first test starts StoreWriter.dll as a child process, collects the keys it
 * prints, kills it, then checks the file and reads each reported key back. The second plants a
 * damaged file and expects opening to move it aside, log one error and leave a usable store. Both
 * capture the process-wide log, so the class runs in the GlobalState collection.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public sealed class SqliteCrashTests : IDisposable
{
    readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task KilledWriterLeavesAValidStoreWithEveryCommittedWrite()
    {
        var path = _dir.Combine("prefs.db");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll"));
        psi.ArgumentList.Add(path);

        var reported = new List<string>();
        using (var writer = Process.Start(psi)!)
        {
            // Read in the background, so that a full stderr pipe cannot block the writer while
            // this thread waits on stdout.
            var stderr = writer.StandardError.ReadToEndAsync();
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (reported.Count < 400 && DateTime.UtcNow < deadline && writer.StandardOutput.ReadLine() is { } line)
                reported.Add(line);
            writer.Kill(entireProcessTree: true);
            // Lines still in the pipe were printed after their write committed, so they count too.
            reported.AddRange(writer.StandardOutput.ReadToEnd().Split('\n'));
            await writer.WaitForExitAsync();
            Assert.True(reported.Count >= 400, $"writer reported only {reported.Count} keys; stderr: {await stderr}");
        }
        // A line cut off by the kill has no trailing '.'; that write may or may not have landed.
        var keys = reported.Where(l => l.EndsWith('.')).Select(l => l[..^1]).ToList();

        // This check comes before the store opens the file, because opening may replace a damaged
        // one. With pooling off, disposing the connection really closes it.
        using (var raw = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            using var check = raw.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
        }

        using var log = new LogCapture();
        using var store = new SqliteKeyValueStore(path);
        Assert.Empty(log.Errors);
        foreach (var key in keys)
        {
            // The letter gives the type and the rest gives the expected value: "k12" must hold the
            // int 12, and 12 after another letter must hold "value 12".
            var n = int.Parse(key[1..]);
            if (key[0] == 'k') Assert.Equal(n, store.GetInt(key, -1));
            else Assert.Equal($"value {n}", store.GetString(key));
        }
    }

    public static TheoryData<string> Damage => ["random bytes", "damaged pages"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void CorruptFileIsMovedAsideAndAFreshStoreWorks(string damage)
    {
        var path = _dir.Combine("prefs.db");
        // A fixed seed gives the same damage on each run.
        var rng = new System.Random(1234);
        byte[] bad;
        if (damage == "random bytes")
        {
            bad = new byte[8192];
            rng.NextBytes(bad);
        }
        else
        {
            // 300 values of 100 characters take at least 30,000 bytes, so the file reaches well
            // past the 4096 bytes that are kept. The store is closed before its file is read.
            using (var store = new SqliteKeyValueStore(path))
                for (var i = 0; i < 300; i++) store.SetString($"key{i}", new string('x', 100));
            bad = File.ReadAllBytes(path);
            var garbage = new byte[bad.Length - 4096];
            rng.NextBytes(garbage);
            garbage.CopyTo(bad, 4096); // keep the header page, wreck the rest
        }
        File.WriteAllBytes(path, bad);

        using var log = new LogCapture();
        using (var fresh = new SqliteKeyValueStore(path))
        {
            // Found while opening, not later when some read happens to hit a bad page.
            Assert.Single(Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*"));
            Assert.False(fresh.IsMemoryOnly);
            Assert.False(fresh.HasKey("key1"));
            fresh.SetInt("after", 5);
        }

        var error = Assert.Single(log.Errors);
        Assert.Contains(path, error);
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal(5, reopened.GetInt("after"));
    }
}
