/*
 * Checks what is kept between runs: the progress record "GameData", the text form of the extra
 * record, and the money box counters, along with what the ShowData setters and the GameManager do
 * around them. Progress lives in static state while the game runs and is written as one line of
 * JSON, which the tests compare character by character, so field names, order and defaults all
 * count. Records that must exist at loading time are written in the scene's before callback. A
 * restart is played by opening a second scene on the same store.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Puzzle;

[Collection("Statics")]
public class ProgressStoreTests
{
    /// <summary>
    /// The fields not set by the first test show their defaults here, such as haspole with style 0
    /// in it. Other tests store this text as a ready-made record.
    /// </summary>
    const string Saved3 = "{\"level\":3,\"pole_using\":0,\"coinCount\":120,\"cashCount\":0,\"amazonCount\":0,\"keyCount\":1,\"haspole\":[0],\"language\":0}";

    [Fact]
    public void A_progress_record_is_stored_as_its_fields_in_order()
    {
        using var s = new PuzzleScene();
        GameDataManager.WriteProcessData(new GameData { level = 3, coinCount = 120, keyCount = 1 });
        Assert.Equal(Saved3, PlayerPrefs.GetString("GameData"));
        var back = GameDataManager.ReadProcessData()!;
        Assert.Equal((3, 120, 1), (back.level, back.coinCount, back.keyCount));
        Assert.Equal(new List<int> { 0 }, back.haspole);
    }

    [Fact]
    public void The_extra_record_is_stored_with_numbers_booleans_and_texts_in_order()
    {
        // Sets only two members, so the rest of the expected text pins the defaults of a new
        // record as well as the order of its fields.
        var data = new MinData
        {
            lastTimes = "12/22/2025 20:56:01",
            useShopItemInfos = { new UseShopItemInfo { id = 3, isUsed = true, isBuyed = true } },
        };
        Assert.Equal(
            "{\"curFiveReward\":[0,1,2,3,0],\"PT\":0,\"FriendCoin\":0,\"gameDay\":1,\"RVTimes\":0,\"lastTimes\":\"12/22/2025 20:56:01\","
            + "\"isOverTask\":false,\"lastRanking\":104562,\"newRanking\":104562,\"lastScore\":0,\"newScore\":0,\"isRateUs\":false,"
            + "\"isPlayBGM\":true,\"isPlayAFS\":true,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,"
            + "\"isGuide\":false,\"curStackStyle\":\"style_0\",\"useShopItemInfos\":[{\"id\":3,\"isUsed\":true,\"isBuyed\":true}]}",
            LoadAndSave.ObjToString(data));
    }

    /// <summary>
    /// Both sides of a year's end, in month/day/year order with 24-hour time, where a swapped field
    /// or a lost leading zero would show.
    /// </summary>
    [Theory]
    [InlineData("12/31/2025 23:59:59")]
    [InlineData("01/01/2026 00:00:00")]
    public void The_last_save_time_reads_back_as_it_was_written(string text)
    {
        Assert.True(MinData.TryParseTime(text, out var time));
        Assert.Equal(text, MinData.TimeText(time));
        // The text made from the current time must be readable by the same parser, whatever the
        // machine's regional settings.
        Assert.True(MinData.TryParseTime(MinData.NowText(), out _));
        Assert.False(MinData.TryParseTime("yesterday", out _));
    }

    [Fact]
    public void A_first_start_has_the_new_player_defaults_and_stores_nothing_yet()
    {
        using var s = new PuzzleScene();
        var data = ShowData.Instance;
        Assert.Equal((0, 0, 0), (data.nowLevel, data.completeLevel, data.pole_using));
        Assert.Equal(new List<int> { 0 }, data.hasPole);
        Assert.Equal((0, 0, 0, 0), (data.coinCount, data.CashCount, data.AmazonCount, data.KeyCount));
        Assert.Equal(LanguageConfig.Language.chinese, data.language);
        Assert.Equal(0, data.levelTime);
        // One shared list, not two equal ones: a style added through RunTimeData is then also in
        // the data that gets saved.
        Assert.Same(RunTimeData.haspole, data.sd.sd.haspole);
        // Loading the defaults must not write them; the record appears with the first save.
        Assert.False(PlayerPrefs.HasKey("GameData"));
    }

    [Theory]
    [InlineData(0, LanguageConfig.Language.chinese)]
    [InlineData(1, LanguageConfig.Language.english)]
    public void The_stored_language_number_is_loaded(int stored, LanguageConfig.Language expected)
    {
        // Swaps only the language number in the sample record; for 0 the text stays as it is.
        using var s = new PuzzleScene(before: () => PlayerPrefs.SetString("GameData", Saved3.Replace("\"language\":0", $"\"language\":{stored}")));
        Assert.Equal(expected, ShowData.Instance.language);
        Assert.Equal(3, ShowData.Instance.sd.level);
        Assert.Equal(120, RunTimeData.coinCount);
    }

    /// <summary>
    /// Each row pairs the line expected in the log with the way of leaving. Pausing and resuming
    /// log the same line, and both must save.
    /// </summary>
    public static IEnumerable<object[]> Exits()
    {
        yield return new object[] { "app pause", (Action<World>)(w => w.SendApplicationPause(true)) };
        yield return new object[] { "app pause", (Action<World>)(w => w.SendApplicationPause(false)) };
        yield return new object[] { "app quit", (Action<World>)(w => w.SendApplicationQuit()) };
    }

    [Theory]
    [MemberData(nameof(Exits))]
    public void Leaving_while_playing_5_after_completing_4_stores_4_and_the_next_start_plays_5(string line, Action<World> leave)
    {
        // Created outside both scenes so that it outlives the first, as a device's storage
        // outlives the app.
        var store = new MemoryKeyValueStore();
        using (var s = new PuzzleScene(store: store))
        {
            GameManager.CreateInScene(GameObject.CreateUI("RootUI", s.Canvas.transform).rectTransform!);
            s.Wire();
            Facade.Instance.SendNotification(MessageString.COMMAND_CHANGE_COMPLETE_LEVEL, 4);
            Facade.Instance.SendNotification(MessageString.COMMAND_CHANGE_LEVEL, 5);
            // Changed directly and without a save, so the value can reach the store only through
            // the leaving.
            RunTimeData.coinCount = 77;
            leave(s.World);
            Assert.Contains(line, s.Log.MessagesAt(LogLevel.Info));
            // The record holds the completed level, not the one being played; the next start adds
            // one and so opens 4 + 1 = 5. The comma in the text keeps a longer number such as 40
            // from matching.
            Assert.Contains("\"level\":4,", store.GetString("GameData", ""));
            Assert.Contains("\"coinCount\":77,", store.GetString("GameData", ""));
        }
        using (var next = new PuzzleScene(store: store))
        {
            next.Wire();
            Assert.Equal(5, next.Sent.First(n => n.name == MessageString.COMMAND_CHANGE_LEVEL).body);
            Assert.Equal(77, RunTimeData.coinCount);
        }
    }

    [Fact]
    public void A_pause_before_the_progress_was_loaded_leaves_the_stored_record_alone()
    {
        using var s = new PuzzleScene(before: () => PlayerPrefs.SetString("GameData", Saved3));
        GameManager.CreateInScene(GameObject.CreateUI("RootUI", s.Canvas.transform).rectTransform!);
        // Nothing has called Wire or touched ShowData yet, so the values in memory are not the
        // player's, and saving them now would overwrite the record.
        s.World.SendApplicationPause(true);
        Assert.Equal(Saved3, PlayerPrefs.GetString("GameData"));
    }

    [Fact]
    public void An_unreadable_record_starts_a_new_player_and_stays_until_the_next_save()
    {
        // Broken twice over: a text where a number belongs, and no closing brace.
        using var s = new PuzzleScene(before: () => PlayerPrefs.SetString("GameData", "{\"level\":\"three\""));
        Assert.Equal(0, ShowData.Instance.completeLevel);
        Assert.Contains(s.Errors, e => e.Contains("\"GameData\""));
        // The failed load leaves the text untouched; only the explicit save below replaces it.
        Assert.Equal("{\"level\":\"three\"", PlayerPrefs.GetString("GameData"));
        RunTimeData.completeLevel = 2;
        GameManager.Save();
        Assert.StartsWith("{\"level\":2,", PlayerPrefs.GetString("GameData"));
    }

    /// <summary>
    /// Two keys are kept. From three on the box opens and takes all of them, so 5 leaves 0 and not
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(3, 0, true)]
    [InlineData(5, 0, true)]
    public void Keys_open_the_nine_box_at_three_which_uses_them_up(int keys, int left, bool opened)
    {
        using var s = new PuzzleScene();
        var ui = Zarvo_MainManager.Instance!.UI;
        // a probe stands in for the chest, whose art this scene does not paint
        ui.allUiConfigs.Remove(UiType.NineBox);
        ScreenTable.RegisterModuleScreens(ui, [new("Test/NineBox", 3, () =>
        {
            var root = GameObject.CreateUI("NineBox");
            root.AddComponent<Rewards.ProbeScreen>();
            return root;
        }, UiType.NineBox)]);
        int updates = 0, titles = 0;
        EventMassage.Instance.AddEvent("UpdateKey", _ => updates++);
        EventMassage.Instance.AddEvent("UpdateTitle", _ => titles++);

        // The assignment alone does the work: it raises the event, opens the box, resets the count
        // and stores it.
        ShowData.Instance.KeyCount = keys;

        // One update even when the count is set and then used up, so listeners are not called
        // twice.
        Assert.Equal(1, updates);
        Assert.Equal(0, titles);
        Assert.Equal(left, ShowData.Instance.KeyCount);
        // Read back from the store with no save in between, which shows that the setter wrote the
        // final count itself.
        Assert.Equal(left, GameDataManager.ReadProcessData()!.keyCount);
        Assert.Equal(opened, ui.allUiInstance.ContainsKey(UiType.NineBox));
        Assert.Empty(s.Errors);
    }

    [Theory]
    [InlineData("coinCount")]
    [InlineData("CashCount")]
    [InlineData("AmazonCount")]
    public void Balance_setters_store_the_value_and_refresh_the_title(string balance)
    {
        using var s = new PuzzleScene();
        int titles = 0;
        EventMassage.Instance.AddEvent("UpdateTitle", _ => titles++);
        var data = ShowData.Instance;
        // Reached by name so that one test covers three properties. The names must match those of
        // ShowData exactly, capitals included, or GetProperty gives null and the call throws.
        typeof(ShowData).GetProperty(balance)!.SetValue(data, 250);
        Assert.Equal(1, titles);
        Assert.Equal(250, (int)typeof(ShowData).GetProperty(balance)!.GetValue(data)!);
        Assert.Equal(250, balance switch
        {
            "coinCount" => RunTimeData.coinCount,
            "CashCount" => RunTimeData.cashCount,
            _ => RunTimeData.amazonCount,
        });
    }

    /// <summary>
    /// The model is compared in full: "iPhone11,8" gets the inset while "iPhone11,9", one digit
    /// away, gets none.
    /// </summary>
    [Theory]
    [InlineData("iPhone11,8", 50)]
    [InlineData("iPhone12,1", 50)]
    [InlineData("iPhone10,6", 50)]
    [InlineData("iPhone11,9", 0)]
    [InlineData("Desktop", 0)]
    public void A_notched_phone_moves_the_screens_down(string model, float inset)
    {
        // Has to be in place before the manager is created, because it reads the model on waking.
        using var s = new PuzzleScene(before: () => ((FakeDeviceInfo)Engine.Platform.DeviceInfo).DeviceModel = model);
        var root = GameObject.CreateUI("RootUI", s.Canvas.transform).rectTransform!;
        root.Stretch();
        var manager = GameManager.CreateInScene(root);
        Assert.Same(manager, GameManager.instance);
        Assert.Equal(inset, manager.LiuHaiOffset);
        // Read again on purpose: the offset must stay the same and not add up.
        Assert.Equal(inset, manager.LiuHaiOffset);
        // Only the top edge comes down, by the inset; the bottom edge stays at zero, so the
        // screens get shorter rather than shifted.
        Assert.Equal(new Vector2(0, -inset), root.offsetMax);
        Assert.Equal(Vector2.Zero, root.offsetMin);
        // read three times (waking and twice here), the model is named once
        Assert.Single(s.Log.MessagesAt(LogLevel.Info), m => m == model);
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void The_money_box_counters_keep_their_own_keys()
    {
        using var s = new PuzzleScene();
        var first = new PigBoxData();
        Assert.Equal((0, 0, 0), (first.currentCash, first.pigTask1Times, first.pigTask2Times));
        first.currentCash = 1500;
        first.pigTask1Times = 2;
        first.pigTask2Times = 3;
        first.SaveData();
        // The counters are stored as separate integers under their own keys, outside the
        // "GameData" record.
        Assert.Equal((1500, 2, 3), (PlayerPrefs.GetInt("PigCurCash"), PlayerPrefs.GetInt("PigTask1Times"), PlayerPrefs.GetInt("PigTask2Times")));
        // A new object has no values of its own, so equal numbers must have come from the store.
        var again = new PigBoxData();
        Assert.Equal((1500, 2, 3), (again.currentCash, again.pigTask1Times, again.pigTask2Times));
    }
}
