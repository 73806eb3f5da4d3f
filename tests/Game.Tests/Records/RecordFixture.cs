using Engine;

namespace Game.Tests.Records;

/// <summary>A small in-memory catalogue for the stored-record rules: tube styles 0, 2 and 5, ten levels.</summary>
public static class RecordFixture
{
    public const int Levels = 10;
    public static readonly int[] TubeStyles = { 0, 2, 5 };
    public static readonly string[] BallStyles = { "style_0", "style_1", "style_4" };

    public static ConfigData Catalogue()
    {
        var data = new Data.ConfigData();
        foreach (var id in TubeStyles) data.poles.Add(id, new Data.Pole { id = id, style_name = "s" + id, prefab_name = "pole_" + id });
        for (int i = 1; i <= Levels; i++) data.levelsdata.Add(i, new LevelData { id = i });
        return new ConfigData(data);
    }

    public static StoredRecordReader GameDataReader() => StoredRecordRules.GameData(Catalogue());

    public static StoredRecordReader MinDataReader() => StoredRecordRules.MinData(new HashSet<string>(BallStyles));

    /// <summary>A new MinData with a fixed save time, so two fresh records compare equal.</summary>
    public static MinData FreshMinData() => new()
    {
        lastTimes = "12/22/2025 20:56:01",
        useShopItemInfos = { new UseShopItemInfo { id = 1, isUsed = true, isBuyed = true } },
    };
}
