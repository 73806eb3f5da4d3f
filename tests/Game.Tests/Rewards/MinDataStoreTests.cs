/*
 * Covers the life of the "MinData" record: it is created or loaded while a scene is built, changed
 * through scene.Main.minData, and written as JSON on pause or quit. Tests that need an earlier
 * session either run a first scene on a shared MemoryKeyValueStore or write the JSON into the
 * store by hand. Loading also compares the saved time with today and raises gameDay when the dates
 * differ, so the clock is an input as well.
 */
using System.Text.Json;
using Engine;

namespace Game.Tests.Rewards;

/// <summary>Loading and saving the game's extra record "MinData".</summary>
[Collection("Statics")]
public class MinDataStoreTests
{
    /// <summary>
    /// Reads the record straight from the store with the game's own JSON options, bypassing the
    /// running scene. Use it only after a save, since there is nothing to parse before one.
    /// </summary>
    static MinData Stored(IKeyValueStore store) =>
        JsonSerializer.Deserialize<MinData>(store.GetString(MinData.Key, ""), LoadAndSave.Options)!;

    static string WithLastTimes(MinData data, string lastTimes)
    {
        // Changes the object passed in as well as returning its text, so hand it a throwaway
        // record.
        data.lastTimes = lastTimes;
        return LoadAndSave.ObjToString(data);
    }

    [Fact]
    public void A_first_start_makes_a_fresh_record_with_the_default_looks_owned()
    {
        using var scene = new RewardScene();
        var data = scene.Main.minData;

        Assert.Equal(new[] { 0, 1, 2, 3, 0 }, data.curFiveReward);
        Assert.Equal(1, data.gameDay);
        var catalogue = scene.Main.shopInfoConfig.shopItemInfos;
        Assert.Equal(Game.Art.GameArt.TubeStyleNames.Length + Game.Art.GameArt.BallStyleNames.Length, catalogue.Count);
        // The owned list follows the catalogue in order, one entry per item, which lets the index
        // checks below stand for catalogue positions.
        Assert.Equal(catalogue.Select(i => i.id), data.useShopItemInfos.Select(u => u.id));
        // Selects entries with either flag set, while the check further down demands both.
        // Together they rule out an item that is only bought or only in use.
        var owned = data.useShopItemInfos.Select((u, i) => (u, i)).Where(p => p.u.isBuyed || p.u.isUsed).Select(p => p.i);
        // the first tube and the first ball style
        int[] first = [0, Game.Art.GameArt.TubeStyleNames.Length];
        Assert.Equal(first, owned);
        Assert.All(first, i => Assert.True(data.useShopItemInfos[i].isUsed && data.useShopItemInfos[i].isBuyed));
        // Nothing is stored until the first save.
        Assert.False(PlayerPrefs.HasKey(MinData.Key));
    }

    [Fact]
    public void Shipped_catalogue_has_every_tube_style_then_every_ball_style_of_the_art()
    {
        using var scene = new RewardScene();
        var items = scene.Main.shopInfoConfig.shopItemInfos;
        int tubes = Game.Art.GameArt.TubeStyleNames.Length, balls = Game.Art.GameArt.BallStyleNames.Length;
        Assert.Equal(tubes + balls, items.Count);
        // The type filter runs after Take, so an item of the wrong type among the tubes shortens
        // the sequence and fails the comparison. The order matters because the first ball is found
        // at the index equal to the number of tubes.
        Assert.Equal(Enumerable.Range(0, tubes), items.Take(tubes).Where(i => i.itemType == ItemType.Tubes).Select(i => i.styleId));
        Assert.Equal(Enumerable.Range(0, balls).Select(i => "style_" + i), items.Skip(tubes).Where(i => i.itemType == ItemType.Balls).Select(i => i.styleName));
        Assert.Equal(items.Count, items.Select(i => i.id).Distinct().Count());
        // The first tube and the first ball are the looks owned from the start, so both must cost
        // nothing.
        Assert.Equal(0, items[0].price);
        Assert.Equal(0, items[tubes].price);
    }

    [Fact]
    public void Saved_record_loads_back_field_for_field()
    {
        var store = new MemoryKeyValueStore();
        using (var scene = new RewardScene(store))
        {
            var data = scene.Main.minData;
            data.curFiveReward = [3, 3, 1, 0, 2];
            data.RVTimes = 12;
            data.pigTimes = 2;
            data.curStackStyle = "style_4";
            data.isFirstGetCash = false;
            data.useShopItemInfos[3].isBuyed = true;
            scene.World.SendApplicationQuit();
        }
        var saved = store.GetString(MinData.Key, "");

        using var again = new RewardScene(store);
        var back = again.Main.minData;
        Assert.Equal(new[] { 3, 3, 1, 0, 2 }, back.curFiveReward);
        Assert.Equal(12, back.RVTimes);
        Assert.Equal(2, back.pigTimes);
        Assert.Equal("style_4", back.curStackStyle);
        Assert.False(back.isFirstGetCash);
        Assert.True(back.useShopItemInfos[3].isBuyed);
        Assert.Equal(1, back.gameDay);
        // Comparing the whole text covers the fields not listed above, lastTimes included: loading
        // on the same day must not alter the record.
        Assert.Equal(saved, LoadAndSave.ObjToString(back));
    }

