/*
 * Starts the real game on a fresh data folder with something wrong or special about it, then
 * checks the exit code, the message on standard error and what is left on disk. Most tests write a
 * short script that waits and quits, and run the game to its end. Those about a second copy and
 * SIGHUP start it in the background instead and poll its log to learn when it is ready. The SQLite
 * helpers at the end read the saved records directly, after the game has stopped.
 */
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace App.Tests;

/// <summary>The data folder and what is in it: a store that cannot be opened, a log that cannot be written, a second copy, file modes.</summary>
public class DataFolderTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// The random suffix lets one test write several scripts to the same folder. Callers pass the
    /// temporary folder, not the data folder, which the game can then create itself.
    /// </summary>
    static string Script(string dir, string text)
    {
        var path = Path.Combine(dir, "script-" + Guid.NewGuid().ToString("N")[..6] + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void AFolderInPlaceOfTheStoreIsReportedAndLeftAlone()
    {
        var tmp = AppRunner.TempDir();
        var data = Path.Combine(tmp, "data");
        // A directory under the store's name cannot be opened as a database, whichever user runs
        // the test. The file inside shows afterwards whether the game moved or emptied it.
        Directory.CreateDirectory(Path.Combine(data, "settings.db"));
        File.WriteAllText(Path.Combine(data, "settings.db", "keep.txt"), "keep");

        var r = AppRunner.Run(["--headless", "--data-dir", data, "--script", Script(tmp, "wait 0.5\nquit\n")], Timeout);

        Assert.True(r.ExitCode == 74, $"exit {r.ExitCode}\n{r.StdErr}");
        Assert.Contains("cannot open the settings file", r.StdErr);
        AppRunner.AssertNoStackTrace(r);
        Assert.Equal("keep", File.ReadAllText(Path.Combine(data, "settings.db", "keep.txt")));
        // Nothing may have been set aside under a "corrupt" name either: this is a failure to
        // open, not a damaged store.
        Assert.Empty(Directory.GetFileSystemEntries(data, "settings.db.corrupt-*"));
    }

    [Fact]
    public void ALogFileThatCannotBeWrittenLeavesTheGameRunningWithTheLogOnStandardError()
    {
        var tmp = AppRunner.TempDir();
        var data = Path.Combine(tmp, "data");
        // The same obstacle for the log: a directory stands where the file should be.
        Directory.CreateDirectory(Path.Combine(data, "marble-tubes.log"));

        var r = AppRunner.Run(["--headless", "--data-dir", data, "--script", Script(tmp, "wait 0.5\nquit\n")], Timeout);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
        Assert.Contains("cannot write the log file", r.StdErr);
        Assert.Contains("Marble Tubes stopped (exit 0)", r.StdErr);
        AppRunner.AssertNoStackTrace(r);
        // The store was still created, so losing the log did not stop the rest of the start.
        Assert.True(File.Exists(Path.Combine(data, "settings.db")));
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderRefusesToStart()
    {
        var tmp = AppRunner.TempDir();
        var data = Path.Combine(tmp, "data");
        // The long wait keeps the first copy alive, and the folder in use, while the second one
        // tries to start.
        var (first, finish) = AppRunner.Start(["--headless", "--data-dir", data, "--script", Script(tmp, "wait 80000\nquit\n")]);
        try
        {
            // The first copy holds the folder once its log says so.
            var log = Path.Combine(data, "marble-tubes.log");
            // The loop ends quietly after 60 seconds; if the first copy never got ready, the
            // assertions below show it.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < deadline && !(File.Exists(log) && File.ReadAllText(log).Contains("scene built"))) Thread.Sleep(100);

            var second = AppRunner.Run(["--headless", "--data-dir", data, "--script", Script(tmp, "quit\n")], Timeout);

            Assert.True(second.ExitCode == 75, $"exit {second.ExitCode}\n{second.StdErr}");
            Assert.Contains("in use by another copy", second.StdErr);
            AppRunner.AssertNoStackTrace(second);
            Assert.False(first.HasExited, "the first copy stopped");
        }
        finally
        {
            // Killed first, with its child processes, because its script would otherwise go on
            // waiting. This runs on a failed assertion too, so no copy outlives the test.
            if (!first.HasExited) first.Kill(true);
            finish();
        }
        // The lock went with the first copy, however it ended.
        var third = AppRunner.Run(["--headless", "--data-dir", data, "--script", Script(tmp, "quit\n")], Timeout);
        Assert.True(third.ExitCode == 0, $"exit {third.ExitCode}\n{third.StdErr}");
    }

    [SkippableFact]
    public void SigHupStopsTheGameLikeSigTermAndSaves()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "POSIX signals");
        var tmp = AppRunner.TempDir();
        var data = Path.Combine(tmp, "data");
        var (process, finish) = AppRunner.Start(["--headless", "--data-dir", data, "--script", Script(tmp, "wait 80000\nquit\n")]);
        var log = Path.Combine(data, "marble-tubes.log");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // once the game has started there is progress for the saves to write
        while (DateTime.UtcNow < deadline && !(File.Exists(log) && File.ReadAllText(log).Contains("loading done, starting the game"))) Thread.Sleep(100);
        Thread.Sleep(200);
        // 1 is SIGHUP on Linux, and a return of 0 means that the signal was sent. The script is
        // still waiting at this point, so it is the signal that ends the run.
        Assert.Equal(0, kill(process.Id, 1));

        var r = finish();

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
        var text = File.ReadAllText(log);
        Assert.Contains("stopping after", text);
        Assert.Contains("SIGHUP", text);
        // The stored records are JSON, with no byte-order mark in front.
        var game = StoredText(Path.Combine(data, "settings.db"), "GameData");
        Assert.NotNull(game);
        Assert.False(game.StartsWith('\uFEFF'));
        // Parse throws on malformed text, so the call is itself the check.
        System.Text.Json.JsonDocument.Parse(game).Dispose();
    }

    /// <summary>
    /// The method bears the C function's own name because no EntryPoint is given. It is called only
    /// after the test has skipped other systems than Linux.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    /// <summary>
    /// Values for MARBLE_TUBES_FAULT; the theory runs once for each and expects the same outcome.
    /// </summary>
    public static TheoryData<string> Faults => ["main", "thread"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void AnUncaughtExceptionReachesTheLogWithItsStackAndTheSavesRun(string where)
    {
        var tmp = AppRunner.TempDir();
        var data = Path.Combine(tmp, "data");

        // The script would wait far beyond the timeout, so an exit in time comes from the fault
        // and not from "quit".
        var r = AppRunner.Run(["--headless", "--data-dir", data, "--script", Script(tmp, "wait 80000\nquit\n")], Timeout,
            new Dictionary<string, string> { ["MARBLE_TUBES_FAULT"] = where });

        Assert.True(r.ExitCode == 70, $"exit {r.ExitCode}\n{r.StdErr}");
        Assert.Contains("internal error", r.StdErr);
        AppRunner.AssertNoStackTrace(r);
        var text = File.ReadAllText(Path.Combine(data, "marble-tubes.log"));
        Assert.Contains("uncaught exception", text);
        Assert.Contains("fault requested by MARBLE_TUBES_FAULT", text);
        // .NET begins each stack frame with "   at ". The log must hold the frames, while standard
        // error gets only the short message.
        Assert.Contains("\n   at ", text);
        Assert.Contains("quit saves done", text);
        // The record exists although the run ended in an exception, so the saves did run on the
        // way out.
        Assert.Contains("GameData", StoredKeys(Path.Combine(data, "settings.db")));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void TheDataFolderAndTheFilesInItAreTheOwnersAlone()
    {
        var tmp = AppRunner.TempDir();
        var data = Path.Combine(tmp, "data");

        var r = AppRunner.Run(["--headless", "--data-dir", data, "--script", Script(tmp, "wait 3\nquit\n")], Timeout);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        foreach (var name in new[] { "settings.db", "marble-tubes.log", "marble-tubes.lock", "advertising-id.txt", "attribution.jsonl" })
        {
            var file = Path.Combine(data, name);
            // Existence comes first, because asking for the mode of a missing file throws and
            // would hide which name was absent.
            Assert.True(File.Exists(file), $"{name} was not written");
            Assert.True(File.GetUnixFileMode(file) == (UnixFileMode.UserRead | UnixFileMode.UserWrite), $"{name} is {File.GetUnixFileMode(file)}");
        }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFolderOpenToOthersIsTightenedOnceAndTheTraceAndScriptFilesAreTheOwnersAlone()
    {
        const UnixFileMode Owner = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        var tmp = AppRunner.TempDir();
        var data = Path.Combine(tmp, "data");
        Directory.CreateDirectory(data);
        // Owner and Others together make 0755, the mode quoted in the log line checked below.
        File.SetUnixFileMode(data, Owner | Others);
        var output = Path.Combine(tmp, "out");
        string Out(string name) => Path.Combine(output, name);
        // The script writes its files to a folder that the test has only named, not created.
        var script = Script(tmp, $"wait 1\ndump {Out("scene.json")}\nscreens {Out("screens.txt")}\ncheck-text {Out("check.txt")}\nquit\n");

        var r = AppRunner.Run(["--headless", "--data-dir", data, "--trace", Out("trace.jsonl"), "--script", script], Timeout);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
        Assert.Equal(Owner, File.GetUnixFileMode(data));
        foreach (var name in new[] { "trace.jsonl", "scene.json", "screens.txt", "check.txt" })
            Assert.True(File.GetUnixFileMode(Out(name)) == (UnixFileMode.UserRead | UnixFileMode.UserWrite), $"{name} is {File.GetUnixFileMode(Out(name))}");
        // Reads the log afresh at each call, so the same helper serves after both runs.
        string[] Tightened() => File.ReadAllLines(Path.Combine(data, "marble-tubes.log")).Where(l => l.Contains("open to others", StringComparison.Ordinal)).ToArray();
        Assert.Contains("mode 0755): now 0700", Assert.Single(Tightened()));

        // once tight, it stays so without a word
        Assert.Equal(0, AppRunner.Run(["--headless", "--data-dir", data, "--script", Script(tmp, "quit\n")], Timeout).ExitCode);
        // Still the one line from the first run: the second found the folder at 0700 and had
        // nothing to report.
        Assert.Single(Tightened());
    }

    /// <summary>
    /// Runs the game once normally, takes write permission from the folder or the log, then runs it
    /// again. A read-only folder stops the game; a read-only log costs only the log.
    /// </summary>
    [SkippableTheory]
    [InlineData("folder", 73, "cannot write to the data folder")]
    [InlineData("log", 0, "cannot write the log file")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReadOnlyFolderOrLogGetsItsMessage(string what, int code, string message)
    {
        Skip.If(Environment.UserName == "root", "file modes do not stop root");
        var tmp = AppRunner.TempDir();
        var data = Path.Combine(tmp, "data");
        var quit = Script(tmp, "wait 0.5\nquit\n");
        Assert.Equal(0, AppRunner.Run(["--headless", "--data-dir", data, "--script", quit], Timeout).ExitCode);
        var target = what == "folder" ? data : Path.Combine(data, "marble-tubes.log");
        var before = File.ReadAllText(Path.Combine(data, "marble-tubes.log"));
        // What the first run left stays: the lock, the store and the log are all there.
        File.SetUnixFileMode(target, what == "folder" ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
        // The finally gives write permission back whatever the assertions do, so that the folder
        // can be deleted later.
        try
        {
            var r = AppRunner.Run(["--headless", "--data-dir", data, "--script", quit], Timeout);

            Assert.True(r.ExitCode == code, $"exit {r.ExitCode}\n{r.StdErr}");
            Assert.Contains(message, r.StdErr);
            AppRunner.AssertNoStackTrace(r);
            // In both cases the second run must have added nothing to the log.
            Assert.Equal(before, File.ReadAllText(Path.Combine(data, "marble-tubes.log")));
        }
        finally { File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
    }

    /// <summary>
    /// An unknown code is no error: the game starts in English and exits with 0. The rejected code
    /// is looked for in the log, the language used on standard error.
    /// </summary>
    [Fact]
    public void AnUnknownLanguageIsLoggedWithTheOneUsed()
    {
        var tmp = AppRunner.TempDir();
        var data = Path.Combine(tmp, "data");

        var r = AppRunner.Run(["--headless", "--lang", "xx", "--data-dir", data, "--script", Script(tmp, "wait 0.5\nquit\n")], Timeout);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
        Assert.Contains("unknown language 'xx'", File.ReadAllText(Path.Combine(data, "marble-tubes.log")));
        Assert.Contains("using English (en)", r.StdErr);
    }

    /// <summary>
    /// Opened read-only, so a missing database throws instead of being created empty, and unpooled,
    /// so the file is released on dispose. Null means no such key, or a value that is not text.
    /// </summary>
    static string? StoredText(string db, string key)
    {
        using var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT sval FROM kv WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar() as string;
    }

    static List<string> StoredKeys(string db)
    {
        using var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key FROM kv";
        using var r = cmd.ExecuteReader();
        var keys = new List<string>();
        while (r.Read()) keys.Add(r.GetString(0));
        return keys;
    }
}
