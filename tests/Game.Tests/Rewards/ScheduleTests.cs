/*
 * Checks how a level is turned into a reward kind and a balance into a cash amount, with UIMain
 * doing the work on small hand-made configurations. Tests build a RewardScene, replace the level
 * configuration on its UIMain, set the static balances where they matter, then call
 * GetCashByCurCash, GetAward or SetFiveReward. The scene has to come first, since its constructor
 * resets the statics and creates the UIMain being configured. The last test leaves the
 * configuration as loaded and checks the properties that lookups depend on.
 */
using Engine;
using R = Game.UIMain.Reward;

namespace Game.Tests.Rewards;

/// <summary>The level reward schedule, the award of a level and the cash brackets.</summary>
[Collection("Statics")]
public class ScheduleTests
{
    /// <summary>
    /// The limit is the lowest balance the row serves; the row's upper end is the limit of the row
    /// after it.
    /// </summary>
    static AwardCashNum Bracket(int limit, int min, int max) => new() { limit = limit, minNum = min, maxNum = max };

    /// <summary>
    /// A row matches when (level - start) % interval is 0, so start 3 with interval 5 takes levels
    /// 3, 8 and 13. The limit is compared with the balance of the row's own kind; key rows here
    /// leave it at 0 and are still awarded.
    /// </summary>
    static Award Row(R reward, int start, int interval, int limit = 0) =>
        new() { reward = reward, startLevel = start, intervalLevel = interval, limit = limit, minNum = 1, maxNum = 1 };

    // Brackets from 0, 1000 and 3000, with amounts that tell the rows apart.
    static LevelPassConfig Brackets() => new()
    {
        awardCashNumList = [Bracket(0, 10, 19), Bracket(1000, 20, 29), Bracket(3000, 30, 39)],
    };

    /// <summary>
    /// With limits 0, 1000 and 3000, balance 999 is still in the first row and 1000 already in the
    /// second. The last row only closes the one before it: from 3000 up there is no next limit, so
    /// the amount is 0 and 30 to 39 is not paid. A negative balance lies below the first row and
    /// gives 0 too.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 19)]
    [InlineData(999, 10, 19)]
    [InlineData(1000, 20, 29)]
    [InlineData(2999, 20, 29)]
    [InlineData(3000, 0, 0)]
    [InlineData(250000, 0, 0)]
    [InlineData(-5, 0, 0)]
    public void Cash_amount_comes_from_the_bracket_the_balance_falls_in(int balance, int min, int max)
    {
        using var scene = new RewardScene();
        scene.Main.levelPassConfig = Brackets();

        // The amount is drawn at random within the row, so one draw could miss a value just
        // outside the range.
        for (int i = 0; i < 40; i++)
        {
            int cash = scene.Main.GetCashByCurCash(balance);
            Assert.InRange(cash, min, max);
        }
    }

    [Fact]
    public void Cash_amount_range_includes_both_ends_and_an_empty_table_gives_nothing()
    {
        using var scene = new RewardScene();
        scene.Main.levelPassConfig = new LevelPassConfig { awardCashNumList = [Bracket(0, 5, 6), Bracket(100, 0, 0)] };
        // Balance 50 falls between limits 0 and 100, so the draws come from 5 to 6. With 200 of
        // them both values should turn up, which shows that maxNum is inclusive.
        var seen = Enumerable.Range(0, 200).Select(_ => scene.Main.GetCashByCurCash(50)).ToHashSet();
        Assert.Equal(new[] { 5, 6 }, seen.Order());

        scene.Main.levelPassConfig = new LevelPassConfig();
        Assert.Equal(0, scene.Main.GetCashByCurCash(0));
    }

    /// <summary>
    /// Two fallbacks are told apart here. A matching row whose balance has reached its limit gives
    /// Key: cash 4999 under limit 5000 gives Cash, 5000 gives Key. When no row matches the result
    /// is Gold, as for level 9 with start 2 and interval 5, where 7 % 5 is 2. Interval 0 is
    /// compared by equality with the start level, since a remainder by zero would throw.
    /// </summary>
    public static TheoryData<string, Award[], int, int, int, int, R> AwardCases() => new()
    {
        // name, rows, level, cash, gift card, gold, expected
        { "cash row under its limit", [Row(R.Cash, 1, 1, limit: 5000)], 8, 4999, 0, 0, R.Cash },
        { "cash row at its limit", [Row(R.Cash, 1, 1, limit: 5000)], 8, 5000, 0, 0, R.Key },
        { "gift-card row at its limit", [Row(R.Amazon, 3, 5, limit: 90)], 8, 0, 90, 0, R.Key },
        { "gift-card row under its limit", [Row(R.Amazon, 3, 5, limit: 90)], 8, 0, 89, 0, R.Amazon },
        { "gold row at its limit", [Row(R.Gold, 3, 5, limit: 4500000)], 13, 0, 0, 4500000, R.Key },
        { "key row", [Row(R.Key, 0, 5)], 10, 0, 0, 0, R.Key },
        { "first matching row wins", [Row(R.Key, 0, 5), Row(R.Cash, 1, 1, limit: 99999)], 10, 0, 0, 0, R.Key },
        { "rows that do not match are skipped", [Row(R.Key, 0, 5), Row(R.Amazon, 1, 1, limit: 100)], 7, 0, 0, 0, R.Amazon },
        { "interval 0 takes the level itself", [Row(R.Amazon, 7, 0, limit: 100)], 7, 0, 0, 0, R.Amazon },
        { "interval 0 with another level", [Row(R.Amazon, 7, 0, limit: 100)], 8, 0, 0, 0, R.Gold },
        { "interval -1 gives remainder 0", [Row(R.Cash, 0, -1, limit: 100)], 9, 0, 0, 0, R.Cash },
        { "no row matches", [Row(R.Cash, 2, 5, limit: 100)], 9, 0, 0, 0, R.Gold },
        { "empty schedule", [], 9, 0, 0, 0, R.Gold },
    };