    /// <summary>
    /// The count rises by one however long the gap was: 400 days away still turns 5 into 6, not
    /// 405.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 6)]
    [InlineData(-400, 5, 6)]
    [InlineData(0, 5, 5)]
    public void Game_day_counts_up_when_the_last_save_was_on_another_day(int daysAgo, int before, int after)
    {
        var store = new MemoryKeyValueStore();
        var data = new MinData { gameDay = before };
        // Noon keeps "now minus a day" on the calendar day before, whatever the hour of the run.
        var then = DateTime.Today.AddHours(12).AddDays(daysAgo);
        // Noon today could lie some hours from the present, so the same-day row uses the current
        // time itself.
        if (daysAgo == 0) then = DateTime.Now;
        store.SetString(MinData.Key, WithLastTimes(data, MinData.TimeText(then)));

        using var scene = new RewardScene(store);

        Assert.Equal(after, scene.Main.minData.gameDay);
    }

    /// <summary>
    /// The clock starts at 23:59:50. Five seconds later is still the same date; 20 seconds later is
    /// 00:00:10 on the next day, so the count is 2 although hardly any time passed. A further 86400
    /// seconds skips a whole date and still adds only one.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(20, 2)]
    [InlineData(86400 + 20, 2)]
    public void The_day_changes_by_the_wall_clock_across_midnight(int secondsLater, int gameDay)
    {
        var store = new MemoryKeyValueStore();
        var clock = new FakeWallClock(new DateTime(2026, 12, 31, 23, 59, 50));
        using (var scene = new RewardScene(store, before: () => WallClock.Current = clock))
        {
            Assert.Equal(1, scene.Main.minData.gameDay);
            scene.World.SendApplicationQuit();
        }
        // Pins the stored format, month first with a 24-hour clock. Records already saved depend
        // on it being parsed the same way.
        Assert.Equal("12/31/2026 23:59:50", Stored(store).lastTimes);

        clock.Advance(TimeSpan.FromSeconds(secondsLater));
        // The fake clock has to be in place before the scene is built, because the day is counted
        // during loading.
        using var later = new RewardScene(store, before: () => WallClock.Current = clock);

        Assert.Equal(gameDay, later.Main.minData.gameDay);
    }

    [Fact]
    public void An_unreadable_save_time_counts_as_another_day()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(MinData.Key, WithLastTimes(new MinData { gameDay = 2 }, "not a time"));
        using var scene = new RewardScene(store);
        // A time that cannot be parsed is treated as a different date, so 2 becomes 3 and loading
        // goes on.
        Assert.Equal(3, scene.Main.minData.gameDay);
    }

    [Fact]
    public void A_broken_record_starts_fresh_instead_of_stopping_the_game()
    {
        var store = new MemoryKeyValueStore();
        // The JSON breaks off inside the array, so parsing fails as a whole and no part of it may
        // survive into the new record.
        store.SetString(MinData.Key, "{\"curFiveReward\": [1, 2");
        using var scene = new RewardScene(store);

        Assert.Equal(1, scene.ErrorsContaining("MinData"));
        Assert.Equal(new[] { 0, 1, 2, 3, 0 }, scene.Main.minData.curFiveReward);
        // This is the catalogue's size, tubes and balls together, written as a plain number.
        // Adding a style to the art means changing it here.
        Assert.Equal(15, scene.Main.minData.useShopItemInfos.Count);
    }

    [Fact]
    public void A_short_reward_plan_is_padded_to_five_levels()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(MinData.Key, LoadAndSave.ObjToString(new MinData { curFiveReward = [1, 1] }));
        using var scene = new RewardScene(store);

        // The stored plan has two entries. The count is read only after this call, so the test
        // does not settle whether loading or SetFiveReward does the padding.
        scene.Main.SetFiveReward(1);

        Assert.Equal(5, scene.Main.CurFiveReward.Count);
    }

    [Fact]
    public void Saving_happens_on_going_to_the_background_and_on_quit_with_the_time_stamped()
    {
        var store = new MemoryKeyValueStore();
        using var scene = new RewardScene(store);
        // An old value is planted so that the time check below can pass only if saving replaces
        // it.
        scene.Main.minData.lastTimes = "2001-01-01";

        // Passing false means coming back to the foreground, which must not write anything.
        scene.World.SendApplicationPause(false);
        Assert.False(store.HasKey(MinData.Key));

        scene.World.SendApplicationPause(true);
        Assert.True(MinData.TryParseTime(Stored(store).lastTimes, out var stamped));
        Assert.True((DateTime.Now - stamped).Duration() < TimeSpan.FromMinutes(1));

        // Changed after the pause has already saved, so a stored 9 can come only from the save on
        // quit.
        scene.Main.minData.RVTimes = 9;
        scene.World.SendApplicationQuit();
        Assert.Equal(9, Stored(store).RVTimes);
        // the record goes to the log as debug detail (the file keeps it, the console does not show it)
        Assert.Contains(scene.Log.MessagesAt(LogLevel.Debug), m => m.StartsWith("{\"curFiveReward\"", StringComparison.Ordinal));
        Assert.DoesNotContain(scene.Infos, m => m.StartsWith("{\"curFiveReward\"", StringComparison.Ordinal));
    }
}
