/*
 * Plays five levels headless in a real game process, then checks the outcome three ways: the
 * printed summary, the level saved in the settings store and the event names in the trace.
 */
using System.Text.Json;
using Engine;

namespace App.Tests;

public class AutoPlayRunTests
{
    [Fact]
    public void Autoplay_passes_five_levels_from_a_fresh_data_folder_and_prints_its_summary()
    {
        var dir = AppRunner.TempDir();
        var trace = Path.Combine(dir, "trace.jsonl");
        var r = AppRunner.Run(new[] { "--headless", "--data-dir", dir, "--autoplay", "5", "--seed", "7", "--trace", trace }, TimeSpan.FromSeconds(300));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");

        var summary = Assert.Single(r.StdOut.Split('\n'), l => l.StartsWith("autoplay:", StringComparison.Ordinal));
        Assert.StartsWith("autoplay: 5 levels passed, ", summary);
        Assert.Contains("adverts shown, balances: gold ", summary);

        using (var store = new SqliteKeyValueStore(Path.Combine(dir, "settings.db")))
        {
            // The stored value is itself JSON text. The level is exactly 5 only because the run
            // began in a new, empty folder.
            using var data = JsonDocument.Parse(store.GetString("GameData"));
            Assert.Equal(5, data.RootElement.GetProperty("level").GetInt32());
        }
        // five levels opened after the first, each after the level-complete screen
        var names = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        // A lower bound is enough here, while the success view must open exactly once per level
        // passed.
        Assert.True(names.Count(n => n == "command_init_level") >= 5, string.Join(", ", names.Distinct()));
        Assert.Equal(5, names.Count(n => n == "view_open_success_view"));
    }
}
