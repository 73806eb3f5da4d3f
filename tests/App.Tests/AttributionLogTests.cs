/*
 * Runs the game twice on one data folder and checks the "open" event that the second start writes
 * to attribution.jsonl. The first run earns balances and prints them; the second must report those
 * same amounts, stamped with the time given by --clock. The event's token is looked up in the
 * game's config, so the log is filtered by the value the game itself is configured with.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace App.Tests;

/// <summary>What the attribution log holds across starts of the real game on one data folder.</summary>
public partial class AttributionLogTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [GeneratedRegex(@"balances: gold (\d+), cash (\d+), amazon (\d+), keys (\d+)")]
    private static partial Regex Balances();

    [Fact]
    public void A_returning_start_opens_with_the_stored_balances_stamped_by_the_game_clock()
    {
        var tmp = AppRunner.TempDir();
        var data = Path.Combine(tmp, "data");
        // a paid install plays three levels and earns cash
        var first = AppRunner.Run(["--headless", "--data-dir", data, "--autoplay", "3", "--seed", "3", "--attribution-network", "Unity Ads"], Timeout);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.StdErr}");
        var earned = Balances().Match(first.StdOut);
        Assert.True(earned.Success, first.StdOut);
        var (gold, cash, amazon) = (earned.Groups[1].Value, earned.Groups[2].Value, earned.Groups[3].Value);
        // With all three balances at zero, the comparison below would pass even if nothing had
        // been stored.
        Assert.NotEqual(("0", "0", "0"), (gold, cash, amazon));

        // The --clock text has no offset and is taken as local time, while the log is expected in
        // UTC; hence the conversion in the range check.
        var clock = new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Local);
        var second = AppRunner.Run(["--headless", "--data-dir", data, "--clock", "2031-05-06T07:08:09", "--frames", "30"], Timeout);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.StdErr}");

        var opens = File.ReadAllLines(Path.Combine(data, "attribution.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("token").GetString() == OpenToken())
            .ToList();
        // The log is appended to across starts: opens[0] belongs to the first run, opens[1] to the
        // second.
        Assert.Equal(2, opens.Count);
        var values = opens[1].GetProperty("params").EnumerateArray().ToDictionary(p => p[0].GetString()!, p => p[1].GetString());
        Assert.Equal((gold, cash, amazon), (values["g_total_coin"], values["g_total_diamond"], values["value"]));
        var stamp = DateTime.Parse(opens[1].GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, stamp.Kind);
        Assert.InRange(stamp, clock.ToUniversalTime(), clock.ToUniversalTime().AddMinutes(2));
    }

    /// <summary>
    /// Climbs from the test binaries to the folder holding the solution file, then reads the config
    /// in the source tree.
    /// </summary>
    static string OpenToken()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "MarbleTubes.slnx"))) dir = dir.Parent;
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir!.FullName, "src", "Game", "data", "ConfigSource", "config.json")));
        return config.RootElement.GetProperty("libs").GetProperty("adjust").GetProperty("events").GetProperty("open").GetString()!;
    }
}
