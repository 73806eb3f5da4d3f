using Engine;

namespace Game;

/// <summary>What a stored "GameData" or "MinData" field must hold to be kept.</summary>
public static class StoredRecordRules
{
    const string NotNegative = "below 0";

    /// <summary>Progress fields against the catalogue: a level in the table, known tube styles, no negative balance.</summary>
    public static StoredRecordReader GameData(ConfigData catalogue)
    {
        int levels = catalogue.levelsdata.Count;
        return new StoredRecordReader(LoadAndSave.key, LoadAndSave.Options)
            .Check<int>(nameof(Game.GameData.level), v => v >= 0 && v <= levels, $"not a level from 0 to {levels}")
            .Check<int>(nameof(Game.GameData.pole_using), catalogue.poles.ContainsKey, "no such tube style")
            .Check<int>(nameof(Game.GameData.coinCount), v => v >= 0, NotNegative)
            .Check<int>(nameof(Game.GameData.cashCount), v => v >= 0, NotNegative)
            .Check<int>(nameof(Game.GameData.amazonCount), v => v >= 0, NotNegative)
            .Check<int>(nameof(Game.GameData.keyCount), v => v >= 0, NotNegative)
            .CheckEach<int>(nameof(Game.GameData.haspole), catalogue.poles.ContainsKey, "no such tube style")
            .Check<List<int>>(nameof(Game.GameData.haspole), v => v.Count > 0, "no tube style left");
    }

    /// <summary>
    /// The extra record: reward kinds that exist, counters not below 0, a ball style the ball table
    /// has (<paramref name="ballStyles"/>; null when the table cannot be read, and then not checked).
    /// </summary>
    public static StoredRecordReader MinData(IReadOnlySet<string>? ballStyles)
    {
        var reader = new StoredRecordReader(Game.MinData.Key, LoadAndSave.Options)
            .CheckEach<int>(nameof(Game.MinData.curFiveReward), v => Enum.IsDefined((UIMain.Reward)v), "no such reward kind")
            .Check<int>(nameof(Game.MinData.gameDay), v => v >= 1, "below 1");
        foreach (var counter in new[]
                 {
                     nameof(Game.MinData.PT), nameof(Game.MinData.FriendCoin), nameof(Game.MinData.RVTimes), nameof(Game.MinData.lastScore),
                     nameof(Game.MinData.newScore), nameof(Game.MinData.pigTimes), nameof(Game.MinData.pigAllCash),
                 })
            reader.Check<int>(counter, v => v >= 0, NotNegative);
        foreach (var ranking in new[] { nameof(Game.MinData.lastRanking), nameof(Game.MinData.newRanking) })
            reader.Check<int>(ranking, v => v >= 1, "below 1");
        if (ballStyles != null)
            reader.Check<string>(nameof(Game.MinData.curStackStyle), ballStyles.Contains, "no such ball style");
        return reader;
    }
}
