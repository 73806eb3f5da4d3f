/*
 * Plants one bad row in a fresh SQLite settings file, starts the game's scene on it, and compares
 * a short text of what came out with the expected one. The theory then quits and saves, looks for
 * the backup of the overwritten text, and starts again on the same store to see the same values
 * with no log line. A second test goes the other way: play puts numbers into the friends record
 * that JSON cannot write, and the save must still go through. The scene works through static
 * state, so the order is start, read, save, dispose, start again.
 */
using Engine;
using Game.Tests.Rewards;
using Microsoft.Data.Sqlite;

namespace Game.Tests.Records;

/// <summary>
/// Stored records a damaged or tampered store holds, in a settings file whose table lets any value in: the
/// module and the game start on them, each costs one log line, the good fields stay, the text is kept under
/// a backup key when it is overwritten, and the next start reads the mended store without a word.
/// </summary>
[Collection("Statics")]
public sealed class HostileRecordTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each has its own directory and CREATE TABLE
    /// never meets a table left by another.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("hostile-records-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The record is edited as text because an object cannot hold one key twice. The 0 and the 2.5
    /// are anchors: the first is replaced here by whole members, the second by the cases that need
    /// a bad total.
    /// </summary>
    static string Friends(string invite) =>
        Zarvo_StoredFields.Json(new AllData_FriendData { user_title = 1003, invite_num = 0, user_total = 2.5 })
            .Replace("\"invite_num\":0", invite, StringComparison.Ordinal);

    /// <summary>
    /// Both the clock of the two starts and the save time in the extra record, so no day has passed
    /// between them.
    /// </summary>
    static readonly DateTime Today = new(2026, 12, 24, 10, 0, 0);

    static string Extra(string days)
    {
        // gameDay must be 1 in the fresh record, as the replacement looks for exactly that text
        // and would otherwise leave the record undamaged.
        var fresh = RecordFixture.FreshMinData();
        fresh.lastTimes = MinData.TimeText(Today);
        return LoadAndSave.ObjToString(fresh).Replace("\"gameDay\":1", days, StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes the whole level member, so a caller can pass two: "level":3,"level":5 gives a text
    /// whose last level is 5.
    /// </summary>
    static string Progress(string level) =>
        "{" + level + ",\"pole_using\":2,\"coinCount\":120,\"cashCount\":450,\"amazonCount\":7,\"keyCount\":1,\"haspole\":[0,2],\"language\":1}";

    /// <summary>
    /// Doubles each single quote, as an SQL literal needs: it's becomes 'it''s'.
    /// </summary>
    static string Sql(string text) => "'" + text.Replace("'", "''", StringComparison.Ordinal) + "'";

    /// <summary>
    /// The last of two equal keys decides even when it is bad, so 1 then "x" gives 0 invites, not
    /// 1. 4294967297 is 2^32 + 1, which a cast cut to 32 bits would turn into 1 and so into pack B;
    /// 1.5 cut to a whole number would do the same.
    /// </summary>
    public static TheoryData<string, string, string, string, bool> Cases => new()
    {
        // what, key, stored row (type, ival, sval), what the start makes of it, whether its text is kept aside
        { "friends record, a key twice, the last bad", Friend_Data.AllDataKey, $"2, NULL, {Sql(Friends("\"invite_num\":1,\"invite_num\":\"x\""))}", "invites 0, title 1003, total 2.5", true },
        { "friends record, a key twice, the last good", Friend_Data.AllDataKey, $"2, NULL, {Sql(Friends("\"invite_num\":\"x\",\"invite_num\":4"))}", "invites 4, title 1003, total 2.5", true },
        { "friends record, a total beyond the doubles", Friend_Data.AllDataKey, $"2, NULL, {Sql(Friends("\"invite_num\":3").Replace("2.5", "1e309", StringComparison.Ordinal))}", "invites 3, title 1003, total 0", true },
        { "friends record, a total JSON has no number for", Friend_Data.AllDataKey, $"2, NULL, {Sql(Friends("\"invite_num\":3").Replace("2.5", "\"Infinity\"", StringComparison.Ordinal))}", "invites 3, title 1003, total 0", true },
        { "progress, a key twice", LoadAndSave.key, $"2, NULL, {Sql(Progress("\"level\":3,\"level\":5"))}", "level 5, coins 120", true },
        { "extra record, a key twice", MinData.Key, $"2, NULL, {Sql(Extra("\"gameDay\":4,\"gameDay\":\"x\""))}", "days 1, videos 0", true },
        { "pack mode, type NULL", Zarvo_Data.PackBKey, "NULL, 1, NULL", "pack A", false },
        { "pack mode, 4294967297", Zarvo_Data.PackBKey, "1, 4294967297, NULL", "pack A", false },
        { "pack mode, 1.5", Zarvo_Data.PackBKey, "1, 1.5, NULL", "pack A", false },
        { "sound, NULL", Zarvo_Data.SoundKey, "1, NULL, NULL", "sound on", false },
        { "money box, 1.5", PigBoxData.CurCashKey, "1, 1.5, NULL", "money box 0", false },
    };

    // What the start made of the fields the cases touch.
    static string Observed(string key, RewardScene scene, GameData? progress)
    {
        // Only the progress case uses the progress argument. A new key in Cases needs an arm
        // below, or the switch throws.
        var data = scene.Module.Data;
        var friends = data.friend_Data.allData;
        return key switch
        {
            Friend_Data.AllDataKey => FormattableString.Invariant($"invites {friends.invite_num}, title {friends.user_title}, total {friends.user_total}"),
            LoadAndSave.key => $"level {progress?.level}, coins {progress?.coinCount}",
            MinData.Key => $"days {scene.Main.minData.gameDay}, videos {scene.Main.minData.RVTimes}",
            Zarvo_Data.PackBKey => data.zarvo_Data.isPackB ? "pack B" : "pack A",
            Zarvo_Data.SoundKey => data.zarvo_Data.soundOn ? "sound on" : "sound off",
            PigBoxData.CurCashKey => $"money box {data.pigBoxData.currentCash}",
            _ => throw new ArgumentOutOfRangeException(nameof(key)),
        };
    }

    SqliteKeyValueStore HostileStore(string key, string row)
    {
        var path = Path.Combine(dir, "settings.db");
        // Without pooling the file is closed when the block ends; a pooled connection would keep
        // it open, which can stop the directory from being deleted.
        using (var raw = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            using var cmd = raw.CreateCommand();
            // The row is pasted in as SQL literals so that it can hold NULL. An INTEGER column in
            // SQLite still keeps 1.5 as a fraction, as it only converts what loses nothing.
            cmd.CommandText = "CREATE TABLE kv(key TEXT PRIMARY KEY, type INTEGER, ival INTEGER, sval TEXT);"
                + $"INSERT INTO kv VALUES ({Sql(key)}, {row});";
            cmd.ExecuteNonQuery();
        }
        return new SqliteKeyValueStore(path);
    }

    // A start: the module and UIMain as the scene makes them, with the progress the scene has read.
    static (RewardScene scene, GameData? progress) Start(IKeyValueStore store)
    {
        var scene = new RewardScene(store, before: () => WallClock.Current = new FakeWallClock(Today));
        // Read after the scene is made, since making it is what loads the progress. The caller
        // disposes the scene.
        return (scene, ShowData.Instance.sd.sd);
    }

    /// <summary>
    /// The quotes are part of the search, so "GameData" does not match a longer key that merely
    /// begins with it, such as a backup key.
    /// </summary>
    static List<string> LinesAbout(RewardScene scene, string key) =>
        scene.Log.Entries.Where(e => e.Level >= LogLevel.Warning && e.Message.Contains($"\"{key}\"", StringComparison.Ordinal))
            .Select(e => e.Message).ToList();

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_stored_record_costs_one_line_keeps_the_good_fields_and_is_mended_by_the_next_save(
        string what, string key, string row, string expected, bool keptAside)
    {
        using var store = HostileStore(key, row);
        // (an unreadable row's one line is the start's, so only a text row is looked at first)
        string? original = keptAside ? store.GetString(key) : null;

        var (scene, progress) = Start(store);
        using (scene)
        {
            Assert.Equal(expected, Observed(key, scene, progress));
            Assert.Single(LinesAbout(scene, key));
            // Set before the first save, because the backup key is built from this time: 03:15:00
            // UTC gives .bad-20261224T031500.
            StoredRecordBackup.UtcNow = () => new DateTime(2026, 12, 24, 3, 15, 0, DateTimeKind.Utc);
            scene.World.SendApplicationQuit();
            LoadAndSave.SaveObject(progress ?? new GameData());
        }

        // For rows with no text to keep, this also checks that no backup was made.
        Assert.Equal(keptAside ? original : null, store.HasKey(key + ".bad-20261224T031500") ? store.GetString(key + ".bad-20261224T031500") : null);
        var (again, progressAgain) = Start(store);
        using (again)
        {
            Assert.Equal(expected, Observed(key, again, progressAgain));
            // Assert.True is used for its message, which names the case and shows the lines that
            // should not be there.
            Assert.True(LinesAbout(again, key).Count == 0, $"{what}: {string.Join(" | ", LinesAbout(again, key))}");
        }
    }

    [Fact]
    public void A_number_JSON_cannot_write_does_not_stop_the_save_of_the_ids_and_the_name()
    {
        var store = new MemoryKeyValueStore();
        using (var scene = new RewardScene(store))
        {
            scene.Module.SetFriendDataFromServer(new AllData_FriendData { user_title = 1002 }, "CODE7", "u-42", "Mira");
            scene.Module.SetFriendRewardData(double.PositiveInfinity, 2);
            // One bad number sits at the top of the record and one inside a list element, so both
            // depths are written.
            scene.Module.Data.friend_Data.allData.two_user_list.Add(new AllData_FriendData_Friend { user_name = "Cy", sum_coin = double.NaN });
            scene.World.SendApplicationQuit();
        }

        Assert.Equal(("CODE7", "u-42", "Mira"), (store.GetString(Friend_Data.InviteCodeKey), store.GetString(Friend_Data.UuidKey), store.GetString(Friend_Data.UserNameKey)));
        using var again = new RewardScene(store);
        var friends = again.Module.Data.friend_Data.allData;
        Assert.Equal((1002, 2, 0.0, 0.0), (friends.user_title, friends.reward_conf.invite_receive, friends.user_total, friends.two_user_list[0].sum_coin));
        Assert.Equal("Cy", friends.two_user_list[0].user_name);
        // One line for each of the two numbers, which both come back as 0 while the fields around
        // them stay.
        Assert.Equal(2, LinesAbout(again, Friend_Data.AllDataKey).Count);
    }
}
