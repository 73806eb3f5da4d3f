using Engine;

namespace App.Tests;

/// <summary>The self-playing run of a paid install: the level loop through the module's screens.</summary>
public class PackBAutoPlayTests
{
    [Fact]
    public void Sixty_levels_in_pack_B_go_through_the_money_box_and_the_key_chest_and_skip_no_hand_over()
    {
        var dir = AppRunner.TempDir();
        var r = AppRunner.Run(["--headless", "--data-dir", dir, "--autoplay", "60", "--seed", "1", "--attribution-network", "Unity Ads"], TimeSpan.FromSeconds(300));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        Assert.Contains("autoplay: 60 levels passed, ", r.StdOut);

        var log = File.ReadAllLines(Path.Combine(dir, "marble-tubes.log"));
        Assert.Contains(log, l => l.Contains("loading done, starting the game in pack B", StringComparison.Ordinal));
        // every module screen the run asks for is there
        Assert.DoesNotContain(log, l => l.Contains("没有配置面板", StringComparison.Ordinal));
        // the hand-overs of the level-complete screen: none left out
        Assert.DoesNotContain(log, l => l.Contains("存钱罐界面还没有", StringComparison.Ordinal) || l.Contains("排行榜界面还没有", StringComparison.Ordinal)
            || l.Contains("钥匙宝箱界面还没有", StringComparison.Ordinal));
        // the box was offered and saved into after levels, and the run went on past it
        Assert.Contains(log, l => l.Contains("Module_MoneyBox(Clone)/Dialog/button_Save", StringComparison.Ordinal));

        using var store = new SqliteKeyValueStore(Path.Combine(dir, "settings.db"));
        using var min = System.Text.Json.JsonDocument.Parse(store.GetString("MinData"));
        // every level up to the offers' end offered a deposit (500 a level up to 20.00 offered)
        Assert.True(min.RootElement.GetProperty("pigAllCash").GetInt32() >= 2500, store.GetString("MinData"));
        // the keys of the level rewards opened the key chest at least once
        Assert.True(store.GetInt("NineTimes", 0) >= 1, "the key chest never opened");
    }
}
