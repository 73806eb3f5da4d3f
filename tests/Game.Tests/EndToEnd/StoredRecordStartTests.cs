/*
 * Puts a record with one bad field into the store, boots the game on it and checks that play
 * starts with a full board, a warning names the field and the good fields survive. The same test
 * then quits the game, looks for the old text under a backup key and boots a second time from what
 * was saved. The order matters, because a new BootedGame replaces the store: saved texts must be
 * read before the second boot.
 */
using Engine;
using Game;

namespace Game.Tests.EndToEnd;

/// <summary>Stored values that used to stop the game at every start, booted through the real start path.</summary>
[Collection("Statics")]
public class StoredRecordStartTests
{
    /// <summary>
    /// LEVEL and POLE are replaced by bare text, so a case can insert any number; Replace is
    /// case-sensitive and leaves the "level" and "pole_using" keys alone.
    /// </summary>
    const string Progress = "{\"level\":LEVEL,\"pole_using\":POLE,\"coinCount\":500,\"cashCount\":0,\"amazonCount\":0,\"keyCount\":0,\"haspole\":[0,2],\"language\":1}";

    /// <summary>
    /// The defaults are a valid record: level 4 completed, so level 5 is played, and tube style 2,
    /// which is in haspole.
    /// </summary>
    static string GameData(string level = "4", string pole = "2") => Progress.Replace("LEVEL", level).Replace("POLE", pole);

    /// <summary>
    /// Serialises a valid record with style_3 and overwrites one field. The value is parsed as
    /// JSON, so a string needs its own quotes and "null" becomes a real null.
    /// </summary>
    static string MinData(string field, string json)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(LoadAndSave.ObjToString(new MinData { curStackStyle = "style_3" }))!.AsObject();
        node[field] = System.Text.Json.Nodes.JsonNode.Parse(json);
        return node.ToJsonString();
    }

    public static TheoryData<string, string, string, int, string> Cases => new()
    {
        // what, key, stored text, level played, field named in the log
        { "level below 0", "GameData", GameData(level: "-1"), 1, "level" },
        { "level past the end", "GameData", GameData(level: "100000"), 1, "level" },
        { "no such tube style", "GameData", GameData(pole: "99"), 5, "pole_using" },
        { "reward plan null", "MinData", MinData("curFiveReward", "null"), 1, "curFiveReward" },
        { "no such ball style", "MinData", MinData("curStackStyle", "\"style_99\""), 1, "curStackStyle" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_with_a_full_board_and_names_the_bad_field(string what, string key, string text, int level, string field)
    {
        var stored = new Dictionary<string, string> { [key] = text };
        // A MinData case also gets a valid progress record with no level completed, which makes
        // level 1 the expected one.
        if (key == "MinData") stored["GameData"] = GameData(level: "0", pole: "0");
        using var game = new BootedGame(stored: stored).Ready();

        Assert.Equal(level, RunTimeData.nowLevel);
        var tubes = ShowData.Instance.configData.levelsdata[level].poles;
        var balls = game.Board.Snapshot().Sum(t => t.Count(c => c >= 0));
        Assert.True(balls > 0, what);
        // Slots below 0 are empty, so both sums count balls alone and a partly filled board fails.
        Assert.Equal(tubes.Sum(t => t.Count(c => c >= 0)), balls);
        Assert.Contains(game.Log.MessagesAt(LogLevel.Warning), w => w.Contains($"\"{key}\"", StringComparison.Ordinal) && w.Contains($"\"{field}\"", StringComparison.Ordinal));
        // the good fields of the record are kept
        if (key == "GameData") Assert.Equal(500, RunTimeData.coinCount);
        else Assert.Equal(field == "curStackStyle" ? "style_0" : "style_3", UIMain.Instance!.minData.curStackStyle);

        // the old text is kept aside, and what is saved back plays without a complaint at the next start
        StoredRecordBackup.UtcNow = () => new DateTime(2026, 12, 24, 3, 15, 0, DateTimeKind.Utc);
        // Quitting makes the game save. The clock is fixed beforehand because the backup key ends
        // in the UTC time, which must be predictable.
        game.World.SendApplicationQuit();
        Assert.Equal(text, PlayerPrefs.GetString(key + ".bad-20261224T031500"));
        var after = new Dictionary<string, string> { ["GameData"] = PlayerPrefs.GetString("GameData"), ["MinData"] = PlayerPrefs.GetString("MinData") };
        // Ends the first game before the second boots, as both use the same statics; the using
        // declaration disposes it once more at the end of the test.
        game.Dispose();
        using var again = new BootedGame(stored: after).Ready();
        Assert.DoesNotContain(again.Log.MessagesAt(LogLevel.Warning), w => w.StartsWith("stored ", StringComparison.Ordinal));
        Assert.True(again.Board.Snapshot().Sum(t => t.Count(c => c >= 0)) > 0);
    }
}
