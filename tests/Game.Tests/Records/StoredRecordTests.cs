/*
 * Puts chosen texts under the stored keys, loads them the way the game does and checks the values
 * read, the log lines and the backup of refused text. Progress records go through
 * GameDataManager.ReadProcessData, extra records through a whole RewardScene start, and money box
 * counters through PigBoxData. Reading only holds a refused text; the backup key is written when
 * the game next saves over the record. Tests that name a backup key therefore fix
 * StoredRecordBackup.UtcNow before that save.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Rewards;

namespace Game.Tests.Records;

/// <summary>Stored "GameData" and "MinData" read field by field: bad fields default, good ones stay, bad text is backed up.</summary>
[Collection("Statics")]
public sealed class StoredRecordTests : IDisposable
{
    /// <summary>
    /// Every value differs from its default and the text has the writer's own member order and
    /// spacing, so it can be compared with saved text as it stands.
    /// </summary>
    const string Good = "{\"level\":3,\"pole_using\":2,\"coinCount\":120,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0,2],\"language\":1}";

    readonly MemoryLogSink log = new();

    /// <summary>
    /// xUnit makes a new instance for every case, so each one starts with reset statics and an
    /// empty log.
    /// </summary>
    public StoredRecordTests()
    {
        Statics.ResetAll();
        Debug.AddSink(log);
    }

    /// <summary>
    /// Runs after a failed test as well, which keeps a fixed clock or a leftover sink out of the
    /// next test.
    /// </summary>
    public void Dispose()
    {
        Debug.RemoveSink(log);
        Statics.ResetAll();
    }

    /// <summary>
    /// A C# null removes the member, while the text "null" stores a JSON null. The test data uses
    /// both, since missing and null are different cases for the backup.
    /// </summary>
    static string With(string record, string field, string? json)
    {
        var node = JsonNode.Parse(record)!.AsObject();
        if (json == null) node.Remove(field);
        else node[field] = JsonNode.Parse(json);
        return node.ToJsonString();
    }

    /// <summary>The record text with one field replaced by what the reader should make of it.</summary>
    static string Expected(string record, string field, string value) => With(record, field, value);

    List<string> Warnings => log.MessagesAt(LogLevel.Warning);

    /// <summary>
    /// Fields with a single value log one line. In "[0,null,2,77]" the null and the unknown style
    /// 77 are refused separately, which gives two lines, and 0 and 2 stay.
    /// </summary>
    public static TheoryData<string, string?, string, int> GameDataFields => new()
    {
        // field, stored value (null = missing), value read back, log lines
        { "level", "\"5\"", "0", 1 },
        { "level", "-1", "0", 1 },
        { "level", "11", "0", 1 },
        { "level", "2.5", "0", 1 },
        { "level", null, "0", 1 },
        { "pole_using", "99", "0", 1 },
        { "pole_using", "null", "0", 1 },
        { "coinCount", "-5", "0", 1 },
        { "coinCount", "3000000000", "0", 1 },
        { "cashCount", "true", "0", 1 },
        { "keyCount", "[1]", "0", 1 },
        { "haspole", "[null]", "[0]", 1 },
        { "haspole", "null", "[0]", 1 },
        { "haspole", "\"0\"", "[0]", 1 },
        { "haspole", "[0,null,2,77]", "[0,2]", 2 },
        { "language", "\"english\"", "0", 1 },
        { "language", "7", "0", 1 },
    };

    [Theory]
    [MemberData(nameof(GameDataFields))]
    public void A_bad_progress_field_takes_its_default_with_a_log_line_and_the_rest_is_kept(string field, string? stored, string back, int lines)
    {
        // Stored before the read because ReadProcessData takes the text from PlayerPrefs, not from
        // an argument.
        PlayerPrefs.SetString("GameData", With(Good, field, stored));

        var read = GameDataManager.ReadProcessData(RecordFixture.Catalogue())!;

        // The whole record is compared, so a bad field that disturbed one of its neighbours would
        // fail here too.
        Assert.Equal(JsonNode.Parse(Expected(Good, field, back))!.ToJsonString(), LoadAndSave.ObjToString(read));
        var logged = Warnings.Where(w => w.Contains("\"GameData\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(lines, logged.Count);
        // The closing quote is left off on purpose of the match: a line may continue after the
        // field name, for instance to point at a list element.
        Assert.All(logged, line => Assert.Contains($"\"{field}", line, StringComparison.Ordinal));
        // a refused value is kept for later, a missing one has nothing to keep
        Assert.Equal(stored != null, StoredRecordBackup.IsHeld("GameData"));
    }

    [Fact]
    public void A_good_progress_record_loads_whole_without_a_word()
    {
        PlayerPrefs.SetString("GameData", Good);
        var read = GameDataManager.ReadProcessData(RecordFixture.Catalogue())!;
        Assert.Equal(Good, LoadAndSave.ObjToString(read));
        Assert.Empty(Warnings);
        Assert.Empty(log.MessagesAt(LogLevel.Error));
        Assert.False(StoredRecordBackup.IsHeld("GameData"));
    }

    [Fact]
    public void A_member_the_record_does_not_have_is_logged_and_the_text_kept_for_the_backup()
    {
        // Good holds a single opening brace, so Replace inserts the extra member once, at the
        // front.
        PlayerPrefs.SetString("GameData", Good.Replace("{", "{\"gems\":40,"));
        var read = GameDataManager.ReadProcessData(RecordFixture.Catalogue())!;
        Assert.Equal(Good, LoadAndSave.ObjToString(read));
        Assert.Contains(Warnings, w => w.Contains("unknown member \"gems\"", StringComparison.Ordinal));
        Assert.True(StoredRecordBackup.IsHeld("GameData"));
    }

    /// <summary>
    /// The rows carry actions instead of texts because the last one stores an int, and because the
    /// write has to happen after the constructor's reset.
    /// </summary>
    public static TheoryData<string, Action> Unreadable => new()
    {
        { "null", () => PlayerPrefs.SetString("GameData", "null") },
        { "the number 5", () => PlayerPrefs.SetString("GameData", "5") },
        { "a list", () => PlayerPrefs.SetString("GameData", "[1,2]") },
        { "not JSON", () => PlayerPrefs.SetString("GameData", "{\"level\":\"three\"") },
        { "an int row", () => PlayerPrefs.SetInt("GameData", 42) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_record_that_is_no_record_is_logged_and_backed_up_with_the_time_before_it_is_overwritten(string what, Action store)
    {
        store();
        // The text the backup must hold. For the int row GetString yields no text, so its digits
        // "42" are expected instead.
        var old = PlayerPrefs.HasKey("GameData") && PlayerPrefs.GetString("GameData", "") is { Length: > 0 } text ? text : "42";
        StoredRecordBackup.UtcNow = () => new DateTime(2026, 12, 24, 3, 15, 0, DateTimeKind.Utc);

        var read = GameDataManager.ReadProcessData(RecordFixture.Catalogue());

        // A null result is accepted as well and stands for a fresh record.
        Assert.Equal(LoadAndSave.ObjToString(new GameData()), LoadAndSave.ObjToString(read ?? new GameData()));
        Assert.Contains(log.MessagesAt(LogLevel.Error), e => e.Contains("\"GameData\"", StringComparison.Ordinal));
        // Reading alone must not write the backup; it appears with the first save below.
        Assert.False(PlayerPrefs.HasKey("GameData.bad-20261224T031500"), what);

        // Two saves in a row: the first moves the old text aside, and the second must not back up
        // the record that the first one just wrote, so no "-2" key may appear.
        LoadAndSave.SaveObject(new GameData { level = 1 });
        LoadAndSave.SaveObject(new GameData { level = 2 });

        Assert.Equal(old, PlayerPrefs.GetString("GameData.bad-20261224T031500", "none"));
        Assert.False(PlayerPrefs.HasKey("GameData.bad-20261224T031500-2"));
        Assert.StartsWith("{\"level\":2,", PlayerPrefs.GetString("GameData"));
    }

    [Fact]
    public void A_second_backup_in_the_same_second_gets_its_own_key()
    {
        StoredRecordBackup.UtcNow = () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        // Takes the key that the fixed second would produce, which forces the suffix.
        PlayerPrefs.SetString("GameData.bad-20260102T030405", "older");
        StoredRecordBackup.Hold("GameData", "newer");
        Assert.Equal("GameData.bad-20260102T030405-2", StoredRecordBackup.BeforeOverwrite("GameData"));
        Assert.Equal("older", PlayerPrefs.GetString("GameData.bad-20260102T030405"));
        Assert.Equal("newer", PlayerPrefs.GetString("GameData.bad-20260102T030405-2"));
        // Nothing is held any more after the first call, so a further overwrite makes no backup
        // and returns null.
        Assert.Null(StoredRecordBackup.BeforeOverwrite("GameData"));
    }

    /// <summary>
    /// In "[0,9,1,-1,2]" the entries 9 and -1 are dropped, 0, 1 and 2 move together, and zeros fill
    /// the list up to five. A shop item with one bad member keeps its id and its other flag,
    /// whereas a null item is dropped.
    /// </summary>
    public static TheoryData<string, string?, string> MinDataFields => new()
    {
        { "curFiveReward", "null", "[0,1,2,3,0]" },
        { "curFiveReward", "[0,9,1,-1,2]", "[0,1,2,0,0]" },
        { "isPlayBGM", "1", "true" },
        { "isPlayAFS", "\"no\"", "true" },
        { "curStackStyle", "\"style_99\"", "\"style_0\"" },
        { "curStackStyle", "7", "\"style_0\"" },
        { "gameDay", "0", "1" },
        { "pigTimes", "-2", "0" },
        { "newRanking", "0", "104562" },
        { "FriendCoin", "null", "0" },
        { "useShopItemInfos", "[{\"id\":3,\"isUsed\":1,\"isBuyed\":true},null,{\"id\":9,\"isUsed\":true,\"isBuyed\":true}]",
            "[{\"id\":3,\"isUsed\":false,\"isBuyed\":true},{\"id\":9,\"isUsed\":true,\"isBuyed\":true}]" },
    };

    [Theory]
    [MemberData(nameof(MinDataFields))]
    public void A_bad_extra_record_field_takes_its_default_at_game_start_and_the_bought_items_stay(string field, string? stored, string back)
    {
        // The values are chosen apart from the defaults, such as false for isPlayBGM where the
        // default is true, so a field that was reset can be told from one that was kept.
        var good = new MinData
        {
            curFiveReward = [3, 3, 1, 0, 2],
            gameDay = 4,
            RVTimes = 12,
            FriendCoin = 30,
            pigTimes = 2,
            isPlayBGM = false,
            isPlayAFS = false,
            curStackStyle = "style_4",
            lastTimes = MinData.NowText(),
            useShopItemInfos = { new UseShopItemInfo { id = 3, isUsed = false, isBuyed = true }, new UseShopItemInfo { id = 9, isUsed = true, isBuyed = true } },
        };
        var goodText = LoadAndSave.ObjToString(good);
        var store = new MemoryKeyValueStore();
        // Must be in the store before the scene is built, because building it starts the game and
        // reads the record.
        store.SetString(MinData.Key, With(goodText, field, stored));

        using var scene = new RewardScene(store);

        var loaded = JsonNode.Parse(LoadAndSave.ObjToString(scene.Main.minData))!;
        var expected = JsonNode.Parse(Expected(goodText, field, back))!;
        Assert.Equal(expected.ToJsonString(), loaded.ToJsonString());
        // A bad field is a warning that names the record and the field; errors are for a record
        // that cannot be read at all, hence the zero below.
        Assert.Contains(scene.Log.MessagesAt(LogLevel.Warning), w => w.Contains("\"MinData\"", StringComparison.Ordinal) && w.Contains(field, StringComparison.Ordinal));
        Assert.Equal(0, scene.ErrorsContaining("MinData"));

        // the quit save keeps the old text aside, then stores the mended record
        scene.World.SendApplicationQuit();
        Assert.True(store.HasKey(MinData.Key));
        Assert.DoesNotContain("style_99", store.GetString(MinData.Key, ""), StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_extra_record_is_kept_under_a_backup_key_when_the_game_saves()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(MinData.Key, "{\"curFiveReward\": [1, 2");
        using var scene = new RewardScene(store);
        // Set only after the record was read, yet the backup key carries this time: the key is
        // made at the save, not at the load.
        StoredRecordBackup.UtcNow = () => new DateTime(2026, 12, 24, 3, 15, 0, DateTimeKind.Utc);

        // A pause saves just as a quit does, and this single call has to write both the backup and
        // the new record.
        scene.World.SendApplicationPause(true);

        Assert.Equal("{\"curFiveReward\": [1, 2", store.GetString("MinData.bad-20261224T031500", ""));
        Assert.StartsWith("{\"curFiveReward\":[0,1,2,3,0]", store.GetString(MinData.Key, ""), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("text", 0, true)]
    [InlineData("-5", 0, true)]
    [InlineData("1500", 1500, false)]
    [InlineData(null, 0, false)]
    public void A_money_box_counter_that_is_no_count_starts_from_0_and_is_backed_up_when_saved(string? stored, int read, bool refused)
    {
        // The "text" case stores the string "12,5" under a key that is meant for an int; the other
        // values are stored as real ints.
        if (stored == "text") PlayerPrefs.SetString(PigBoxData.CurCashKey, "12,5");
        else if (stored != null) PlayerPrefs.SetInt(PigBoxData.CurCashKey, int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefs.SetInt(PigBoxData.Task1TimesKey, 3);
        StoredRecordBackup.UtcNow = () => new DateTime(2026, 12, 24, 3, 15, 0, DateTimeKind.Utc);

        var box = new PigBoxData();

        // The second task counter was never stored and reads as 0, while the stored 3 shows that a
        // refused neighbour does not reset the rest.
        Assert.Equal((read, 3, 0), (box.currentCash, box.pigTask1Times, box.pigTask2Times));
        Assert.Equal(refused, Warnings.Any(w => w.Contains("\"PigCurCash\"", StringComparison.Ordinal)));
        box.SaveData();
        // The fallback of -1 tells a saved 0 from a key that was never written.
        Assert.Equal(read, PlayerPrefs.GetInt(PigBoxData.CurCashKey, -1));
        var backup = PlayerPrefs.GetString("PigCurCash.bad-20261224T031500", "none");
        // The refused value is backed up as text, so the int -5 comes back as "-5"; accepted and
        // missing counters leave no backup key.
        Assert.Equal(refused ? (stored == "text" ? "12,5" : stored) : "none", backup);
    }
}
