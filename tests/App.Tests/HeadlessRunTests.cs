/*
 * Plays a whole headless session from a script and checks what it leaves behind: a scene dump, a
 * trace, the settings store and the log. The dump is parsed as JSON, while the trace and the store
 * only have to exist.
 */
using System.Text.Json;

namespace App.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void A_headless_script_runs_to_quit_and_writes_its_dump_and_trace()
    {
        var dir = AppRunner.TempDir();
        var script = Path.Combine(dir, "run.txt");
        var dump = Path.Combine(dir, "scene.json");
        var trace = Path.Combine(dir, "trace.jsonl");
        // The dump comes after the wait and before quit, so it shows a scene that has already run
        // for two seconds.
        File.WriteAllText(script, $"wait 2\nframes 3\ndump {dump}\nquit\n");
        var r = AppRunner.Run(new[] { "--headless", "--data-dir", dir, "--script", script, "--trace", trace, "--seed", "7" }, TimeSpan.FromSeconds(120));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Time in the dump counts the scripted wait, and the three extra frames can only add to
        // it.
        Assert.True(doc.RootElement.GetProperty("time").GetDouble() >= 2.0);
        Assert.NotEmpty(doc.RootElement.GetProperty("roots").EnumerateArray());
        Assert.True(File.Exists(Path.Combine(dir, "settings.db")));
        var log = File.ReadAllText(Path.Combine(dir, "marble-tubes.log"));
        Assert.Contains("Marble Tubes starting", log);
        Assert.True(File.Exists(trace));
        // the stored record written at quit is detail for the log file, not for the console
        Assert.Contains("[D] {\"curFiveReward\"", log);
        Assert.DoesNotContain("curFiveReward", r.StdOut + r.StdErr);
    }
}