    [Theory]
    [MemberData(nameof(AwardCases))]
    public void Award_of_a_level(string name, Award[] rows, int level, int cash, int amazon, int gold, R expected)
    {
        using var scene = new RewardScene();
        scene.Main.levelPassConfig = new LevelPassConfig { awardList = rows.ToList() };
        // Each limit is checked against these static balances, so they are set after the scene's
        // constructor has reset the statics.
        RunTimeData.cashCount = cash;
        RunTimeData.amazonCount = amazon;
        RunTimeData.coinCount = gold;

        Assert.True(expected == scene.Main.GetAward(level), name);
    }

    // Key on 5, 10, ...; gift card on ≡ 4; cash on everything else.
    static LevelPassConfig Mixed() => new()
    {
        awardList = [Row(R.Key, 0, 5), Row(R.Amazon, 4, 5, limit: 100), Row(R.Cash, 1, 1, limit: 100000)],
    };

    /// <summary>
    /// With pack B, level 6 plans levels 6 to 10 from the schedule: 6, 7 and 8 are cash, 9 is a
    /// gift card because (9 - 4) % 5 is 0, and 10 is a key. Levels 3 and 5 give five cash instead,
    /// although the schedule has a key on 5. Levels 7 and 10 do not start a block and keep the old
    /// plan. Without pack B, a block start at 1 or 6 writes five gold.
    /// </summary>
    public static TheoryData<bool, int, R[]> FiveCases() => new()
    {
        { true, 3, [R.Cash, R.Cash, R.Cash, R.Cash, R.Cash] },
        { true, 5, [R.Cash, R.Cash, R.Cash, R.Cash, R.Cash] },
        { true, 6, [R.Cash, R.Cash, R.Cash, R.Amazon, R.Key] },
        { true, 11, [R.Cash, R.Cash, R.Cash, R.Amazon, R.Key] },
        { true, 7, [R.Gold, R.Cash, R.Amazon, R.Key, R.Gold] },
        { true, 10, [R.Gold, R.Cash, R.Amazon, R.Key, R.Gold] },
        { false, 6, [R.Gold, R.Gold, R.Gold, R.Gold, R.Gold] },
        { false, 1, [R.Gold, R.Gold, R.Gold, R.Gold, R.Gold] },
        { false, 3, [R.Gold, R.Cash, R.Amazon, R.Key, R.Gold] },
        { false, 7, [R.Gold, R.Cash, R.Amazon, R.Key, R.Gold] },
    };

    [Theory]
    [MemberData(nameof(FiveCases))]
    public void Five_level_plan_is_made_when_a_block_starts(bool packB, int level, R[] expected)
    {
        // The pack setting is stored through the hook, which runs after the statics are reset and
        // before the module is created.
        using var scene = new RewardScene(before: packB ? RewardScene.PackB : null);
        scene.Main.levelPassConfig = Mixed();
        // A fresh record starts from Gold, Cash, Amazon, Key, Gold; a level that plans nothing keeps it.
        Assert.Equal(new[] { R.Gold, R.Cash, R.Amazon, R.Key, R.Gold }, scene.Main.CurFiveReward);

        scene.Main.SetFiveReward(level);

        Assert.Equal(expected, scene.Main.CurFiveReward);
    }

    [Fact]
    public void Pack_mode_follows_the_module_flag_at_every_call()
    {
        // UIMain exists before the flag changes, so a value copied at creation would fail the
        // later asserts.
        using var scene = new RewardScene();
        Assert.False(scene.Main.IsPackB);
        scene.Module.SetZarvoIsPackB();
        Assert.True(scene.Main.IsPackB);
        scene.Module.ChangePackMode();
        Assert.False(scene.Main.IsPackB);
    }

    [Fact]
    public void Shipped_schedule_mixes_all_four_kinds_and_its_brackets_start_at_zero()
    {
        using var scene = new RewardScene(before: RewardScene.PackB);
        var config = scene.Main.levelPassConfig;
        Assert.NotEmpty(config.awardList);
        Assert.Equal(0, config.awardCashNumList[0].limit);
        // Each row is paired with the next one, and limits must rise strictly, because a bracket
        // ends where the following limit begins.
        Assert.True(config.awardCashNumList.Zip(config.awardCashNumList.Skip(1)).All(p => p.First.limit < p.Second.limit));

        // The second argument of Range is a count, so this covers levels 6 to 25.
        var kinds = Enumerable.Range(6, 20).Select(scene.Main.GetAward).ToHashSet();
        Assert.Equal(Enum.GetValues<R>().ToHashSet(), kinds);
    }
}
