/*
 * Runs stored texts of three records through StoredRecordReader and the game's writers, and
 * compares the text written back and the log lines said on the way with a table of exact strings.
 * The constructor hangs a memory sink on the static Debug, ReadAndWrite picks the reader and
 * writer for a row, and the one theory joins the sink's entries after the read. RecordFixture sets
 * what counts as known: tube styles 0, 2 and 5, and ball styles style_0, style_1 and style_4.
 * Debug and the other statics are shared by the process, so they are reset before and after each
 * row.
 */
using Engine;

namespace Game.Tests.Records;

/// <summary>
/// Stored texts as the reader takes them in and as the game writes them back, with the log lines read
/// gives: pinned from the reader as it was before it read through the generated shapes, so a saved
/// record and what is said about it stay the same from build to build.
/// </summary>
[Collection("Statics")]
public sealed class StoredRecordGoldenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so each row starts with an empty sink and its lines
    /// cannot mix with those of the row before. The sink takes whatever is logged through Debug
    /// while it is attached, not only what the reader says, so a line logged from anywhere else
    /// during the read would make the row fail too.
    /// </summary>
    readonly MemoryLogSink log = new();

    /// <summary>
    /// Runs before each row, not once for the class. The test method relies on it: it reads the
    /// sink without clearing it first, so nothing may be logged between here and the read.
    /// </summary>
    public StoredRecordGoldenTests()
    {
        // Comes before the sink is added, so that whatever the reset does to the logging state
        // cannot fall on the new sink, and anything said during the reset is not counted among the
        // lines of the row.
        Statics.ResetAll();
        // From here on each entry is part of the result. Without this line the rows that expect
        // silence would still pass, and only those with expected lines would fail.
        Debug.AddSink(log);
    }

    /// <summary>
    /// xUnit calls this after each row, also when an assertion has failed, so a failing row does
    /// not leave its sink behind for the next one.
    /// </summary>
    public void Dispose()
    {
        // Debug is static and outlives this instance. A sink left on it would go on collecting the
        // lines of later tests. It is taken off before the reset, so the reset is not recorded.
        Debug.RemoveSink(log);
        // The other classes of the Statics collection run after this one in the same process and
        // never alongside it, so the statics are handed on in their reset state.
        Statics.ResetAll();
    }

    /// <summary>
    /// Only the Value of the read is written back; what was said about it reaches the test through
    /// the sink. GameData and MinData pass a factory for the record to use when the text is no
    /// record at all, and FreshMinData has a fixed save time, so such a result would not change
    /// with the clock. The friends reader is made here without a factory and is given the name
    /// Zarvo_Friend_Data, which is why the log lines show that name and not the short one in the
    /// table. A name with no arm throws, so a mistyped row cannot pass.
    /// </summary>
    static string ReadAndWrite(string record, string text) => record switch
    {
        "GameData" => LoadAndSave.ObjToString(RecordFixture.GameDataReader().Read(text, () => new GameData()).Value),
        "MinData" => LoadAndSave.ObjToString(RecordFixture.MinDataReader().Read(text, RecordFixture.FreshMinData).Value),
        "Friend" => Zarvo_StoredFields.Json(new StoredRecordReader("Zarvo_Friend_Data", Resources.JsonOptions).Read<AllData_FriendData>(text).Value),
        // what the record may come to hold in play: a number JSON has no form for, written by its name
        "FriendInfinite" => Zarvo_StoredFields.Json(Infinite(new StoredRecordReader("Zarvo_Friend_Data", Resources.JsonOptions).Read<AllData_FriendData>(text).Value)),
        _ => throw new ArgumentException(record),
    };

    /// <summary>
    /// Puts in numbers that a stored text cannot bring: the reader turns 1e400 and "Infinity" into
    /// 0, so the only way to test how they are written is to set them after the read. The text of
    /// the row must hold at least one friend, or index 0 throws before anything is written.
    /// </summary>
    static AllData_FriendData Infinite(AllData_FriendData friend)
    {
        // Expected back as the quoted text "Infinity", since JSON has no such number. Read in
        // again, that text costs the field: the row that stores "Infinity" as user_total gets 0
        // and a line saying it is not a Double. The save therefore goes through, but the value
        // does not survive the next start.
        friend.user_total = double.PositiveInfinity;
        // Set inside a list element to show that the writer treats nested records like the top
        // one. The expected text has "sum_coin":"NaN" in quotes, while yestday_doller beside it
        // stays the plain number 0.25.
        friend.two_user_list[0].sum_coin = double.NaN;
        // This is the same instance that was passed in, changed in place. It is returned only so
        // that the call can stand inside the switch arm.
        return friend;
    }

    /// <summary>
    /// The rows fall into two groups. A text that is no JSON object, such as a cut-off one, [1,2],
    /// null or "text", gives one Error and a wholly new record. Inside an object each bad field is
    /// judged alone, with a Warning, and its neighbours stay. A default is the field's own and not
    /// always zero: gameDay 0 becomes 1, lastRanking 0 becomes 104562, haspole becomes [0] and an
    /// unknown ball style becomes style_0. Changing a default, a known style or the order of
    /// members means changing the written text of each row it touches.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // record, stored text, text written back, log lines (one per line, prefixed by their level)
        { "GameData", "{\"level\":3,\"pole_using\":2,\"coinCount\":120,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0,2],\"language\":1}",
            "{\"level\":3,\"pole_using\":2,\"coinCount\":120,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0,2],\"language\":1}",
            "" },
        { "GameData", "{\"level\":3,\"pole_using\":2,\"coinCount\":120,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0,2],\"language\":1,\"level\":5}",
            "{\"level\":5,\"pole_using\":2,\"coinCount\":120,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0,2],\"language\":1}",
            "Warning: stored \"GameData\": field \"level\" is stored 2 times; the last, 5, is kept" },
        { "GameData", "{\"level\":\"5\",\"pole_using\":2,\"coinCount\":2.5,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0,2],\"language\":1}",
            "{\"level\":0,\"pole_using\":2,\"coinCount\":0,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0,2],\"language\":1}",
            "Warning: stored \"GameData\": field \"level\" is \"5\" (not an integer); it takes its default\nWarning: stored \"GameData\": field \"coinCount\" is 2.5 (not an integer); it takes its default" },
        { "GameData", "{\"level\":3,\"pole_using\":2,\"coinCount\":120,\"cashCount\":3000000000,\"amazonCount\":7,\"keyCount\":true,\"haspole\":[0,2],\"language\":1}",
            "{\"level\":3,\"pole_using\":2,\"coinCount\":120,\"cashCount\":0,\"amazonCount\":7,\"keyCount\":0,\"haspole\":[0,2],\"language\":1}",
            "Warning: stored \"GameData\": field \"cashCount\" is 3000000000 (not an integer); it takes its default\nWarning: stored \"GameData\": field \"keyCount\" is true (not an integer); it takes its default" },
        { "GameData", "{\"level\":3,\"pole_using\":2,\"coinCount\":120,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0,null,2,77,\"x\"],\"language\":1}",
            "{\"level\":3,\"pole_using\":2,\"coinCount\":120,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0,2],\"language\":1}",
            "Warning: stored \"GameData\": element \"haspole[1]\" is null; it is dropped\nWarning: stored \"GameData\": element \"haspole[3]\" is 77 (no such tube style); it is dropped\nWarning: stored \"GameData\": element \"haspole[4]\" is \"x\" (not an integer); it is dropped" },
        { "GameData", "{\"level\":3,\"pole_using\":2,\"coinCount\":120,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[null,9],\"language\":1}",
            "{\"level\":3,\"pole_using\":2,\"coinCount\":120,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0],\"language\":1}",
            "Warning: stored \"GameData\": field \"haspole\" is [null,9] (no element could be read); it takes its default" },
        { "GameData", "{\"level\":3,\"pole_using\":2,\"coinCount\":120,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0,2],\"extra\":{\"a\":1}}",
            "{\"level\":3,\"pole_using\":2,\"coinCount\":120,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0,2],\"language\":0}",
            "Warning: stored \"GameData\": unknown member \"extra\" is dropped\nWarning: stored \"GameData\": field \"language\" is missing; it takes its default" },
        { "GameData", "{\"level\":3,\"pole_using\":2,\"coinCount\":1e400,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0,2],\"language\":1}",
            "{\"level\":3,\"pole_using\":2,\"coinCount\":0,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0,2],\"language\":1}",
            "Warning: stored \"GameData\": field \"coinCount\" is 1e400 (not an integer); it takes its default" },
        { "GameData", "{\"level\":3,\"pole_using\":2,\"coinCount\":120,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0,2],\"language\":9}",
            "{\"level\":3,\"pole_using\":2,\"coinCount\":120,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0,2],\"language\":0}",
            "Warning: stored \"GameData\": field \"language\" is 9 (no such Language); it takes its default" },
        { "GameData", "{\"level\":3,\"pole_using\":2,\"coinCount\":120,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":{\"a\":1},\"language\":1}",
            "{\"level\":3,\"pole_using\":2,\"coinCount\":120,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0],\"language\":1}",
            "Warning: stored \"GameData\": field \"haspole\" is {\"a\":1} (not a list); it takes its default" },
        { "GameData", "{\"level\":",
            "{\"level\":0,\"pole_using\":0,\"coinCount\":0,\"cashCount\":0,\"amazonCount\":0,\"keyCount\":0,\"haspole\":[0],\"language\":0}",
            "Error: stored \"GameData\" is not JSON (Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed. LineNumber: 0 | BytePositionInLine: 9.); a new record is used" },
        { "GameData", "[1,2]",
            "{\"level\":0,\"pole_using\":0,\"coinCount\":0,\"cashCount\":0,\"amazonCount\":0,\"keyCount\":0,\"haspole\":[0],\"language\":0}",
            "Error: stored \"GameData\" is [1,2], not a record; a new record is used" },
        { "GameData", "null",
            "{\"level\":0,\"pole_using\":0,\"coinCount\":0,\"cashCount\":0,\"amazonCount\":0,\"keyCount\":0,\"haspole\":[0],\"language\":0}",
            "Error: stored \"GameData\" is null, not a record; a new record is used" },
        { "GameData", "{}",
            "{\"level\":0,\"pole_using\":0,\"coinCount\":0,\"cashCount\":0,\"amazonCount\":0,\"keyCount\":0,\"haspole\":[0],\"language\":0}",
            "Warning: stored \"GameData\": field \"level\" is missing; it takes its default\nWarning: stored \"GameData\": field \"pole_using\" is missing; it takes its default\nWarning: stored \"GameData\": field \"coinCount\" is missing; it takes its default\nWarning: stored \"GameData\": field \"cashCount\" is missing; it takes its default\nWarning: stored \"GameData\": field \"amazonCount\" is missing; it takes its default\nWarning: stored \"GameData\": field \"keyCount\" is missing; it takes its default\nWarning: stored \"GameData\": field \"haspole\" is missing; it takes its default\nWarning: stored \"GameData\": field \"language\" is missing; it takes its default" },
        { "GameData", "\"text\"",
            "{\"level\":0,\"pole_using\":0,\"coinCount\":0,\"cashCount\":0,\"amazonCount\":0,\"keyCount\":0,\"haspole\":[0],\"language\":0}",
            "Error: stored \"GameData\" is \"text\", not a record; a new record is used" },
        { "MinData", "{\"curFiveReward\":[0,1,2,3,0],\"PT\":4,\"FriendCoin\":30,\"gameDay\":2,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":500,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":true,\"curStackStyle\":\"style_4\",\"useShopItemInfos\":[{\"id\":1,\"isUsed\":true,\"isBuyed\":true},{\"id\":3,\"isUsed\":false,\"isBuyed\":true}]}",
            "{\"curFiveReward\":[0,1,2,3,0],\"PT\":4,\"FriendCoin\":30,\"gameDay\":2,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":500,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":true,\"curStackStyle\":\"style_4\",\"useShopItemInfos\":[{\"id\":1,\"isUsed\":true,\"isBuyed\":true},{\"id\":3,\"isUsed\":false,\"isBuyed\":true}]}",
            "" },
        { "MinData", "{\"curFiveReward\":[0,1,2,3,0],\"PT\":4,\"FriendCoin\":30,\"gameDay\":2,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":500,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":true,\"curStackStyle\":\"style_99\",\"useShopItemInfos\":[{\"id\":1,\"isUsed\":true,\"isBuyed\":true},{\"id\":3,\"isUsed\":false,\"isBuyed\":true}]}",
            "{\"curFiveReward\":[0,1,2,3,0],\"PT\":4,\"FriendCoin\":30,\"gameDay\":2,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":500,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":true,\"curStackStyle\":\"style_0\",\"useShopItemInfos\":[{\"id\":1,\"isUsed\":true,\"isBuyed\":true},{\"id\":3,\"isUsed\":false,\"isBuyed\":true}]}",
            "Warning: stored \"MinData\": field \"curStackStyle\" is \"style_99\" (no such ball style); it takes its default" },
        { "MinData", "{\"curFiveReward\":[0,1,2,3,0],\"PT\":4,\"FriendCoin\":30,\"gameDay\":2,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":500,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":true,\"curStackStyle\":\"漢字 <é> \\\"q\\\"\",\"useShopItemInfos\":[{\"id\":1,\"isUsed\":true,\"isBuyed\":true},{\"id\":3,\"isUsed\":false,\"isBuyed\":true}]}",
            "{\"curFiveReward\":[0,1,2,3,0],\"PT\":4,\"FriendCoin\":30,\"gameDay\":2,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":500,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":true,\"curStackStyle\":\"style_0\",\"useShopItemInfos\":[{\"id\":1,\"isUsed\":true,\"isBuyed\":true},{\"id\":3,\"isUsed\":false,\"isBuyed\":true}]}",
            "Warning: stored \"MinData\": field \"curStackStyle\" is \"漢字 <é> \\\"q\\\"\" (no such ball style); it takes its default" },
        { "MinData", "{\"curFiveReward\":[0,9,1,-1,2],\"PT\":4,\"FriendCoin\":30,\"gameDay\":2,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":500,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":true,\"curStackStyle\":\"style_4\",\"useShopItemInfos\":[{\"id\":1,\"isUsed\":true,\"isBuyed\":true},{\"id\":3,\"isUsed\":false,\"isBuyed\":true}]}",
            "{\"curFiveReward\":[0,1,2],\"PT\":4,\"FriendCoin\":30,\"gameDay\":2,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":500,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":true,\"curStackStyle\":\"style_4\",\"useShopItemInfos\":[{\"id\":1,\"isUsed\":true,\"isBuyed\":true},{\"id\":3,\"isUsed\":false,\"isBuyed\":true}]}",
            "Warning: stored \"MinData\": element \"curFiveReward[1]\" is 9 (no such reward kind); it is dropped\nWarning: stored \"MinData\": element \"curFiveReward[3]\" is -1 (no such reward kind); it is dropped" },
        { "MinData", "{\"curFiveReward\":[0,1,2,3,0],\"PT\":4,\"FriendCoin\":30,\"gameDay\":0,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":0,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":true,\"curStackStyle\":\"style_4\",\"useShopItemInfos\":[{\"id\":1,\"isUsed\":true,\"isBuyed\":true},{\"id\":3,\"isUsed\":false,\"isBuyed\":true}]}",
            "{\"curFiveReward\":[0,1,2,3,0],\"PT\":4,\"FriendCoin\":30,\"gameDay\":1,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":104562,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":true,\"curStackStyle\":\"style_4\",\"useShopItemInfos\":[{\"id\":1,\"isUsed\":true,\"isBuyed\":true},{\"id\":3,\"isUsed\":false,\"isBuyed\":true}]}",
            "Warning: stored \"MinData\": field \"gameDay\" is 0 (below 1); it takes its default\nWarning: stored \"MinData\": field \"lastRanking\" is 0 (below 1); it takes its default" },
        { "MinData", "{\"curFiveReward\":[0,1,2,3,0],\"PT\":4,\"FriendCoin\":30,\"gameDay\":2,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":500,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":true,\"curStackStyle\":\"style_4\",\"useShopItemInfos\":[{\"id\":1,\"id\":2,\"isUsed\":true,\"isBuyed\":true},{\"id\":3,\"isUsed\":false,\"isBuyed\":true}]}",
            "{\"curFiveReward\":[0,1,2,3,0],\"PT\":4,\"FriendCoin\":30,\"gameDay\":2,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":500,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":true,\"curStackStyle\":\"style_4\",\"useShopItemInfos\":[{\"id\":2,\"isUsed\":true,\"isBuyed\":true},{\"id\":3,\"isUsed\":false,\"isBuyed\":true}]}",
            "Warning: stored \"MinData\": field \"useShopItemInfos[0].id\" is stored 2 times; the last, 2, is kept" },
        { "MinData", "{\"curFiveReward\":[0,1,2,3,0],\"PT\":4,\"FriendCoin\":30,\"gameDay\":2,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":500,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":true,\"curStackStyle\":\"style_4\",\"useShopItemInfos\":[{\"id\":1,\"isUsed\":true,\"isBuyed\":true},5,{\"id\":\"x\",\"isUsed\":1,\"isBuyed\":true},null]}",
            "{\"curFiveReward\":[0,1,2,3,0],\"PT\":4,\"FriendCoin\":30,\"gameDay\":2,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":500,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":true,\"curStackStyle\":\"style_4\",\"useShopItemInfos\":[{\"id\":1,\"isUsed\":true,\"isBuyed\":true},{\"id\":0,\"isUsed\":false,\"isBuyed\":true}]}",
            "Warning: stored \"MinData\": field \"useShopItemInfos[2].id\" is \"x\" (not an integer); it takes its default\nWarning: stored \"MinData\": field \"useShopItemInfos[2].isUsed\" is 1 (not true or false); it takes its default\nWarning: stored \"MinData\": element \"useShopItemInfos[1]\" is 5 (not a record); it is dropped\nWarning: stored \"MinData\": element \"useShopItemInfos[3]\" is null; it is dropped" },
        { "MinData", "{\"curFiveReward\":[0,1,2,3,0],\"PT\":4,\"PT\":-2,\"FriendCoin\":30,\"gameDay\":2,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":500,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":true,\"curStackStyle\":\"style_4\",\"useShopItemInfos\":[{\"id\":1,\"isUsed\":true,\"isBuyed\":true},{\"id\":3,\"isUsed\":false,\"isBuyed\":true}]}",
            "{\"curFiveReward\":[0,1,2,3,0],\"PT\":0,\"FriendCoin\":30,\"gameDay\":2,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":500,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":true,\"curStackStyle\":\"style_4\",\"useShopItemInfos\":[{\"id\":1,\"isUsed\":true,\"isBuyed\":true},{\"id\":3,\"isUsed\":false,\"isBuyed\":true}]}",
            "Warning: stored \"MinData\": field \"PT\" is -2 (below 0) (stored 2 times, the last read); it takes its default" },
        { "MinData", "{\"curFiveReward\":[0,1,2,3,0],\"PT\":4,\"FriendCoin\":30,\"gameDay\":2,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":500,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":\"yes\",\"curStackStyle\":\"style_4\",\"useShopItemInfos\":[{\"id\":1,\"isUsed\":true,\"isBuyed\":true},{\"id\":3,\"isUsed\":false,\"isBuyed\":true}]}",
            "{\"curFiveReward\":[0,1,2,3,0],\"PT\":4,\"FriendCoin\":30,\"gameDay\":2,\"RVTimes\":1,\"lastTimes\":\"12/22/2025 20:56:01\",\"isOverTask\":false,\"lastRanking\":500,\"newRanking\":408,\"lastScore\":10,\"newScore\":11,\"isRateUs\":false,\"isPlayBGM\":true,\"isPlayAFS\":false,\"isFirstGetCash\":true,\"isFirstGetAmazon\":true,\"pigTimes\":0,\"pigAllCash\":0,\"isGuide\":false,\"curStackStyle\":\"style_4\",\"useShopItemInfos\":[{\"id\":1,\"isUsed\":true,\"isBuyed\":true},{\"id\":3,\"isUsed\":false,\"isBuyed\":true}]}",
            "Warning: stored \"MinData\": field \"isGuide\" is \"yes\" (not true or false); it takes its default" },
        { "Friend", "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":12.5,\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":12.5,\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "" },
        { "Friend", "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":1e400,\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":0,\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "Warning: stored \"Zarvo_Friend_Data\": field \"user_total\" is 1e400 (not a finite number); it takes its default" },
        { "Friend", "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":\"Infinity\",\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":0,\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "Warning: stored \"Zarvo_Friend_Data\": field \"user_total\" is \"Infinity\" (not a Double); it takes its default" },
        { "Friend", "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":\"NaN\",\"user_total\":3,\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":3,\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "Warning: stored \"Zarvo_Friend_Data\": field \"user_total\" is stored 2 times; the last, 3, is kept" },
        { "Friend", "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"é\\\"<漢>\\u0001\",\"user_total\":12.5,\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"\\u00E9\\u0022\\u003C\\u6F22\\u003E\\u0001\",\"user_total\":12.5,\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "" },
        { "Friend", "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":12.5,\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":77,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":12.5,\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":0,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "Warning: stored \"Zarvo_Friend_Data\": field \"reward_conf.lt_flag_type\" is 77 (no such Reward); it takes its default" },
        { "Friend", "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":12.5,\"reward_conf\":5,\"x\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":12.5,\"reward_conf\":{\"invite_receive\":0,\"invite_flag\":0,\"lt_flag_type\":0,\"lt_flag_num\":0,\"gt_flag_type\":0,\"gt_flag_num\":0,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "Warning: stored \"Zarvo_Friend_Data\": unknown member \"x\" is dropped\nWarning: stored \"Zarvo_Friend_Data\": field \"reward_conf\" is 5 (not a record); it takes its default" },
        { "Friend", "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":12.5,\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":1e999,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":12.5,\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "Warning: stored \"Zarvo_Friend_Data\": field \"two_user_list[0].yestday_doller\" is 1e999 (not a finite number); it takes its default" },
        { "Friend", "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":12.5,\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":7,\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":12.5,\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "Warning: stored \"Zarvo_Friend_Data\": field \"two_user_list[0].user_name\" is 7 (not a text); it takes its default" },
        { "FriendInfinite", "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":12.5,\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":7}],\"hasGet\":false}",
            "{\"yestday_team_all\":2,\"user_title\":1,\"invite_num\":3,\"invite_reward_num\":1,\"up_user\":true,\"up_user_id\":\"u-7\",\"user_total\":\"Infinity\",\"reward_conf\":{\"invite_receive\":1,\"invite_flag\":0,\"lt_flag_type\":1,\"lt_flag_num\":5,\"gt_flag_type\":2,\"gt_flag_num\":9,\"invite_end\":0,\"end_flag_type\":0,\"end_flag_num\":0},\"two_user_list\":[{\"user_img\":1,\"yestday_doller\":0.25,\"distance\":3,\"user_name\":\"Ann\",\"user_level\":4,\"user_time\":\"t\",\"sum_coin\":\"NaN\"}],\"hasGet\":false}",
            "" },

    };

    /// <summary>
    /// A member stored twice costs one line, whichever way it ends. With "NaN" and then 3 the last
    /// is good, so 3 is kept and the bad first value is not mentioned. With PT 4 and then -2 the
    /// last is bad, so the field takes its default 0 rather than going back to 4, and the same line
    /// tells both the reason and the count. The rule holds inside lists as well: id 1 and then 2 in
    /// the first shop item gives 2, and the line names it useShopItemInfos[0].id.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_text_reads_and_writes_back_as_before(string record, string stored, string written, string lines)
    {
        // Must come before the sink is looked at, as the lines arise during this call. Lists lose
        // only their bad elements: haspole [0,null,2,77,"x"] comes back as [0,2], and the lines
        // name places 1, 3 and 4 as stored, not as they stand after earlier drops. If nothing is
        // left, as with [null,9], there is one line for the whole field instead of one for each
        // element, and the default [0] is used. A list may also come back shorter: curFiveReward
        // [0,9,1,-1,2] leaves three rewards and is not filled up again.
        var back = ReadAndWrite(record, stored);
        // Nothing is filtered or sorted, so the number of lines, their order and their level are
        // all pinned. The order follows the reader: an unknown member is named before the bad
        // fields, missing fields follow the order in which they are written, and in a list of
        // records the bad fields inside elements come before the dropped elements. So
        // useShopItemInfos[2].id is named ahead of the dropped element 1. The separator is a plain
        // \n, not the platform's line end, because the table is written that way.
        var said = string.Join("\n", log.Entries.Select(e => $"{e.Level}: {e.Message}"));
        // Set GOLDEN_DUMP to a file path to collect what the code gives now, for instance to renew
        // the table after a wanted change. Each row adds one line, a JSON array of the record
        // name, the stored text, the text written back and the lines said; the serializer escapes
        // line breaks, so a row with several log lines still takes one line. It runs before the
        // assertions, so failing rows are dumped as well. The file is appended to, so a second run
        // adds its rows after those of the first. With the variable unset nothing is written.
        if (Environment.GetEnvironmentVariable("GOLDEN_DUMP") is { } dump)
            File.AppendAllText(dump, System.Text.Json.JsonSerializer.Serialize(new[] { record, stored, back, said }) + "\n");
        Assert.Equal(written, back);
        // The lines quote the value as it was stored, so 1e400 and 3000000000 appear unchanged,
        // and the reason depends on the field's type. For an int, 2.5, "5", true and 3000000000,
        // which is above 2147483647, are all "not an integer", whereas 9 is an integer but "no
        // such Language". For a double, 1e400 is "not a finite number" and the text "Infinity" is
        // "not a Double". The row with the cut-off text includes the message of System.Text.Json
        // itself, with byte 9 as the length of what was stored, so a library update that rewords
        // it would break that row alone.
        Assert.Equal(lines, said);
    }
}
