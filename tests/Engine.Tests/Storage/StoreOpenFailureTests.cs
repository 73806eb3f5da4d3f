/*
 * Covers what the store does with paths it cannot open, with an empty file, and with the
 * permissions of the files it creates. The theory builds an obstacle, expects the constructor to
 * throw, compares the folder with a snapshot taken before, then lifts the obstacle and reads the
 * old data again. The last two tests check that store, journal and log files can be read and
 * written by their owner only. All of them work in one temp folder per test and depend on Unix
 * file modes.
 */
namespace Engine.Tests;

/// <summary>A settings file that cannot be opened is left alone; only one SQLite reads and finds damaged is replaced.</summary>
[Collection(GlobalState.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreOpenFailureTests : IDisposable
{
    readonly TempDir _dir = new();

    /// <summary>
    /// Gives the owner full access to each entry again before deletion, since a failed test may
    /// leave a restricted mode behind. Execute is included because an entry can be a folder, which
    /// cannot be entered without it.
    /// </summary>
    public void Dispose()
    {
        foreach (var f in Directory.EnumerateFileSystemEntries(_dir.Path))
            File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _dir.Dispose();
    }

    static bool IsRoot => Environment.UserName == "root";

    string ValidStore()
    {
        var path = _dir.Combine("prefs.db");
        using (var store = new SqliteKeyValueStore(path)) store.SetInt("level", 41);
        return path;
    }

    [SkippableTheory]
    [InlineData("a folder in its place")]
    [InlineData("no permission")]
    [InlineData("read-only")]
    public void AStoreThatCannotBeOpenedIsReportedAndNotTouched(string how)
    {
        string path;
        UnixFileMode? mode = null;
        if (how == "a folder in its place")
        {
            path = _dir.Combine("prefs.db");
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "keep me");
        }
        else
        {
            // Root reads and writes whatever the mode says.
            Skip.If(IsRoot, "file modes do not stop root");
            path = ValidStore();
            mode = how == "no permission" ? UnixFileMode.None : UnixFileMode.UserRead;
            File.SetUnixFileMode(path, mode.Value);
        }
        // Comparing names before and after also catches side files, such as a journal left by the
        // failed open.
        var before = Directory.GetFileSystemEntries(_dir.Path).Order().ToArray();
        // Only the read-only case can be compared by bytes: with no permission the test itself
        // cannot read the file, and in the folder case mode is null.
        byte[]? bytes = mode == UnixFileMode.UserRead ? File.ReadAllBytes(path) : null;
        using var log = new LogCapture();

        var e = Assert.Throws<StoreUnavailableException>(() => new SqliteKeyValueStore(path));

        Assert.Contains(path, e.Message);
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir.Path).Order().ToArray());
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        if (bytes != null) Assert.Equal(bytes, File.ReadAllBytes(path));
        // Once access is back, the same file must still hold 41, so the failed open neither
        // replaced nor emptied it.
        if (mode != null)
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            using var again = new SqliteKeyValueStore(path);
            Assert.Equal(41, again.GetInt("level"));
        }
        else Assert.Equal("keep me", File.ReadAllText(Path.Combine(path, "inside.txt")));
    }

    [Fact]
    public void AnEmptyFileIsAnEmptyStoreNotACorruptOne()
    {
        var path = _dir.Combine("prefs.db");
        // SQLite takes a zero-length file as a valid database with nothing in it.
        File.WriteAllBytes(path, []);
        using var log = new LogCapture();

        using (var store = new SqliteKeyValueStore(path)) store.SetInt("a", 1);

        Assert.Empty(log.Errors);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void TheStoreAndItsJournalsAreTheOwnersAlone()
    {
        var path = _dir.Combine("prefs.db");
        // Stays open during the checks, because SQLite normally deletes the -wal and -shm files
        // when the last connection closes.
        using var store = new SqliteKeyValueStore(path);
        store.SetString("k", "v");

        foreach (var f in new[] { path, path + "-wal", path + "-shm" })
        {
            Assert.True(File.Exists(f), $"{f} missing");
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f));
        }
    }

    [Fact]
    public void TheLogFileIsTheOwnersAlone()
    {
        var path = _dir.Combine("game.log");
        using (var sink = new FileLogSink(path)) sink.Write(LogLevel.Info, "hello");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
