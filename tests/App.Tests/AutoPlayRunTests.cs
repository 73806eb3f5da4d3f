/*
 * Plays the game headless through its autoplay option and checks each run from three sides: the
 * printed summary, the trace of named events, and the GameData record left in settings.db. One
 * test starts from an empty folder, the other from a store seeded just before the last level. The
 * store is opened only before or after a run, within its own using block, so the test does not
 * hold it while the game runs.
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

        // Single also fails if the summary is printed twice.
        var summary = Assert.Single(r.StdOut.Split('\n'), l => l.StartsWith("autoplay:", StringComparison.Ordinal));
        Assert.StartsWith("autoplay: 5 levels passed, ", summary);
        Assert.Contains("adverts shown, balances: gold ", summary);

        using (var store = new SqliteKeyValueStore(Path.Combine(dir, "settings.db")))
        {
            using var data = JsonDocument.Parse(store.GetString("GameData"));
            // The stored level counts from zero, so five passes from a fresh folder leave 5.
            Assert.Equal(5, data.RootElement.GetProperty("level").GetInt32());
        }
        // five levels opened after the first, each after the level-complete screen
        var names = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        Assert.True(names.Count(n => n == "command_init_level") >= 5, string.Join(", ", names.Distinct()));
        Assert.Equal(5, names.Count(n => n == "view_open_success_view"));
    }
    // One level before the end: the last level is passed, the all-levels-passed page is answered with its one
    // button, and play goes on from level 1 with the gold kept; the real store holds the restarted count.
    [Fact]
    public void Autoplay_passes_the_last_level_starts_over_from_the_page_and_plays_on()
    {
        var dir = AppRunner.TempDir();
        var trace = Path.Combine(dir, "trace.jsonl");
        // The first line of the table is its header, and blank lines are not levels.
        int levels = File.ReadLines(Path.Combine(AppContext.BaseDirectory, "data", "Resources", "Data", "level_dealed.csv")).Skip(1).Count(l => l.Length > 0);
        // With 100 levels this stores 99, the zero-based index of the last one.
        using (var store = new SqliteKeyValueStore(Path.Combine(dir, "settings.db")))
            store.SetString("GameData", "{\"level\":" + (levels - 1) + ",\"pole_using\":0,\"coinCount\":5000,\"cashCount\":0,\"amazonCount\":0,\"keyCount\":0,\"haspole\":[0],\"language\":1}");

        var r = AppRunner.Run(new[] { "--headless", "--data-dir", dir, "--autoplay", "2", "--seed", "3", "--trace", trace }, TimeSpan.FromSeconds(300));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        Assert.Contains("autoplay: 2 levels passed, ", r.StdOut);

        var names = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        // IndexOf gives -1 for a missing event, so the condition below requires both events, the
        // page first and the restart after it.
        int page = names.IndexOf("event_pass_all_level"), over = names.IndexOf("event_restart_game_all_level");
        Assert.True(page >= 0 && over > page, string.Join(", ", names.Distinct()));
        Assert.Equal(2, names.Count(n => n == "view_open_success_view"));
        using (var store = new SqliteKeyValueStore(Path.Combine(dir, "settings.db")))
        {
            using var data = JsonDocument.Parse(store.GetString("GameData"));
            // The first pass ends the last level and the restart sets the count to 0; the second
            // pass, of the first level, makes it 1.
            Assert.Equal(1, data.RootElement.GetProperty("level").GetInt32());
            // A lower bound, since passing levels may add gold to the 5000 seeded.
            Assert.True(data.RootElement.GetProperty("coinCount").GetInt32() >= 5000);
        }
    }
}
