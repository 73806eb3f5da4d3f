/*
 * Starts the real game with input it cannot use and checks how it gives up. The first class feeds
 * a table of bad options, paths and scripts through one test, which builds the scratch files,
 * fills in whatever options the row leaves out and compares exit code and message. The second
 * starts the game with a window but no usable display. Both also require standard error and output
 * to be free of stack traces.
 */
namespace App.Tests;

/// <summary>Hostile paths, options and scripts: each gets a clear message and its own exit code, never a stack trace.</summary>
public class BadInputTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    // {dir} is a fresh data folder, {tmp} a scratch folder holding plain.txt and sub/.
    public static TheoryData<string, string[], int, string> Cases => new()
    {
        { "empty data folder", ["--data-dir", ""], 64, "needs a path" },
        { "data folder in /proc", ["--data-dir", "/proc/self"], 73, "data folder /proc/self" },
        { "data folder is a file", ["--data-dir", "{tmp}/plain.txt"], 73, "not a folder" },
        { "script is a folder", ["--script", "{tmp}/sub"], 66, "it is a folder" },
        { "script is missing", ["--script", "{tmp}/none.txt"], 66, "cannot read script" },
        { "script is endless", ["--script", "/dev/zero"], 65, "larger than" },
        { "trace is a folder", ["--trace", "{tmp}/sub"], 73, "cannot write the trace" },
        { "trace under a file", ["--trace", "{tmp}/plain.txt/t.jsonl"], 73, "cannot write the trace" },
        { "trace on a full disk", ["--trace", "/dev/full"], 74, "cannot write the trace" },
        { "wait forever", ["--script", "{tmp}/wait-inf.txt"], 65, "SECONDS must be a number" },
        { "wait absurdly long", ["--script", "{tmp}/wait-huge.txt"], 65, "SECONDS must be a number" },
        { "a million digits", ["--script", "{tmp}/digits.txt"], 65, "longer than 4096" },
        { "dump to a folder", ["--script", "{tmp}/dump-folder.txt"], 2, "cannot write the dump" },
        { "dump under a file", ["--script", "{tmp}/dump-file.txt"], 2, "cannot write the dump" },
        { "screenshot under a file", ["--script", "{tmp}/shot-file.txt"], 2, "cannot write" },
        { "click on a path that is not there", ["--script", "{tmp}/click-nothing.txt"], 2, "found no active object" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachBadInputGetsItsMessageAndCode(string name, string[] args, int code, string message)
    {
        // Each row gets its own scratch folder, so no case sees files left by another.
        var tmp = AppRunner.TempDir();
        File.WriteAllText(Path.Combine(tmp, "plain.txt"), "x");
        Directory.CreateDirectory(Path.Combine(tmp, "sub"));
        File.WriteAllText(Path.Combine(tmp, "wait-inf.txt"), "wait Infinity\n");
        File.WriteAllText(Path.Combine(tmp, "wait-huge.txt"), "wait 1e30\n");
        // One line of a million digits, far beyond the 4096 named in the expected message.
        File.WriteAllText(Path.Combine(tmp, "digits.txt"), "wait " + new string('7', 1_000_000) + "\n");
        File.WriteAllText(Path.Combine(tmp, "dump-folder.txt"), $"wait 0.5\ndump {tmp}/sub\nquit\n");
        File.WriteAllText(Path.Combine(tmp, "dump-file.txt"), $"wait 0.5\ndump {tmp}/plain.txt/scene.json\nquit\n");
        File.WriteAllText(Path.Combine(tmp, "shot-file.txt"), $"wait 0.5\nscreenshot {tmp}/plain.txt/shot.png\nquit\n");
        File.WriteAllText(Path.Combine(tmp, "click-nothing.txt"), "wait 0.5\nclick-on BattleView/nothing-here\nquit\n");
        // The script for rows that bring none of their own; it ends the game, which would
        // otherwise run until the timeout.
        File.WriteAllText(Path.Combine(tmp, "quit.txt"), "wait 0.5\nquit\n");
        var full = new List<string> { "--headless" };
        // Defaults are added only for options the row does not set, so its bad value is the only
        // one given. The row "trace is a folder" thus runs with --headless, --data-dir {tmp}/data,
        // --script {tmp}/quit.txt and --trace {tmp}/sub.
        if (!args.Contains("--data-dir")) full.AddRange(["--data-dir", Path.Combine(tmp, "data")]);
        if (!args.Contains("--script")) full.AddRange(["--script", Path.Combine(tmp, "quit.txt")]);
        full.AddRange(args.Select(a => a.Replace("{tmp}", tmp)));

        var r = AppRunner.Run(full, Timeout);

        Assert.True(r.ExitCode == code, $"{name}: exit {r.ExitCode}, wanted {code}\n{r.StdErr}");
        Assert.Contains(message, r.StdErr);
        AppRunner.AssertNoStackTrace(r);
        // Catches a message that echoes its input: repeating the million digits would break this
        // bound at once.
        Assert.True(r.StdErr.Length < 20_000, $"{name}: {r.StdErr.Length} characters on standard error");
        // Several rows use plain.txt as a folder or as the parent of an output file; the failed
        // attempt must leave its content as it was.
        Assert.Equal("x", File.ReadAllText(Path.Combine(tmp, "plain.txt")));
    }
}

public class NoDisplayTests
{
    [Theory]
    [InlineData("")]
    [InlineData(":987")]
    public void AWindowedStartWithoutADisplayExitsCleanly(string display)
    {
        var tmp = AppRunner.TempDir();
        var script = Path.Combine(tmp, "q.txt");
        File.WriteAllText(script, "quit\n");

        // No --headless here, so the game has to try for a window. The DISPLAY given replaces the
        // one inherited from the test run, which might work.
        var r = AppRunner.Run(["--data-dir", Path.Combine(tmp, "data"), "--script", script], TimeSpan.FromSeconds(90),
            new Dictionary<string, string> { ["DISPLAY"] = display });

        Assert.True(r.ExitCode == 69, $"exit {r.ExitCode}\n{r.StdErr}");
        Assert.Contains("cannot open a window", r.StdErr);
        Assert.Contains("--headless", r.StdErr);
        AppRunner.AssertNoStackTrace(r);
    }
}
